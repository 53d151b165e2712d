/*
 * Drives the player controller with simulated fingers, wheel and back presses on a real map, and
 * checks panning, tapping, zooming, camera focus and input locking. A typical test builds a rig,
 * works out where an object lies on screen, queues gestures and plays them. It then compares the
 * camera, the selected buildings and the requested windows with what is expected. Screen points
 * depend on the camera, so they are taken after any camera move. Where a camera move or glide must
 * end first, the test settles the rig before asserting.
 */
using System.Numerics;
using Pembrix.Configs.Production;
using Pembrix.Engine.Logging;
using Pembrix.Game.Controllers;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Boosts;
using Pembrix.Game.View.UI.Windows.Production;
using Pembrix.Game.View.World;
using Pembrix.Tests.Game.Windows;
using Pembrix.Tests.Startup;

namespace Pembrix.Tests.Game.Map;

public class PlayerControllerTests
{
    [Fact]
    public void AFingerMovingMoreThanTwentyPixelsInOneFramePansAndItsLiftSelectsNothing()
    {
        using var rig = new MapRig();
        // At this density the pan threshold is 20 pixels, so the 30 pixel move below exceeds it in
        // one frame.
        rig.Host.Input.ScreenDpi = PlayerController.PhoneScreenDpi;
        var start = rig.Camera.Transform.Position;
        var p = rig.ScreenPointOf(rig.Map.MainBase.SceneObject);
        rig.Host.Input.Press(p.X, p.Y).MoveTo(p.X, p.Y + 30f).Release();
        rig.Play();
        // The lift leaves the camera gliding; the zero velocity asserted below holds only once
        // that has ended.
        rig.Settle(0.5f);

        // The finger goes up while the camera goes down, so the ground appears to move with the
        // finger.
        Assert.True(rig.Camera.Transform.Position.Y < start.Y - 0.2f, "the camera should follow the finger up the screen");
        Assert.Empty(rig.Selected);
        Assert.Empty(rig.Shown);
        Assert.Equal(Vector3.Zero, rig.Player.Velocity);
    }

    [Fact]
    public void SlowDragsThatStayNearWhereTheyBeganNeitherPanNorCancelTheTap()
    {
        using var rig = new MapRig();
        rig.Host.Input.ScreenDpi = PlayerController.PhoneScreenDpi;
        var p = rig.ScreenPointOf(rig.Map.MainBase.SceneObject);
        // The frame moves are 10, 9 and about 16.6 pixels (7 back, 15 up), all under 20. The lift
        // is about 19.2 pixels from the press (12 across, 15 up), so it still counts as a tap.
        rig.Host.Input.Press(p.X, p.Y).MoveTo(p.X + 10f, p.Y).MoveTo(p.X + 19f, p.Y).MoveTo(p.X + 12f, p.Y + 15f).Release();

        Assert.Equal(0f, rig.PlayWatchingPan());
        Assert.Equal(new IMapBuilding?[] { rig.Map.MainBase }, rig.Selected);
        Assert.Equal((WindowId.ResourcesView, null, WindowOpenBehaviour.Default), Assert.Single(rig.Shown));
        rig.Settle();
        // The camera then frames the base with the default offset.
        var expected = rig.Player.CalculateXYProjection(rig.Map.MainBase.Transform.Position, 5f);
        Assert.True(Vector3.Distance(expected, rig.Camera.Transform.Position) < 1e-3f);
    }

