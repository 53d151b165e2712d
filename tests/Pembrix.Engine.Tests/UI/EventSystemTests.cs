/*
 * Scripts pointer input against a live UI and checks which control receives clicks and drags. The
 * tests place buttons in canvas reference units, run one frame, and then turn reference points
 * into screen points with Screen. Input calls are queued first and played out by the Step that
 * follows, so results are asserted only after enough frames have run. Clicks are collected by
 * listeners and drags by DragProbe. Counters and lists run on through a test, so a later assertion
 * also covers the earlier taps.
 */
using System.Numerics;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Events;

namespace Pembrix.Engine.Tests.UI;

public class EventSystemTests
{
    /// <summary>
    /// Logs drag callbacks in the order they arrive. It is added to the button's own object, which
    /// makes that object a click target and a drag target at once; an empty list means that no drag
    /// began.
    /// </summary>
    private sealed class DragProbe : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Seen { get; } = new();

        public void OnBeginDrag(PointerEventData eventData) => Seen.Add("begin");

        public void OnDrag(PointerEventData eventData) => Seen.Add("drag");

        public void OnEndDrag(PointerEventData eventData) => Seen.Add("end");
    }

    [Fact]
    public void TheTopmostGraphicTakesTheClick()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var below = ui.Button(ui.Root, "Below", 540f, 960f);
        var above = ui.Button(ui.Root, "Above", 600f, 960f);
        below.OnClick.AddListener(() => clicks.Add("below"));
        above.OnClick.AddListener(() => clicks.Add("above"));
        ui.Host.Step();

        // The buttons are centred at 540 and 600. For 560 to hit both and 400 to hit Below alone,
        // the default button must be between 280 and 400 units wide; another default width would
        // need other points.
        var overlap = ui.Screen(560f, 960f);
        var belowOnly = ui.Screen(400f, 960f);
        ui.Host.Input.Tap(overlap.X, overlap.Y).Tap(belowOnly.X, belowOnly.Y);
        ui.Host.Step(5);

        // One entry per tap shows that the covered button did not also hear the first tap, and
        // that Above, added last, wins the overlap.
        Assert.Equal(new[] { "above", "below" }, clicks);
    }

    [Fact]
    public void AHigherSortOrderCanvasIsOnTopAndAGroupThatDoesNotBlockLetsHitsThrough()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Button(ui.Root, "Base", 540f, 960f).OnClick.AddListener(() => clicks.Add("base"));

        var popupRoot = new SceneObject("Popup", new RectTransform());
        ui.Host.Engine.Scenes.ActiveScene.Add(popupRoot);
        popupRoot.AddComponent<Canvas>().SortOrder = 10;
        popupRoot.AddComponent<CanvasScaler>();
        ui.Button(popupRoot, "PopupButton", 540f, 960f).OnClick.AddListener(() => clicks.Add("popup"));
        // The two canvases hold buttons at the same place, so sort order 10 against 0 decides the
        // first tap.
        ui.Canvas.SortOrder = 0;
        ui.Host.Step();

        var at = ui.Screen(540f, 960f);
        ui.Host.Input.Tap(at.X, at.Y);
        ui.Host.Step(3);

        var group = popupRoot.AddComponent<CanvasGroup>();
        // The popup stays visible and keeps its higher order; its hits are merely let through. The
        // frame before the tap lets the new group take part, and the same point then reaches the
        // base button.
        group.BlocksRaycasts = false;
        ui.Host.Step();
        ui.Host.Input.Tap(at.X, at.Y);
        ui.Host.Step(3);

        Assert.Equal(new[] { "popup", "base" }, clicks);
    }

    [Fact]
    public void AClickNeedsTheReleaseOnTheSameControlAndAnInteractableControl()
    {
        using var ui = new UiFixture();
        var clicks = 0;
        var button = ui.Button(ui.Root, "Button", 540f, 960f);
        button.OnClick.AddListener(() => clicks++);
        ui.Host.Step();
        var on = ui.Screen(540f, 960f);
        var off = ui.Screen(100f, 100f);

        // The press lands on the button and the release far away on empty canvas, so there is no
        // click even though the press itself was good.
        ui.Host.Input.Press(on.X, on.Y).MoveTo(off.X, off.Y).Release();
        ui.Host.Step(5);
        Assert.Equal(0, clicks);

        ui.Host.Input.Tap(on.X, on.Y);
        ui.Host.Step(3);
        Assert.Equal(1, clicks);
        // The pointer still rests where the tap ended, which is on the button.
        Assert.True(ui.Ui.Events.IsPointerOverUi);

        button.Interactable = false;
        ui.Host.Input.Tap(on.X, on.Y);
        ui.Host.Step(3);
        Assert.Equal(1, clicks);

        // The button is made usable again so that the group on its parent is the one thing left to
        // stop the last tap. The count staying at 1 then proves that the group's setting reaches
        // its children.
        button.Interactable = true;
        var group = ui.Root.AddComponent<CanvasGroup>();
        group.Interactable = false;
        ui.Host.Input.Tap(on.X, on.Y);
        ui.Host.Step(3);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ADragBeginsOnlyPastTheThresholdAndCancelsTheClick()
    {
        using var ui = new UiFixture();
        // At 600 units square the button contains both drags below from start to end. The second
        // click therefore goes missing because of the drag, not because the release fell outside.
        var button = ui.Button(ui.Root, "Handle", 540f, 960f, 600f, 600f);
        var probe = button.SceneObject.AddComponent<DragProbe>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Host.Step();
        var start = ui.Screen(540f, 960f);

        // Six pixels stay under the default threshold of 10, so the gesture still counts as a
        // click.
        ui.Host.Input.Drag(start, start + new Vector2(6f, 0f), moves: 3);
        ui.Host.Step(6);
        Assert.Empty(probe.Seen);
        Assert.Equal(1, clicks);

        // Forty pixels pass the threshold: the probe hears the drag and the click count stays at
        // 1.
        ui.Host.Input.Drag(start, start + new Vector2(0f, 40f), moves: 4);
        ui.Host.Step(7);
        Assert.Equal("begin", probe.Seen[0]);
        Assert.Equal("end", probe.Seen[^1]);
        Assert.Contains("drag", probe.Seen);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ARaisedDragThresholdHoldsOffADragDuringThePressAndARestoredOneLetsItBegin()
    {
        using var ui = new UiFixture();
        var button = ui.Button(ui.Root, "Handle", 540f, 960f, 600f, 600f);
        var probe = button.SceneObject.AddComponent<DragProbe>();
        ui.Host.Step();
        var start = ui.Screen(540f, 960f);
        var events = ui.Ui.Events;
        var normal = events.PixelDragThreshold;
        Assert.Equal(10, normal);

        // The press gets a frame of its own, so the threshold changes while the pointer is already
        // down.
        ui.Host.Input.Press(start.X, start.Y);
        ui.Host.Step();
        events.PixelDragThreshold = int.MaxValue;
        Assert.Equal(int.MaxValue, events.PixelDragThreshold);
        // The canvas scale is 0.5, so the button reaches 150 pixels from its centre and the move
        // to 160 ends outside it. The later drag still goes to the object that was pressed.
        ui.Host.Input.MoveTo(start.X, start.Y + 80f).Wait(2).MoveTo(start.X, start.Y + 160f);
        ui.Host.Step(5);
        Assert.Empty(probe.Seen);

        events.PixelDragThreshold = normal;
        ui.Host.Input.MoveTo(start.X, start.Y + 170f).Wait().Release();
        ui.Host.Step(4);
        // Distinct folds repeated drag entries, since a drag may report more than one move.
        Assert.Equal(new[] { "begin", "drag", "end" }, probe.Seen.Distinct());
    }

    [Fact]
    public void TheHitTesterCanBeSwitchedOff()
    {
        using var ui = new UiFixture();
        var clicks = 0;
        ui.Button(ui.Root, "Button", 540f, 960f).OnClick.AddListener(() => clicks++);
        ui.Host.Step();
        // Switched off after the first frame, when the button is already laid out, so a missing
        // layout can't explain the missing click.
        ui.Ui.Events.Enabled = false;
        var on = ui.Screen(540f, 960f);
        ui.Host.Input.Tap(on.X, on.Y);
        ui.Host.Step(3);
        Assert.Equal(0, clicks);
        Assert.False(ui.Ui.Events.IsPointerOverUi);
    }
}
