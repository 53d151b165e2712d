/*
 * Tests the helpers a tutorial lesson inherits from its base controller: placing the bubble, frame
 * and arrows, moving the camera, sending start-up events, waiting for taps, windows and game
 * events, and cleaning up after a failure or disposal. Rig builds a manager over three sequences
 * and ties FirstMinePurchase to ProbeController, and Probe fetches that instance. Most tests force
 * FirstMinePurchase, which starts the probe, then call its ForTest methods and read what the rig
 * recorded. Steps that finish at once go through ProbeController.Run; waits come back as tasks
 * that the test finishes by stepping the host's frames.
 */
using System.Numerics;
using Pembrix.Configs.Tutorial;
using Pembrix.Core.Internal.Data.Models.Tutorial;
using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.Logging;
using Pembrix.Engine.UI;
using Pembrix.Game.Controllers;
using Pembrix.Game.Controllers.Tutorial;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.View.UI.Tutorial;

namespace Pembrix.Tests.Game.Tutorial;

public sealed class TutorialSequenceControllerTests
{
    /// <summary>
    /// The halves matter: 3 to 8 has its middle at 5.5 and gives 6, and 5 to 12 has it at 8.5 and
    /// gives 9. Rounding halves to the even number would also give 6 for the first but 8 for the
    /// last, so the last row tells the two rules apart. The row 4 to 8 shows that a whole middle
    /// stays as it is.
    /// </summary>
    [Theory]
    [InlineData(3f, 8f, 6)]
    [InlineData(4f, 8f, 6)]
    [InlineData(5f, 12f, 9)]
    public void TheMiddleZoomIsTheRangesMiddleRoundedUp(float min, float max, int middle) =>
        Assert.Equal(middle, AbstractTutorialSequenceController.MiddleZoom(min, max));

    /// <summary>
    /// On a screen 1000 px high the limits are 200 and 750. The rows try a value below, one above,
    /// one between and both limits themselves, which must come back unchanged.
    /// </summary>
    [Theory]
    [InlineData(100f, 200f)]
    [InlineData(900f, 750f)]
    [InlineData(500f, 500f)]
    [InlineData(200f, 200f)]
    [InlineData(750f, 750f)]
    public void TheBubbleIsHeldBetweenAFifthAndThreeQuartersOfTheScreen(float y, float clamped)
    {
        // X goes in as 123 and must come out as 123: the clamp works on the height alone.
        var position = AbstractTutorialSequenceController.ClampPosition(new Vector2(123f, y), 1000f);
        Assert.Equal(new Vector2(123f, clamped), position);
    }

    [Fact]
    public void BubblesAndFocusArePlacedInScreenPixels()
    {
        using var rig = Rig();
        var probe = Probe(rig);
        rig.Tutorial.TryForceSequence(TutorialSequenceType.FirstMinePurchase);
        var bubble = (QuietTutorialBubble)rig.Data.TutorialBubble;
        // The bubble's size is set by hand because the placements below depend on it: half of it
        // is 200 px across and 120 px high.
        bubble.Size = new Vector2(400f, 240f);
        var focus = rig.Data.TutorialFocus;

        probe.Run(p => p.FocusOnUIElementForTest(new Vector2(300, 400), new Vector2(100, 100), Vector2.Zero));
        Assert.Equal(new Vector2(300, 400), focus.Position);
        probe.Run(p => p.ShowBubbleUnderFocusForTest(null));
        // Y grows upwards, so "under" means a smaller Y: 400 less half the frame (50) and half the
        // bubble (120) is 230. Without an X of its own the bubble takes the frame's 300.
        Assert.Equal(new Vector2(300, 230), bubble.Position);
        probe.Run(p => p.ShowBubbleUnderFocusForTest(250));
        Assert.Equal(250, bubble.Position.X);
        probe.Run(p => p.ShowBubbleOverFocusForTest());
        Assert.Equal(new Vector2(300, 750), bubble.Position);
        probe.Run(p => p.ShowBubbleOnUIAnchorForTest(new Vector2(300, 850)));
        // An anchor's height is kept at 850 although it lies above the three-quarter limit of 750;
        // the next placement shows the limit at work.
        Assert.Equal(new Vector2(300, 850), bubble.Position);
        probe.Run(p => p.ShowBubbleOnScreenCenterWithOffsetForTest(400));
        // The screen's centre is (500, 500); an offset of 400 would put the bubble at 900, and the
        // clamp brings it down to 750.
        Assert.Equal(new Vector2(500, 750), bubble.Position);
        Assert.Equal("FirstMinePurchase_speech_1", bubble.Term);
    }