    /// <summary>
    /// The threshold is 20 pixels of a phone (480 dpi) and the same distance elsewhere: 4 pixels of
    /// a desktop (96 dpi). A frame that moves exactly the threshold does not pan, nor does a drag
    /// that ends exactly that far from where it began lose its tap.
    /// </summary>
    [Theory]
    [InlineData(480f, 20f, 1, false, true)]
    [InlineData(480f, 21f, 1, true, false)]
    [InlineData(480f, 10f, 2, false, true)]
    [InlineData(480f, 10f, 3, false, false)]
    [InlineData(96f, 4f, 1, false, true)]
    [InlineData(96f, 5f, 12, true, false)]
    [InlineData(96f, 3f, 20, false, false)]
    public void ADragPansOnlyPastTheThresholdInOneFrameAndIsATapOnlyWithinItOfWhereItBegan(float dpi, float step, int frames, bool pans, bool taps)
    {
        using var rig = new MapRig();
        rig.Host.Input.ScreenDpi = dpi;
        var p = rig.ScreenPointOf(rig.Map.MainBase.SceneObject);
        // Whole pixels, so each frame's move is exactly the step.
        var (x, y) = (MathF.Round(p.X), MathF.Round(p.Y));
        // Two distances are tested separately: one frame's move decides the pan, the distance from
        // press to lift decides the tap. At 480 dpi, two steps of 10 end exactly 20 away and still
        // tap, while three end 30 away and do neither. At 96 dpi the limit is 20 * 96 / 480 = 4,
        // so steps of 5 pan, and twenty steps of 3 neither pan nor tap.
        rig.Host.Input.Press(x, y);
        for (var i = 1; i <= frames; i++)
        {
            rig.Host.Input.MoveTo(x, y + step * i);
        }

        rig.Host.Input.Release();

        // This call plays the queued input, so it has to come before the checks on windows and
        // selection.
        Assert.Equal(pans, rig.PlayWatchingPan() > 0f);
        Assert.Equal(taps, rig.Shown.Count == 1);
        Assert.Equal(taps ? new IMapBuilding?[] { rig.Map.MainBase } : [], rig.Selected);
    }

    [Fact]
    public void ATouchThatBeganOverUiNeverPansTapsOrPinches()
    {
        using var rig = new MapRig();
        rig.AddUiCover();
        var start = rig.Camera.Transform.Position;
        var size = rig.Camera.OrthographicSize;
        var p = rig.ScreenPointOf(rig.Map.MainBase.SceneObject);
        // The finger returns to its press point, where an uncovered base would take the tap; only
        // the cover stands in the way.
        rig.Host.Input.Press(p.X, p.Y).MoveTo(p.X, p.Y + 40f).MoveTo(p.X, p.Y).Release();
        rig.Host.Input.Pinch(p, 400f, 50f, moves: 10);
        rig.Play();

        Assert.Equal(start, rig.Camera.Transform.Position);
        Assert.Equal(size, rig.Camera.OrthographicSize);
        Assert.Empty(rig.Selected);
        Assert.Empty(rig.Shown);
        // A tap on empty ground closes the windows, so zero calls show that the touch was not
        // taken for one either.
        Assert.Equal(0, rig.CloseAllCalls);
    }

    [Fact]
    public void DuringATutorialSequenceTheMapDoesNotPanButTapsWork()
    {
        using var rig = new MapRig();
        // An active sequence blocks the pan alone: the finger goes out and back, and its lift
        // still selects the base and opens its window.
        rig.Tutorial.HasActiveSequence = true;
        var p = rig.ScreenPointOf(rig.Map.MainBase.SceneObject);
        rig.Host.Input.Press(p.X, p.Y).MoveTo(p.X, p.Y + 30f).MoveTo(p.X, p.Y).Release();

        Assert.Equal(0f, rig.PlayWatchingPan());
        Assert.Equal(new IMapBuilding?[] { rig.Map.MainBase }, rig.Selected);
        Assert.Single(rig.Shown);
    }

