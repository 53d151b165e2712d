/*
 * Checks three pieces of UI behaviour on a headless host: a vertical swipe component fed by
 * simulated pointer input, a touch-driven Swipe fed by scripted touches, and a component that
 * sizes itself to the height left in its parent. Canvas and Element build the small scene each
 * case needs. TouchRig wraps the touch cases: every Touch call loads FakeTouches, steps the host
 * one frame so that Swipe reads it, then empties it again. Results are read only after the host
 * has stepped or an object has been activated, because that is when the components do their work.
 */
using System.Numerics;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Input;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.View.UI.Windows.Components;
using Pembrix.Game.View.UI.Windows.Components.Swipe;
using Pembrix.Game.View.UI.Windows.Crates;
using Xunit;
using H = Pembrix.Game.View.UI.Windows.Crates.Swipe.Horizontal;
using V = Pembrix.Game.View.UI.Windows.Crates.Swipe.Vertical;

namespace Pembrix.Tests.Game.View.Lists;

public sealed class SwipeTests
{
    /// <summary>
    /// Both cases move the pointer identically and differ only in the time before release. Ten
    /// moves of 0.02 s take about 0.2 s, under the 0.5 s limit; 20 held frames add 0.4 s and bring
    /// it to about 0.6 s, so no swipe fires.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(20, false)]
    public void AQuickVerticalDragFiresAndTheSameDragHeldTooLongDoesNot(int heldFrames, bool fires)
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var canvas = Canvas(host);
        var element = Element(canvas, new Vector2(540f, 960f));
        element.AddComponent<Image>();
        var swipe = element.AddComponent<VerticalSwipeComponent>();
        // The drag travels 300 px against the 200 px minimum and drifts 20 px against the 50 px
        // allowance, so distance and drift pass in both cases and time alone decides.
        swipe.SwipeData = new SwipeSettings(200f, 50f, 0.5f);
        var fired = 0;
        swipe.OnSwipeOccurred += () => fired++;
        host.Step();

        // 300 px down and 20 px sideways in ten 20 ms moves.
        host.Input.Press(260f, 300f);
        for (var i = 1; i <= 10; i++)
        {
            host.Input.MoveTo(260f + 2f * i, 300f + 30f * i);
        }