    [Fact]
    public void ABubbleStaysWholeOnTheScreenAndMovesOffAPointerOrAFrameThatComesAfterIt()
    {
        using var rig = Rig();
        var probe = Probe(rig);
        rig.Tutorial.TryForceSequence(TutorialSequenceType.FirstMinePurchase);
        var bubble = (QuietTutorialBubble)rig.Data.TutorialBubble;
        bubble.Size = new Vector2(400f, 240f);
        // Reads the bubble's position anew at each call, so the same helper checks the place after
        // every move below.
        RectF BubbleRect() => BubblePlacement.RectAt(bubble.Position, bubble.Size);
        var screen = new RectF(0f, 0f, 1000f, 1000f);
        // In the scene, as the tutorial layer's: a removed arrow goes at the end of the frame.
        rig.Fixture.Host.Engine.Scenes.ActiveScene.Add(rig.Pointers.Container);

        // An anchor at the screen's top left corner: the bubble comes whole onto the screen, 16 px from its edges.
        probe.Run(p => p.ShowBubbleOnUIAnchorForTest(new Vector2(10, 990)));
        // Half the bubble plus the 16 px edge gives X = 200 + 16 = 216, and from the top Y = 1000
        // - 120 - 16 = 864.
        Assert.Equal(new Vector2(216, 864), bubble.Position);

        // An arrow pointing right at a point under the bubble's middle: the bubble leaves it and what it points at.
        probe.PointForTest(new Vector2(216, 864));
        // The bounds are worked out with the target included, so the check covers the point the
        // arrow shows as well as the arrow itself. The position and the angle of 90 must match
        // what PointForTest passes.
        var arrow = ArrowPointer.ScreenBounds(new Vector2(216, 864), 90, 1f, withTarget: true);
        Assert.False(BubbleRect().Overlaps(arrow), "the bubble covers the arrow");
        Assert.True(screen.Contains(BubbleRect().Min) && screen.Contains(BubbleRect().Max), "the bubble left the screen");

        // A frame set on the bubble's place: the bubble stands beside it, still on the screen.
        var at = bubble.Position;
        // The frame is centred on the bubble's present place, so the bubble has to move; the arrow
        // is still there, and the new place must clear both.
        probe.Run(p => p.FocusOnUIElementForTest(at, new Vector2(200, 100), Vector2.Zero));
        // RectF is built from its lower corner, so half of the 200 by 100 frame is taken off its
        // centre.
        var hole = new RectF(at.X - 100f, at.Y - 50f, 200f, 100f);
        Assert.False(BubbleRect().Overlaps(hole), "the bubble covers the frame");
        Assert.False(BubbleRect().Overlaps(arrow), "the bubble covers the arrow");
        Assert.True(screen.Contains(BubbleRect().Min) && screen.Contains(BubbleRect().Max), "the bubble left the screen");

        // Arrows removed in this frame (they go at its end) and a removed frame no longer push it away.
        probe.Run(p => p.RemoveFocusForTest());
        probe.RemoveAllPointersForTest();
        // No frame is stepped between the removal and this call. The arrow's node may still be in
        // the scene, so getting exactly (216, 864) back shows that placement leaves out arrows
        // already marked for removal.
        probe.Run(p => p.ShowBubbleOnUIAnchorForTest(new Vector2(216, 864)));
        Assert.Equal(new Vector2(216, 864), bubble.Position);
    }