    [Fact]
    public void PinchingNeverLeavesTheZoomRangeAndTheSensitivityFollowsTheZoom()
    {
        using var rig = new MapRig();
        var centre = new Vector2(270f, 480f);
        var sizes = new List<float>();
        // Records the size after each frame, so that overshooting the limits in the middle of a
        // gesture is caught as well as a wrong final size.
        void Run()
        {
            while (!rig.Host.Input.IsIdle)
            {
                rig.Host.Step();
                sizes.Add(rig.Camera.OrthographicSize);
            }
        }

        // Fingers closing from 500 to 20 pixels zoom out. The gesture is repeated so that the size
        // runs into its upper limit and must stop there.
        for (var i = 0; i < 4; i++)
        {
            rig.Host.Input.Pinch(centre, 500f, 20f, moves: 4);
        }

        Run();
        rig.Host.Step();
        Assert.Equal(12f, rig.Camera.OrthographicSize);
        // Touch sensitivity is 1 at the widest size, 12, and 0.1 at the closest, 5, as checked
        // after the opposite pinches below.
        Assert.Equal(1f, rig.Player.TouchSensitivity, 1e-5f);

        for (var i = 0; i < 6; i++)
        {
            rig.Host.Input.Pinch(centre, 20f, 500f, moves: 4);
        }

        Run();
        rig.Host.Step();
        Assert.Equal(5f, rig.Camera.OrthographicSize);
        Assert.Equal(0.1f, rig.Player.TouchSensitivity, 1e-5f);
        Assert.All(sizes, s => Assert.InRange(s, 5f, 12f));
        Assert.Empty(rig.Selected);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void ATapOnEmptyGroundDeselectsAndClosesTheWindowsUnlessAMineIsBeingChosenForOverdrive(bool choosingMine, int closeAll)
    {
        using var rig = new MapRig();
        rig.BoostsFake.Answer(nameof(IBoostSystem.MineSelectionState), choosingMine);
        var p = rig.ScreenPointOf(new Vector3(-3f, 0f, -4f));
        rig.Host.Input.Tap(p.X, p.Y);
        rig.Play();

        // One null entry means that the tap reached the map and cleared the selection, which
        // happens in both cases; only the closing of windows depends on the mine choice.
        Assert.Equal(new IMapBuilding?[] { null }, rig.Selected);
        Assert.Equal(closeAll, rig.CloseAllCalls);
        Assert.Empty(rig.Shown);
    }

    [Fact]
    public void TheRefineryTapReopensNothingWhileItsWindowShowsTheRefineryAndTheFactoryTapSwitchesIt()
    {
        using var rig = new MapRig();
        var (window, fake) = Fake.Of<IProductionWindow>();
        fake.Answer(nameof(IProductionWindow.SelectedProductionType), ProductionType.Refinery);
        // Both entries are needed: the set says that the production window is open, and the
        // dictionary supplies the window whose selected type is compared with the tapped building.
        rig.OpenWindows.Add(WindowId.ProductionView);
        rig.OpenWindowViews[WindowId.ProductionView] = window;
        rig.BoostsFake.Answer(nameof(IBoostSystem.MineSelectionState), true);

        var refinery = rig.ScreenPointOf(rig.Map.Refinery.SceneObject);
        rig.Host.Input.Tap(refinery.X, refinery.Y);
        rig.Play();
        rig.Settle();
        // The refinery is still selected and the overdrive choice is still dropped; only the
        // request for a window is skipped.
        Assert.Empty(rig.Shown);
        Assert.Equal(new IMapBuilding?[] { rig.Map.Refinery }, rig.Selected);
        Assert.Contains("RemoveOverdriveSelection", rig.BoostsFake.Calls);

        // Taken only now, because the refinery tap moved the camera and an earlier point would
        // miss the factory.
        var factory = rig.ScreenPointOf(rig.Map.Factory.SceneObject);
        rig.Host.Input.Tap(factory.X, factory.Y);
        rig.Play();

        var shown = Assert.Single(rig.Shown);
        Assert.Equal(WindowId.ProductionView, shown.Window);
        Assert.Equal(new ProductionWindow.Params(ProductionType.Factory), shown.Params);
        // The same window is already open with the refinery in it, so it has to be reopened to
        // take the new parameters.
        Assert.Equal(WindowOpenBehaviour.ReopenCurrent, shown.Behaviour);
        Assert.Equal(rig.Map.Factory, rig.Selected[^1]);
    }

    [Theory]
    [InlineData(false, 1.2f)]
    [InlineData(true, 5f)]
    public void AMineTapFramesTheMineCloserUnlessItsDepositWindowIsOpen(bool depositOpen, float offset)
    {
        using var rig = new MapRig();
        if (depositOpen)
        {
            rig.OpenWindows.Add(WindowId.DepositView);
        }

        // Moves the camera to the mine before the tap. The frame that follows applies the camera
        // bounds, so the screen point is computed from the final position.
        rig.Camera.Transform.Position = new Vector3(-2f, 60f, -97f);
        rig.Host.Step();
        var mine = rig.Map.MineSites[0];
        var p = rig.ScreenPointOf(mine);
        rig.Host.Input.Tap(p.X, p.Y);
        rig.Play();
        rig.Settle();

        // A mine reports a null selection just as empty ground does; the two are told apart by the
        // camera move and by the absence of a CloseAll call.
        Assert.Equal(new IMapBuilding?[] { null }, rig.Selected);
        // The smaller offset of 1.2 frames the mine closer; with the deposit window open the
        // default of 5 is used.
        var expected = rig.Player.CalculateXYProjection(mine.Transform.Position, offset);
        Assert.True(Vector3.Distance(expected, rig.Camera.Transform.Position) < 1e-3f, rig.Camera.Transform.Position.ToString());
        Assert.Equal(0, rig.CloseAllCalls);
    }

    [Fact]
    public void CameraFocusOnThePointAlreadyFramedCallsBackAtOnceAndElsewhereWhenTheMoveEnds()
    {
        using var rig = new MapRig();
        var target = rig.Map.MainBase.Transform.Position;
        // Puts the camera exactly where a focus with no offset given would take it, so there is no
        // way to go and the callback runs inside the call itself.
        rig.Camera.Transform.Position = rig.Player.CalculateXYProjection(target, 5f);
        var calls = 0;
        rig.Player.CameraFocusOn(target, null, () => calls++);
        Assert.Equal(1, calls);
        Assert.False(rig.Player.IsFocusPlaying);

        rig.Player.CameraFocusOn(rig.Map.Factory.Transform.Position, 2f, () => calls++);
        Assert.Equal(1, calls);
        Assert.True(rig.Player.IsFocusPlaying);
        // Half a second in, the move is still running; after 1.2 seconds in total it has ended and
        // called back once.
        rig.Settle(0.5f);
        Assert.Equal(1, calls);
        rig.Settle(0.7f);
        Assert.Equal(2, calls);
        Assert.False(rig.Player.IsFocusPlaying);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void ALiftWhileLockedOrDuringAFocusMoveIsReportedOnlyWhileTheTutorialIsIncomplete(bool tutorialCompleted, int expected)
    {
        using var rig = new MapRig();
        // The controller learns of an unfinished tutorial through its active sequence, hence the
        // negation.
        rig.Tutorial.HasActiveSequence = !tutorialCompleted;
        var locked = 0;
        rig.Player.OnLockedScreenTapped += () => locked++;
        var p = rig.ScreenPointOf(rig.Map.MainBase.SceneObject);

        rig.Player.LockScreenInput();
        rig.Host.Input.Tap(p.X, p.Y);
        rig.Play();
        // The camera is released as well, so that from here on only the focus move can hold back
        // the second tap.
        rig.Player.UnlockScreenInput(releaseCamera: true);
        rig.Player.CameraFocusOn(rig.Map.Factory.Transform.Position);
        rig.Host.Input.Tap(p.X, p.Y);
        rig.Play();

        // There are two lifts, one under the lock and one during the focus move, so an incomplete
        // tutorial reports 2 and a completed one 0.
        Assert.Equal(expected * 2, locked);
        Assert.Empty(rig.Selected);
        Assert.Empty(rig.Shown);
    }

    [Fact]
    public void UnlockingWithoutReleasingTheCameraLetsTapsThroughButNotPans()
    {
        using var rig = new MapRig();
        rig.Player.LockScreenInput();
        // Input and camera are locked separately: this lifts the input lock but leaves the camera
        // frozen.
        rig.Player.UnlockScreenInput(releaseCamera: false);
        var p = rig.ScreenPointOf(rig.Map.MainBase.SceneObject);
        rig.Host.Input.Press(p.X, p.Y).MoveTo(p.X, p.Y + 30f).MoveTo(p.X, p.Y).Release();

        Assert.Equal(0f, rig.PlayWatchingPan());
        Assert.Single(rig.Selected);

        rig.Events.ToggleAppInteractivityEvent.Publish(false);
        Assert.True(rig.Player.IsScreenInputLocked);
        // Publishing true undoes more than the false before it: the camera, frozen since the
        // partial unlock above, is released too.
        rig.Events.ToggleAppInteractivityEvent.Publish(true);
        Assert.False(rig.Player.IsScreenInputLocked);
        Assert.False(rig.Player.IsCameraFreezed);
    }

    [Fact]
    public void TheWheelZoomsWithinTheRangeWhileNoWindowIsOpenAndEscapeIsReported()
    {
        using var rig = new MapRig();
        var escapes = 0;
        rig.Player.OnEscapePressed += () => escapes++;
        var start = rig.Camera.OrthographicSize;
        // Places the pointer over the map first. Each notch of -1 adds 1 to the orthographic size,
        // hence the expected increase of 2.
        rig.Host.Input.MoveTo(270f, 480f).Wheel(-1f).Wheel(-1f);
        rig.Play();
        Assert.Equal(start + 2f, rig.Camera.OrthographicSize);
        // The range from 5 to 12 spans 7, so twelve notches reach the lower limit from any
        // starting size.
        for (var i = 0; i < 12; i++)
        {
            rig.Host.Input.Wheel(1f);
        }

        rig.Play();
        Assert.Equal(5f, rig.Camera.OrthographicSize);

        rig.WindowsFake.Answer(nameof(IWindowsManager.HasOpenWindows), true);
        rig.Host.Input.Wheel(-1f);
        rig.Play();
        Assert.Equal(5f, rig.Camera.OrthographicSize);

        // The wait separates the two presses. Both are reported although HasOpenWindows answers
        // true: that answer stops the wheel, not the escape.
        rig.Host.Input.Back().Wait().Back();
        rig.Play();
        Assert.Equal(2, escapes);
    }

    [Theory]
    [InlineData(true, true, 1, 0)]
    [InlineData(false, true, 0, 0)]
    [InlineData(false, false, 0, 1)]
    public void OneBackPressClosesTheOpenWindowAloneAndReachesTheMapOnlyWithNoWindowOpen(bool windowWithClose, bool windowOpen, int closeClicks, int escapes)
    {
        using var rig = new MapRig();
        var clicks = 0;
        if (windowWithClose)
        {
            var close = rig.AddUiCover().AddChild("Close", new Pembrix.Engine.UI.RectTransform());
            ((Pembrix.Engine.UI.RectTransform)close.Transform).SetSize(100f, 100f);
            close.AddComponent<Pembrix.Engine.UI.Image>();
            var button = close.AddComponent<Pembrix.Engine.UI.Button>();
            // Marks the button as the one a back press clicks.
            button.IsCancel = true;
            button.OnClick.AddListener(() => clicks++);
            rig.Host.Step(2);
        }

        // This answer decides whether a back press reaches the map. The three cases are a window
        // whose button takes the press, a window without such a button, where the press does
        // nothing, and no window, where the map reports it.
        rig.WindowsFake.Answer("HasOpenOrOpeningWindows", windowOpen);
        var reported = 0;
        rig.Player.OnEscapePressed += () => reported++;
        rig.Host.Input.Back();
        rig.Play();

        Assert.Equal(closeClicks, clicks);
        Assert.Equal(escapes, reported);
    }

    [Fact]
    public void TheCameraIsHeldInsideItsBounds()
    {
        using var rig = new MapRig();
        rig.Camera.Transform.Position = new Vector3(-50f, 10f, -97f);
        // The bounds are applied during a frame, not when the position is set. X and Y are pulled
        // to their minimum, and Z is left as it was.
        rig.Host.Step();
        var p = rig.Camera.Transform.Position;
        Assert.Equal(rig.Player.CameraBoundsMin.X, p.X);
        Assert.Equal(rig.Player.CameraBoundsMin.Y, p.Y);
        Assert.Equal(-97f, p.Z);
    }

    [Fact]
    public void BeforeItsInjectionTheControllerNeitherPansNorSelectsAndItsInjectionNeedsTheScenesMines()
    {
        using var rig = new MapRig(inject: false);
        // An uninjected controller must also get through its frames quietly, so errors logged from
        // here on fail the test.
        using var log = Log.Capture();
        rig.Host.Input.ScreenDpi = PlayerController.PhoneScreenDpi;
        var start = rig.Camera.Transform.Position;
        var p = rig.ScreenPointOf(rig.Map.MainBase.SceneObject);
        rig.Host.Input.Press(p.X, p.Y).MoveTo(p.X, p.Y + 30f).Release();
        rig.Play();
        // The first gesture would pan and this one would tap, so both paths are tried before
        // injection.
        rig.Host.Input.Press(p.X, p.Y).Release();
        rig.Play();
        rig.Settle(0.5f);

        Assert.Equal(start, rig.Camera.Transform.Position);
        Assert.Empty(rig.Selected);
        Assert.Empty(rig.Shown);
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Error);

        // The empty provider offers no mines controller, and the error has to name the missing
        // type.
        var error = Assert.Throws<InvalidOperationException>(() => rig.Player.Inject(rig.Locations, rig.Boosts, rig.Tutorial, rig.Events, rig.Windows, new FakeSceneContextProvider()));
        Assert.Contains(nameof(MinesController), error.Message, StringComparison.Ordinal);
    }
}
