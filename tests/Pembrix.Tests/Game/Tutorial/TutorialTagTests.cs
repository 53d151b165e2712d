/*
 * Checks how a tutorial tag lifts a HUD button above the dark overlay while its sequence runs,
 * when that button takes clicks, and how tags are found by id. The click tests build a TagScene,
 * force a sequence on the rig's tutorial and count real taps with TapButton. The HUD's own
 * raycaster is off in that scene, so a click can only arrive through the raycaster the tag puts on
 * the button. The matching and position tests do without the scene and ask the tag or the tutorial
 * directly.
 */
using System.Numerics;
using Pembrix.Configs.Tutorial;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.Controllers.Tutorial;
using Pembrix.Game.View.Scenes;
using Pembrix.Game.View.UI.Tutorial;

namespace Pembrix.Tests.Game.Tutorial;

public sealed class TutorialTagTests
{
    [Fact]
    public void ATaggedButtonTakesAClickWhileTheHudIsLockedOnlyInItsListedStepAndLosesItsLayerAtTheEnd()
    {
        using var scene = new TagScene(TutorialConfigs.Sequence("FirstMinePurchase", 1, 1, steps: 3));
        // The tag belongs to the whole sequence but lists only step 3, so the taps below count 0
        // in step 1, 0 in step 2 and 1 in step 3.
        var tag = scene.Tag(TutorialSequenceType.FirstMinePurchase, steps: new[] { 3 });

        scene.Rig.Tutorial.TryForceSequence(TutorialSequenceType.FirstMinePurchase);
        Assert.Equal(0, scene.TapButton());
        // Lifting follows the sequence and touch follows the listed steps, so in step 1 the button
        // is already raised but does not react.
        Assert.True(tag.IsLifted);
        Assert.False(tag.IsTouchable);

        var sequence = scene.Rig.Tutorial.ActiveSequence!;
        scene.Rig.Tutorial.CompleteStep(sequence);
        Assert.Equal(0, scene.TapButton());
        scene.Rig.Tutorial.CompleteStep(sequence);
        Assert.Equal(1, scene.TapButton());
        Assert.Equal(TutorialTag.LiftedSortOrder, scene.Button.GetComponent<Canvas>()!.SortOrder);

        scene.Rig.Tutorial.CompleteSequence();
        Assert.False(tag.IsLifted);
        Assert.Equal(0, scene.TapButton());
        // Both components came with the lift and have to go with it: a canvas left behind would
        // keep its own sort order, and a raycaster left behind would let taps through the locked
        // HUD.
        Assert.Null(scene.Button.GetComponent<Canvas>());
        Assert.Null(scene.Button.GetComponent<GraphicRaycaster>());
    }

    [Fact]
    public void APreventedTagWaitsForAllowActivationAndThenLiftsInTheNextFrame()
    {
        using var scene = new TagScene(TutorialConfigs.Sequence("SaleResource", 1, 1, steps: 2));
        var tag = scene.Tag(TutorialSequenceType.SaleResource);
        // The hold has to be set before the sequence starts, because a tag that is already up
        // stays up, as the end of this test shows.
        tag.PreventActivation();

        scene.Rig.Tutorial.TryForceSequence(TutorialSequenceType.SaleResource);
        scene.Rig.Tutorial.TriggerTutorialUpdate();
        Assert.True(tag.IsWaitingForActivation);
        Assert.Equal(0, scene.TapButton());
        Assert.False(tag.IsLifted);

        tag.AllowActivation();
        // The waiting tag picks up the permission in a frame, so one has to pass before its state
        // is read.
        scene.Rig.Fixture.Host.Step();
        Assert.False(tag.IsWaitingForActivation);
        Assert.True(tag.IsTouchable);
        Assert.Equal(1, scene.TapButton());

        // Holding back a tag that is already lifted only takes its touch away; the button keeps
        // its layer.
        tag.PreventActivation();
        Assert.True(tag.IsLifted);
        Assert.Equal(0, scene.TapButton());
    }

    [Fact]
    public void DestroyingATagThatWaitsCancelsTheWaitAndUnregistersIt()
    {
        using var scene = new TagScene(TutorialConfigs.Sequence("SaleResource", 1, 1, steps: 2));
        var tag = scene.Tag(TutorialSequenceType.SaleResource);
        tag.PreventActivation();
        scene.Rig.Tutorial.TryForceSequence(TutorialSequenceType.SaleResource);
        // Finding the tag first makes the null at the end proof of an unregistering, not of a tag
        // that was never there.
        Assert.Same(tag, scene.Rig.Manager.GetTutorialTag("SELL_BUTTON"));

        scene.Button.Destroy();
        scene.Rig.Fixture.Host.Step(2);

        Assert.False(tag.IsWaitingForActivation);
        Assert.Null(scene.Rig.Manager.GetTutorialTag("SELL_BUTTON"));
    }