    [Fact]
    public void AFrameOnATagFitsTheElementItMarksAndABarePointKeepsTheLessonsSize()
    {
        using var rig = Rig();
        var probe = Probe(rig);
        rig.Tutorial.TryForceSequence(TutorialSequenceType.FirstMinePurchase);
        var focus = rig.Data.TutorialFocus;
        // The element's pivot is its left edge: the frame is centred on the element, not on the tag's point.
        rig.Tutorial.RegisterTag(new MarkingTag("BUTTON", new Vector3(100f, 240f, 0f), new RectF(100f, 200f, 300f, 80f)));
        rig.Tutorial.RegisterTag(new LessonPositionTag("POINT", new Vector3(600f, 700f, 0f)));

        // The size passed here, 800 by 800, must lose to the tag's own rectangle. That rectangle
        // starts at (100, 200) and measures 300 by 80, so its centre is (250, 240), and the frame
        // adds FrameMargin on both sides of each axis.
        probe.Run(p => p.FocusOnTagForTest("BUTTON", new Vector2(800f, 800f)));
        Assert.Equal(new Vector2(250f, 240f), focus.Position);
        Assert.Equal(new Vector2(300f, 80f) + new Vector2(2f * AbstractTutorialSequenceController.FrameMargin), focus.Size);

        // This tag gives no rectangle, so the frame is centred on its point and keeps the passed
        // 400 by 400, with no margin added.
        probe.Run(p => p.FocusOnTagForTest("POINT", new Vector2(400f, 400f)));
        Assert.Equal(new Vector2(600f, 700f), focus.Position);
        Assert.Equal(new Vector2(400f, 400f), focus.Size);
    }

    [Fact]
    public void ACameraMoveFocusesAndZoomsForTheFocusTime()
    {
        using var rig = Rig();
        var probe = Probe(rig);
        rig.Tutorial.TryForceSequence(TutorialSequenceType.FirstMinePurchase);

        probe.Run(p => p.ZoomForTest(new Vector3(4, 0, 9)));

        // The ground point is taken from X and Z of the world position, so (4, 0, 9) is recorded
        // as "4,9". The zoom follows the focus in the record and takes 0.5, with 6 as the middle
        // zoom.
        Assert.Equal(new[] { "focus 4,9", "zoom 6 in 0.5" }, rig.Camera.Moves);
    }

    [Fact]
    public void OnlyTheFirstSequenceOfTheOrderSendsTheStartUpEvents()
    {
        using var rig = Rig();
        var probe = Probe(rig);

        // Start is called on the probe directly, past the manager, so one controller can be handed
        // both sequences. The tasks are dropped because the events are expected before Start first
        // yields. FirstMinePurchase goes first to show that it is the place in the order, not the
        // first call, that sends them.
        _ = probe.Start(rig.Tutorial.GetSequenceByType(TutorialSequenceType.FirstMinePurchase)!);
        Assert.Empty(rig.Analytics);
        _ = probe.Start(rig.Tutorial.GetSequenceByType(TutorialSequenceType.StartDialog)!);

        Assert.Equal(new[] { "Game_Init_5", "Tutorial_1_Started" }, rig.Analytics);
        // This flag is static and outlives the rig, so a test that needs it unset can't rely on a
        // new rig to clear it.
        Assert.True(Pembrix.Game.Managers.Analytics.FirebaseEventsStorage.IsTutorial_1_Start, "the milestone went past the scene's milestone manager");
    }

    [Fact]
    public void ALockedScreenTapCountsOnlyAfterTheWaitBegan()
    {
        using var rig = Rig();
        var probe = Probe(rig);
        rig.Tutorial.TryForceSequence(TutorialSequenceType.FirstMinePurchase);
        // This tap comes before the wait exists. It must not be remembered, or the wait below
        // would end without a new tap.
        rig.Player.Raise(nameof(IPlayerController.OnLockedScreenTapped));

        var wait = probe.WaitForTapForTest();
        rig.Fixture.Host.Step(3);
        Assert.False(wait.IsCompleted);

        rig.Player.Raise(nameof(IPlayerController.OnLockedScreenTapped));
        rig.Fixture.Host.RunUntil(wait);
        // A null handler list means that nobody is subscribed: the wait took its handler off once
        // it was done.
        Assert.Null(rig.Player.Handlers(nameof(IPlayerController.OnLockedScreenTapped)));
    }

