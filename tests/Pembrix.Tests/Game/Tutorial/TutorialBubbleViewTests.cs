/*
 * Checks the tutorial's speech bubble: the timing of its fades, when a new line replaces the old
 * one, and which character's picture it shows. Each test builds a BubbleScene, which puts a
 * localized bubble on a canvas in a headless host, then calls the bubble and runs 0.01 s frames up
 * to either side of an expected moment. The tasks returned by Show, ChangeMessage and Hide tell
 * when each animation has ended.
 */
using System.Numerics;
using Pembrix.Configs.Tutorial;
using Pembrix.Engine.Hosting;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.View.Scenes;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Tutorial;
using Pembrix.Tests.Composition;

namespace Pembrix.Tests.Game.Tutorial;

public sealed class TutorialBubbleViewTests
{
    [Fact]
    public void ShowTakesHalfASecondANewLineIsSwappedBetweenItsFadesAndHideTakesAQuarter()
    {
        using var scene = new BubbleScene();
        var bubble = scene.Bubble;

        var show = bubble.Show("tutorial_crate_1", PlayerGender.Male, new Vector2(300f, 400f));
        Assert.Equal(new Vector2(300f, 400f), bubble.Position);
        // The bubble fades in before its text: at 0.26 s the frame is opaque while the text has
        // barely begun. The whole show is still running at 0.46 s and done at 0.52 s.
        scene.RunFor(0.26f);
        Assert.Equal(1f, bubble.Alpha, 2);
        Assert.True(bubble.TextAlpha < 0.2f);
        scene.RunFor(0.2f);
        Assert.False(show.IsCompleted);
        scene.RunFor(0.06f);
        Assert.True(show.IsCompletedSuccessfully);

        var change = bubble.ChangeMessage("tutorial_crate_2");
        // The old term must last until the text has faded out, so it is still there at 0.22 s and
        // replaced by 0.28 s; swapping earlier would change the words in view.
        scene.RunFor(0.22f);
        Assert.Equal("tutorial_crate_1", bubble.Term);
        scene.RunFor(0.06f);
        Assert.Equal("tutorial_crate_2", bubble.Term);
        Assert.Equal("Tap the crate button.", bubble.Text);
        scene.RunFor(0.24f);
        Assert.True(change.IsCompletedSuccessfully);
        Assert.Equal(new Vector2(300f, 400f), bubble.Position);

        var hide = bubble.Hide();
        scene.RunFor(0.2f);
        Assert.False(hide.IsCompleted);
        scene.RunFor(0.07f);
        Assert.True(hide.IsCompletedSuccessfully);
        Assert.Equal(0f, bubble.Alpha);

        // A new line on a hidden bubble shows its text object, but the bubble stays invisible.
        _ = bubble.ChangeMessage("tutorial_crate_3");
        scene.RunFor(0.6f);
        Assert.Equal(0f, bubble.Alpha);
        Assert.Equal("tutorial_crate_3", bubble.Term);
    }

    /// <summary>
    /// The man's picture needs both conditions: the flag off and a female player. Gender None
    /// counts as not female, and exactly one picture is on in each case.
    /// </summary>
    [Theory]
    [InlineData(true, PlayerGender.Female, true)]
    [InlineData(true, PlayerGender.Male, true)]
    [InlineData(false, PlayerGender.Female, false)]
    [InlineData(false, PlayerGender.Male, true)]
    [InlineData(false, PlayerGender.None, true)]
    public void TheWomansPictureShowsInThisEditionAndElsewhereForAnyPlayerButAWoman(bool koviraPlatform, PlayerGender gender, bool woman)
    {
        using var scene = new BubbleScene();
        scene.Bubble.IsKoviraPlatform = koviraPlatform;

        _ = scene.Bubble.Show("tutorial_crate_1", gender, Vector2.Zero);

        // No frame has run since Show was called, so the picture has to be chosen before the first
        // animation step.
        Assert.Equal(woman, scene.Bubble.ShowsWomanPicture);
        Assert.Equal(!woman, scene.Bubble.ShowsManPicture);
    }

    /// <summary>The bubble on its layer in a headless scene, reading its lines through the game's localization service.</summary>
    private sealed class BubbleScene : IDisposable
    {
        private readonly GameFixture _texts = new();
        private readonly IDisposable _textsScope;

        public BubbleScene()
        {
            // The scope comes first because the bubble is built and localized against the services
            // of this root.
            _textsScope = GameContainer.UseScoped(_texts.Root);
            Host = new HeadlessHost { FrameDelta = 0.01f };
            var canvas = SceneCanvas.Create("Tutorial", DrawOrder.TutorialBubble);
            Host.Engine.Scenes.ActiveScene.Add(canvas);
            var bubble = TutorialBubbleView.Build();
            LocalizationComponent.LocalizeTree(bubble, _texts.Root.Core!.LocalizationsSystem);
            bubble.SetParent(canvas, worldPositionStays: false);
            Bubble = bubble.GetComponent<TutorialBubbleView>()!;
            // One frame lets the new objects enter the scene before a test starts timing.
            Host.Step();
        }

        public HeadlessHost Host { get; }

        public TutorialBubbleView Bubble { get; }

        public void RunFor(float seconds) => Host.Step((int)MathF.Round(seconds / Host.FrameDelta));

        public void Dispose()
        {
            Host.Dispose();
            _textsScope.Dispose();
            _texts.Dispose();
        }
    }
}