    /// <summary>
    /// An additional list replaces the own sequence: with FirstMinePurchase as own and SaleResource
    /// as additional, asking for FirstMinePurchase gives false. Without a list the own one counts,
    /// yet a tag of None does not match None.
    /// </summary>
    [Theory]
    [InlineData(TutorialSequenceType.FirstMinePurchase, TutorialSequenceType.SaleResource, TutorialSequenceType.SaleResource, true)]
    [InlineData(TutorialSequenceType.FirstMinePurchase, TutorialSequenceType.SaleResource, TutorialSequenceType.FirstMinePurchase, false)]
    [InlineData(TutorialSequenceType.None, TutorialSequenceType.None, TutorialSequenceType.None, false)]
    [InlineData(TutorialSequenceType.Crate, TutorialSequenceType.None, TutorialSequenceType.Crate, true)]
    [InlineData(TutorialSequenceType.Crate, TutorialSequenceType.None, TutorialSequenceType.Driver, false)]
    public void TheAdditionalSequencesCountInsteadOfTheOwnOne(TutorialSequenceType own, TutorialSequenceType additional, TutorialSequenceType asked, bool matches)
    {
        var element = new SceneObject("Element", new RectTransform());
        // None in the test data means no list at all, so null is passed; an array would take the
        // place of the own sequence.
        var extra = additional == TutorialSequenceType.None ? null : new[] { additional };
        var tag = TutorialTag.Add(element, "ID", own, extra);

        Assert.Equal(matches, tag.Matches(asked));
    }

    [Fact]
    public void APositionTagWithAnEmptyIdIsNotRegisteredAndTheFirstOfTwoWins()
    {
        using var rig = new TutorialManagerRig(new[] { TutorialConfigs.Sequence("FirstMinePurchase", 1, 1) });
        // Two tags share one id at different places, so the position that comes back tells which
        // one was kept: (10, 20) is the first.
        var first = TutorialPositionTag.Add(new SceneObject("First"), "ANCHOR");
        first.Transform.Position = new Vector3(10f, 20f, 0f);
        var second = TutorialPositionTag.Add(new SceneObject("Second"), "ANCHOR");
        second.Transform.Position = new Vector3(30f, 40f, 0f);
        var empty = TutorialPositionTag.Add(new SceneObject("Empty"), string.Empty);

        first.Inject(rig.Tutorial);
        second.Inject(rig.Tutorial);
        empty.Inject(rig.Tutorial);

        Assert.Equal(new Vector3(10f, 20f, 0f), rig.Tutorial.GetTagPosition("ANCHOR"));
        // A tag with an empty id leaves no entry, so the lookup throws instead of answering with
        // some position.
        Assert.Throws<KeyNotFoundException>(() => rig.Tutorial.GetTagPosition(string.Empty));
    }

    /// <summary>A HUD canvas with one button under the tutorial's dark overlay; the HUD's hit tester is off, as a lesson leaves it.</summary>
    private sealed class TagScene : IDisposable
    {
        /// <summary>
        /// Grows over the scene's whole life and is not reset; TapButton works with the difference.
        /// </summary>
        private int _clicks;

        public TagScene(params Newtonsoft.Json.Linq.JObject[] sequences)
        {
            Rig = new TutorialManagerRig(sequences, data =>
            {
                foreach (var type in Enum.GetValues<TutorialSequenceType>())
                {
                    // Each real type gets a controller, so a test can force whichever sequence it
                    // passes in.
                    if (type != TutorialSequenceType.None)
                    {
                        data.AddSequence(type, typeof(RecordingController));
                    }
                }
            });
            var host = Rig.Fixture.Host;
            var hud = SceneCanvas.Create("Hud", DrawOrder.Hud);
            HudRaycaster = hud.AddComponent<GraphicRaycaster>();
            host.Engine.Scenes.ActiveScene.Add(hud);
            Button = hud.AddChild("SellButton", new RectTransform());
            ((RectTransform)Button.Transform).SetAnchors(Anchors.Center).SetSize(300f, 150f).SetPosition(0f, -200f);
            Button.AddComponent<Image>();
            Button.AddComponent<Button>().OnClick.AddListener(HandleClick);
            var overlay = TutorialFocus.Build();
            host.Engine.Scenes.ActiveScene.Add(overlay);
            overlay.GetChild(0).SetActive(true);
            HudRaycaster.Enabled = false;
            host.Step();
        }

        public TutorialManagerRig Rig { get; }

        public SceneObject Button { get; }

        public GraphicRaycaster HudRaycaster { get; }

        public TutorialTag Tag(TutorialSequenceType type, int[]? steps = null)
        {
            var tag = TutorialTag.Add(Button, "SELL_BUTTON", type, null, steps);
            // The tag gets the tutorial and the manager before the overload without arguments
            // runs. Tests call this before they force a sequence, so the tag is in place when it
            // starts.
            tag.Inject(Rig.Tutorial, Rig.Manager);
            tag.Inject();
            return tag;
        }

        /// <summary>Taps the button's centre and answers how many clicks it took.</summary>
        public int TapButton()
        {
            var host = Rig.Fixture.Host;
            // A frame runs first so that a pending lift or layout change is in effect before the
            // centre is read. The frames after the tap give the press and release time to reach
            // the button.
            host.Step();
            var center = ((RectTransform)Button.Transform).WorldRect.Center;
            var before = _clicks;
            host.Input.Tap(center.X, center.Y);
            host.Step(4);
            return _clicks - before;
        }

        public void Dispose() => Rig.Dispose();

        private void HandleClick() => _clicks++;
    }
}