    [Fact]
    public void ALessonThatFailsIsCleanedUpCompletedAndGivesEveryInputBack()
    {
        using var rig = Rig();
        var probe = Probe(rig);
        // The script has to be set before the sequence is forced, since Start reads it during the
        // run. It puts up a frame, a bubble and an arrow first, so the clean-up has something of
        // each kind to take away, and then throws on the missing tag.
        probe.Script = async p =>
        {
            await p.FocusOnUIElementForTest(new Vector2(10, 10), new Vector2(5, 5), Vector2.Zero);
            await p.ShowBubbleOnUIAnchorForTest(new Vector2(10, 10));
            p.PointForTest(new Vector2(10, 10));
            // A position tag the scene never registered.
            p.PointAtUpgradesForTest();
        };
        var completed = new List<TutorialSequenceType>();
        // Subscribed before forcing, so that the completion brought about by the failure is heard.
        rig.Tutorial.OnSequenceCompleted += completed.Add;
        using var log = Log.Capture();

        rig.Tutorial.TryForceSequence(TutorialSequenceType.FirstMinePurchase);
        // The run ends normally although the script threw: the failure is caught, logged and
        // turned into a completion, so nothing is rethrown here.
        rig.Fixture.Host.RunUntil(rig.Manager.PendingRun!);
        rig.Fixture.Host.Step();

        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("Sequence FirstMinePurchase failed and is completed: ", StringComparison.Ordinal) && m.Contains("MINING_SPEED_UPGRADE", StringComparison.Ordinal));
        Assert.Equal(TutorialSequenceType.FirstMinePurchase, completed[0]);
        Assert.True(rig.Tutorial.IsCompleted(TutorialSequenceType.FirstMinePurchase));
        Assert.False(rig.Data.TutorialFocus.IsShown);
        Assert.False(rig.Data.TutorialBubble.IsShown);
        Assert.Equal(0, rig.Pointers.Container.ChildCount);
        // Everything came back on before the next sequence (a dialog, which hides the HUD) was chained.
        Assert.Equal(new[] { "Map-", "Mines-", "Canvas-", "Map+", "Mines+", "Canvas+", "Hud+", "Canvas+", "Hud-" }, rig.Screen);
        Assert.True(probe.Disposed);
        // The next sequence was chained as usual.
        Assert.Equal(TutorialSequenceType.MineUpgradeDialog, rig.Tutorial.ActiveSequence!.Type);
    }

    /// <summary>
    /// A lesson may still hold its sequence after the tutorial was cancelled, and a late
    /// CompleteStep must then neither throw nor bring a step back.
    /// </summary>
    [Fact]
    public void CompletingAStepOfACompletedSequenceChangesNothing()
    {
        using var rig = Rig();
        var probe = Probe(rig);
        rig.Tutorial.TryForceSequence(TutorialSequenceType.StartDialog);
        var sequence = rig.Tutorial.ActiveSequence!;
        // StartDialog belongs to a RecordingController here, so the probe is started on it by
        // hand. That gives the probe the sequence that its CompleteStep works on.
        _ = probe.Start(sequence);
        probe.CompleteStepForTest();
        Assert.Equal(2, sequence.CurrentStep!.Id);

        rig.Tutorial.CancelTutorial();
        probe.CompleteStepForTest();

        Assert.Null(sequence.CurrentStep);
    }

    /// <summary>
    /// Two kinds of wait are compared. WhenStartShown ends on the window manager's event for its
    /// own window, while WhenShown ends when its window is found open as frames go by.
    /// </summary>
    [Fact]
    public void TheWindowWaitsEndOnTheirOwnWindowAndAWindowAlreadyOpenEndsItsWaitOnTheNextFrame()
    {
        using var rig = Rig();
        var probe = Probe(rig);
        rig.Tutorial.TryForceSequence(TutorialSequenceType.FirstMinePurchase);
        rig.OpenWindows.Add(WindowId.ShopView);

        var starting = probe.WhenStartShownForTest(WindowId.ResourcesView);
        var open = probe.WhenShownForTest(WindowId.ShopView);
        var later = probe.WhenShownForTest(WindowId.ResourcesView);
        // ShopView is open already, yet the wait is not finished at once: it needs a frame, so
        // code after the await doesn't run inside the call that began it.
        Assert.False(open.IsCompleted);
        // The event names another window than the one `starting` waits for, so that wait must let
        // it pass and stay subscribed.
        rig.Windows.Raise(nameof(IWindowsManager.OnWindowStartShown), WindowId.ShopView);
        rig.Fixture.Host.Step(2);

        Assert.True(open.IsCompletedSuccessfully);
        Assert.False(starting.IsCompleted);
        Assert.False(later.IsCompleted);
        // The event serves `starting` and the open list serves `later`; both are given before one
        // single step, which has to be enough for the two.
        rig.Windows.Raise(nameof(IWindowsManager.OnWindowStartShown), WindowId.ResourcesView);
        rig.OpenWindows.Add(WindowId.ResourcesView);
        rig.Fixture.Host.Step();

        Assert.True(starting.IsCompletedSuccessfully);
        Assert.True(later.IsCompletedSuccessfully);
        Assert.Null(rig.Windows.Handlers(nameof(IWindowsManager.OnWindowStartShown)));
    }

    /// <summary>
    /// Disposal is told apart from failure. A lesson that throws is logged and completed, whereas
    /// one that is disposed has its waits cancelled and leaves its sequence active and not
    /// completed.
    /// </summary>
    [Fact]
    public void ADisposedLessonsWaitsAreCancelledWithTheirHandlersAndTheSequenceIsNeitherFailedNorCompleted()
    {
        using var rig = Rig();
        var probe = Probe(rig);
        var events = rig.Fixture.Game.GameEventsSystem;
        var heard = 0;
        // The counter sits after the await, so it rises only if the wait ends normally; a
        // cancelled wait throws and skips it.
        probe.Script = async p =>
        {
            await p.WhenEventForTest(events.ResourceSoldEvent);
            heard++;
        };
        using var log = Log.Capture();
        rig.Tutorial.TryForceSequence(TutorialSequenceType.FirstMinePurchase);
        // These two waits are begun by the test, next to the one inside the script, so disposal
        // has to end three waits of different kinds at once.
        var tap = probe.WaitForTapForTest();
        var window = probe.WhenStartShownForTest(WindowId.ResourcesView);
        rig.Fixture.Host.Step(2);

        probe.Dispose();
        rig.Fixture.Host.RunUntil(rig.Manager.PendingRun!);
        // Published after the disposal: a handler left behind on the event would resume the script
        // and raise the counter.
        events.ResourceSoldEvent.Publish();
        rig.Fixture.Host.Step(2);

        Assert.True(tap.IsCanceled);
        Assert.True(window.IsCanceled);
        Assert.Equal(0, heard);
        Assert.Null(rig.Player.Handlers(nameof(IPlayerController.OnLockedScreenTapped)));
        Assert.Null(rig.Windows.Handlers(nameof(IWindowsManager.OnWindowStartShown)));
        Assert.DoesNotContain(log.Messages(LogLevel.Error), m => m.Contains("failed", StringComparison.Ordinal));
        Assert.False(rig.Tutorial.IsCompleted(TutorialSequenceType.FirstMinePurchase));
        Assert.Equal(TutorialSequenceType.FirstMinePurchase, rig.Tutorial.ActiveSequence!.Type);
    }

    /// <summary>
    /// Ties the middle sequence to the probe and the dialogs on both sides to recording
    /// controllers, so a test can watch what happens before and after the lesson without real
    /// views.
    /// </summary>
    private static TutorialManagerRig Rig() => new(TutorialConfigs.Three(), data =>
    {
        data.AddSequence(TutorialSequenceType.StartDialog, typeof(RecordingController));
        data.AddSequence(TutorialSequenceType.FirstMinePurchase, typeof(ProbeController));
        data.AddSequence(TutorialSequenceType.MineUpgradeDialog, typeof(RecordingController));
    });

    /// <summary>
    /// The controller can be fetched before any sequence is forced, which lets a test set Script in
    /// time. The null-forgiving mark holds because Rig ties ProbeController to a sequence.
    /// </summary>
    private static ProbeController Probe(TutorialManagerRig rig) => rig.Manager.GetCurrentController<ProbeController>()!;

    /// <summary>A lesson whose steps a test writes; it opens the base's helpers.</summary>
    public sealed class ProbeController : AbstractTutorialSequenceController
    {
        public ProbeController(LessonServices services)
            : base(services)
        {
        }

        public Func<ProbeController, Task>? Script { get; set; }

        public bool Disposed { get; private set; }

        /// <summary>
        /// The base runs first, so the script can use helpers that need the current sequence. An
        /// exception from the script leaves through this task, which is how the manager learns of a
        /// failure. Without a script the lesson does nothing beyond the base's start.
        /// </summary>
        public override async Task Start(ITutorialSequenceModel sequence)
        {
            await base.Start(sequence);
            if (Script != null)
            {
                await Script(this);
            }
        }

        public override void Dispose()
        {
            Disposed = true;
            base.Dispose();
        }

        /// <summary>
        /// Blocks until the step is done, so it suits only steps that finish without a new frame. A
        /// wait passed in here would hang, because the same thread has to step the host. GetResult
        /// throws a step's own exception instead of an AggregateException.
        /// </summary>
        public void Run(Func<ProbeController, Task> step) => step(this).GetAwaiter().GetResult();

        public Task FocusOnUIElementForTest(Vector2 position, Vector2 size, Vector2 offset) => FocusOnUIElement(position, size, offset);

        public Task ShowBubbleUnderFocusForTest(float? x) => ShowBubbleUnderFocus(x);

        public Task ShowBubbleOverFocusForTest() => ShowBubbleOverFocus();

        public Task ShowBubbleOnUIAnchorForTest(Vector2 position) => ShowBubbleOnUIAnchor(position);

        public Task ShowBubbleOnScreenCenterWithOffsetForTest(float offset) => ShowBubbleOnScreenCenterWithOffset(offset);

        public Task ZoomForTest(Vector3 position) => CameraZoomToAndFocusOnAsync(TutorialMiddleZoom, position, null);

        public Task WaitForTapForTest() => WhenLockedScreenTapped();

        public Task WhenShownForTest(WindowId windowId) => WhenShown(windowId);

        public Task WhenStartShownForTest(WindowId windowId) => WhenStartShown(windowId);

        public Task WhenEventForTest(GameEvent gameEvent) => WhenEvent(gameEvent);

        /// <summary>
        /// The angle is fixed at 90, an arrow pointing right; tests that work out the arrow's
        /// bounds must use the same angle.
        /// </summary>
        public void PointForTest(Vector2 position) => CreatePointerToUIElement(position, 90);

        public void RemoveAllPointersForTest() => RemoveAllPointers();

        public Task RemoveFocusForTest() => RemoveFocus();

        public Task FocusOnTagForTest(string id, Vector2 size) => FocusOnTag(id, size);

        public void PointAtUpgradesForTest() => CreateUpgradeMinePointers();

        public void CompleteStepForTest() => CompleteStep();
    }
}

/// <summary>A tag on an element with a screen rectangle.</summary>
internal sealed record MarkingTag(string Id, Vector3 Position, RectF Rect) : ITutorialPositionTag
{
    /// <summary>
    /// Giving the rectangle here is what makes a frame fit the element; the tags that carry a
    /// position alone don't define it.
    /// </summary>
    public RectF? TargetRect => Rect;
}