        // The wait sits between the last move and the release, so the pointer rests at its final
        // position while the clock runs on.
        host.Input.Wait(heldFrames).Release();
        // Press, ten moves and release make twelve scripted actions; 14 frames plus the held ones
        // play them out with a little to spare. With fewer steps the release might not be reached,
        // and the case expecting zero would pass for the wrong reason.
        host.Step(14 + heldFrames);
        Assert.Equal(fires ? 1 : 0, fired);
    }

    [Fact]
    public void ADragThatDriftsTooFarSidewaysIsNoSwipe()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var element = Element(Canvas(host), new Vector2(540f, 960f));
        element.AddComponent<Image>();
        var swipe = element.AddComponent<VerticalSwipeComponent>();
        swipe.SwipeData = new SwipeSettings(200f, 50f, 0.5f);
        var fired = 0;
        swipe.OnSwipeOccurred += () => fired++;
        host.Step();
        // The drag goes 300 px down, past the 200 px minimum, and its eight moves take about 0.16
        // s, within 0.5 s. Only the 100 px of sideways drift, twice the 50 px allowed, can reject
        // it.
        host.Input.Drag(new Vector2(100f, 300f), new Vector2(200f, 600f), moves: 8);
        host.Step(12);
        Assert.Equal(0, fired);
    }

    /// <summary>
    /// Null expectations mean that no event is raised. The threshold is exclusive: 10 px is silent,
    /// 11 px reports. The horizontal result is opposite to the finger's movement (dx -11 gives
    /// Right), while the vertical one follows it (dy -30 gives Up, as y grows downwards). An axis
    /// that is switched off counts for nothing: with only vertical on, dx 40 is ignored and dy 5 is
    /// too short.
    /// </summary>
    [Theory]
    [InlineData(true, false, -10f, 0f, null, null)]
    [InlineData(true, false, -11f, 0f, H.Right, V.None)]
    [InlineData(true, false, 11f, 0f, H.Left, V.None)]
    [InlineData(true, true, -30f, -30f, H.Right, V.Up)]
    [InlineData(false, true, 0f, 30f, H.None, V.Down)]
    [InlineData(false, true, 40f, 5f, null, null)]
    public void ATouchPastTheThresholdInsideTheElementReportsItsDirections(bool horizontal, bool vertical, float dx, float dy, H? expectedH, V? expectedV)
    {
        using var rig = new TouchRig(horizontal, vertical);
        rig.Touch(TouchPhase.Began, rig.Centre);
        rig.Touch(TouchPhase.Moved, rig.Centre + new Vector2(dx, dy));
        rig.Touch(TouchPhase.Ended, rig.Centre + new Vector2(dx, dy));
        if (expectedH == null)
        {
            Assert.Empty(rig.Heard);
        }
        else
        {
            // Single also proves that a touch past the threshold on both axes raises one event
            // carrying both directions, not one event for each axis.
            Assert.Equal((expectedH.Value, expectedV!.Value), Assert.Single(rig.Heard));
        }
    }

    [Fact]
    public void AMovePastTheThresholdStopsUiDragsUntilTheTouchEnds()
    {
        using var rig = new TouchRig(true, false);
        var events = rig.Host.Engine.Ui.Events;
        // Swipe remembers the drag threshold when it is enabled, and the rig has already enabled
        // it. Switching it off, setting 12 and switching it on again makes 12 the remembered
        // value; setting 12 alone would leave the earlier one to be restored.
        rig.Swipe.SceneObject.SetActive(false);
        events.PixelDragThreshold = 12;
        rig.Swipe.SceneObject.SetActive(true);

        rig.Touch(TouchPhase.Began, rig.Centre);
        rig.Touch(TouchPhase.Moved, rig.Centre + new Vector2(-20f, 0f));
        Assert.Equal(Swipe.MaxDragThreshold, events.PixelDragThreshold);
        // A second move past the threshold must leave the remembered value alone. If it stored the
        // raised threshold as the one to restore, the check for 12 after the touch ends would
        // fail.
        rig.Touch(TouchPhase.Moved, rig.Centre + new Vector2(-40f, 0f));
        Assert.Equal(Swipe.MaxDragThreshold, events.PixelDragThreshold);

        rig.Touch(TouchPhase.Ended, rig.Centre + new Vector2(-40f, 0f));
        Assert.Equal(12, events.PixelDragThreshold);
        // The start position returns to its default too, so the next touch does not measure its
        // distance from the previous one.
        Assert.Equal(Swipe.DefaultStartPosition, rig.Swipe.StartPosition);

        // Disabled mid-swipe, the threshold goes back to what it was when enabled.
        rig.Touch(TouchPhase.Began, rig.Centre);
        rig.Touch(TouchPhase.Moved, rig.Centre + new Vector2(-20f, 0f));
        // No Ended touch is sent here, so disabling the object must restore the threshold by
        // itself.
        rig.Swipe.SceneObject.SetActive(false);
        Assert.Equal(12, events.PixelDragThreshold);
    }

    [Fact]
    public void OnlyTheFirstTouchCountsAndATouchThatBeganOutsideRaisesNothing()
    {
        using var rig = new TouchRig(true, false);
        var outside = new Vector2(5f, 5f);
        // The first touch begins at (5, 5), outside the element, which spans 70 to 470 across and
        // 280 to 680 down. The second begins at the centre and then moves 50 px, enough for a
        // swipe if it were the only touch.
        rig.Touch(TouchPhase.Began, outside, (TouchPhase.Began, rig.Centre));
        rig.Touch(TouchPhase.Moved, outside, (TouchPhase.Moved, rig.Centre + new Vector2(-50f, 0f)));
        // The first touch now ends inside the element, far from where it began. Still nothing is
        // raised, because the place where a touch begins decides whether it belongs to the
        // element.
        rig.Touch(TouchPhase.Ended, rig.Centre + new Vector2(-60f, 0f), (TouchPhase.Ended, rig.Centre + new Vector2(-60f, 0f)));
        Assert.Empty(rig.Heard);
    }

    [Fact]
    public void WithoutACanvasNoTouchIsInside()
    {
        var rect = new RectTransform();
        _ = new SceneObject("Loose", rect);
        rect.SetSize(100f, 100f);
        // A null canvas yields a rectangle of zero width even though the element itself is 100 by
        // 100.
        Assert.Equal(0f, Swipe.GetScreenSpaceRect(null, rect).Width);

        using var host = new HeadlessHost();
        var loose = new SceneObject("Loose", new RectTransform());
        ((RectTransform)loose.Transform).SetSize(2000f, 2000f);
        var swipe = loose.AddComponent<Swipe>();
        swipe.HorizontalSwipes = true;
        var touches = new FakeTouches();
        swipe.TouchInput = touches;
        var heard = 0;
        swipe.OnSwipe += (_, _) => heard++;
        host.Engine.Scenes.ActiveScene.Add(loose);
        // The touch moves 50 px left with horizontal swipes on, well past the 10 px threshold, so
        // distance is not what keeps the event from being raised.
        foreach (var (phase, x) in new[] { (TouchPhase.Began, 0f), (TouchPhase.Moved, -50f), (TouchPhase.Ended, -50f) })
        {
            touches.Set((phase, new Vector2(x, 0f)));
            host.Step();
        }

        Assert.Equal(0, heard);
    }

    [Fact]
    public void TheElementsScreenRectangleIsItsScaledRectangleOnTheScreen()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas(host);
        canvas.AddComponent<CanvasScaler>();
        var element = Element(canvas, new Vector2(400f, 200f));
        // The frames let the scaler and the layout take effect before the rectangles are read.
        host.Step(2);
        var rect = (RectTransform)element.Transform;
        var screen = Swipe.GetScreenSpaceRect(canvas.GetComponent<Canvas>(), rect);
        // The expected values come from WorldRect, so no scale factor is written into the test;
        // the two rectangles must agree to two decimals.
        Assert.Equal(rect.WorldRect.X, screen.X, 2);
        Assert.Equal(rect.WorldRect.Y, screen.Y, 2);
        Assert.Equal(rect.WorldRect.Width, screen.Width, 2);
        Assert.Equal(rect.WorldRect.Height, screen.Height, 2);
    }

    [Fact]
    public void AHeightAdjusterTakesTheSpaceLeftBesideAnotherPart()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas(host);
        var root = Element(canvas, new Vector2(800f, 1500f));
        var header = Element(root, new Vector2(800f, 300f));
        var body = new SceneObject("Body", new RectTransform());
        // The body stays inactive until the adjuster has its Root and RectForSnapping. Activating
        // it starts the sizing, which would otherwise run without them.
        body.SetActive(false);
        body.SetParent(root, worldPositionStays: false);
        ((RectTransform)body.Transform).SetSize(640f, 10f);
        var adjuster = body.AddComponent<WindowHeightAdjusterComponents>();
        adjuster.Root = (RectTransform)root.Transform;
        adjuster.RectForSnapping = (RectTransform)header.Transform;
        host.Step();
        body.SetActive(true);
        // The root's 1500 less the header's 300 leaves 1200 for the height, and the width of 640
        // stays as set. No frame is stepped after activation, so the size must already be right
        // when SetActive returns.
        Assert.Equal(new Vector2(640f, 1200f), ((RectTransform)body.Transform).SizeDelta);
    }

    /// <summary>
    /// Adds no CanvasScaler, so one canvas unit is one screen pixel unless the caller adds a
    /// scaler, as the screen rectangle test does.
    /// </summary>
    private static SceneObject Canvas(HeadlessHost host)
    {
        var canvas = new SceneObject("Canvas", new RectTransform());
        canvas.AddComponent<Canvas>();
        host.Engine.Scenes.ActiveScene.Add(canvas);
        return canvas;
    }

    /// <summary>
    /// Anchored to the parent's centre, so an element placed directly under the canvas has its
    /// middle at the middle of the screen.
    /// </summary>
    private static SceneObject Element(SceneObject parent, Vector2 size)
    {
        var rect = new RectTransform();
        var obj = parent.AddChild("Element", rect);
        rect.SetAnchors(Anchors.Center).SetSize(size.X, size.Y);
        return obj;
    }

    /// <summary>A touch swipe over a 400x400 element at the centre of a 540x960 screen, fed scripted touches one frame each.</summary>
    private sealed class TouchRig : IDisposable
    {
        private readonly FakeTouches _touches = new();

        public TouchRig(bool horizontal, bool vertical)
        {
            Host = new HeadlessHost();
            var element = Element(Canvas(Host), new Vector2(400f, 400f));
            Swipe = element.AddComponent<Swipe>();
            Swipe.HorizontalSwipes = horizontal;
            Swipe.VerticalSwipes = vertical;
            Swipe.TouchInput = _touches;
            Swipe.OnSwipe += (h, v) => Heard.Add((h, v));
            // The element must be laid out before the first touch, since whether a touch is inside
            // depends on its screen rectangle.
            Host.Step(2);
        }

        public HeadlessHost Host { get; }

        public Swipe Swipe { get; }

        public Vector2 Centre { get; } = new(270f, 480f);

        public List<(H, V)> Heard { get; } = new();

        /// <summary>
        /// The first touch always takes index 0 and the others follow in the order given, so the
        /// caller decides which finger Swipe treats as the first.
        /// </summary>
        public void Touch(TouchPhase phase, Vector2 at, params (TouchPhase Phase, Vector2 At)[] others)
        {
            var all = new (TouchPhase, Vector2)[others.Length + 1];
            all[0] = (phase, at);
            for (var i = 0; i < others.Length; i++)
            {
                all[i + 1] = others[i];
            }

            _touches.Set(all);
            Host.Step();
            // Emptied after the frame, so that a later step of the host made outside this method
            // sees no touch at all.
            _touches.Set();
        }

        public void Dispose() => Host.Dispose();
    }

    private sealed class FakeTouches : ITouchInput
    {
        private Touch[] _touches = [];

        public int TouchCount => _touches.Length;

        public void Set(params (TouchPhase Phase, Vector2 At)[] touches)
        {
            _touches = new Touch[touches.Length];
            for (var i = 0; i < touches.Length; i++)
            {
                // The array position serves as the touch's identifier, so a finger stays the same
                // one across calls only if it keeps its place. The third value is always zero, so
                // Swipe can only work out distance from positions.
                _touches[i] = new Touch(i, touches[i].At, Vector2.Zero, touches[i].Phase);
            }
        }

        public Touch GetTouch(int index) => _touches[index];
    }
}
