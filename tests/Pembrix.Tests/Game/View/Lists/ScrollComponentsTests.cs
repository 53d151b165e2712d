/*
 * Exercises three scrolling helpers on a headless host: the culler that hides items outside a
 * viewport, the mover that scrolls a column to a row, and the controller whose buttons drive a
 * list and its scrollbar. The culler tests use CullFixture, place probe items at world points, run
 * the passes and read what the probes recorded. The mover tests share a column of ten rows built
 * by Column and Mover, while the controller test wires its own horizontal view. Layout and
 * start-up need frames to run, so the helpers step the host before a result is read.
 */
using System.Numerics;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.View.UI.Scroll;
using Xunit;

namespace Pembrix.Tests.Game.View.Lists;

public sealed class ScrollComponentsTests
{
    /// <summary>
    /// Touching an edge counts as visible. An item with its top at 0 just meets the bottom of the
    /// viewport and is shown, and at -1 it needs a padding of 1. At the other end a top of 500 puts
    /// the item's bottom at 400, exactly on the upper edge, while 501 puts it at 401 and again
    /// needs the padding.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, true)]
    [InlineData(-1f, 0, false)]
    [InlineData(-1f, 1, true)]
    [InlineData(-2f, 1, false)]
    [InlineData(400f + 100f, 0, true)]
    [InlineData(400f + 101f, 0, false)]
    [InlineData(400f + 101f, 1, true)]
    public void AVerticalCullerShowsItemsTouchingTheViewportAndHidesOnesBeyondTheMargin(float itemTop, int padding, bool visible)
    {
        // The viewport spans y 0..400 in world units; each item is 100 high.
        using var list = new CullFixture(isVertical: true, padding);
        // Place takes the bottom-left corner, so the item's height of 100 is subtracted from the
        // wanted top.
        list.Place(list.Items[0], new Vector2(100f, itemTop - 100f));
        list.RunPasses();
        Assert.Equal(!visible, list.Items[0].IsHidden);
        Assert.True(list.Items[0].Toggles > 0, "every pass toggles every item");
    }

    /// <summary>
    /// With a width of 100, a left edge at -100 puts the right edge at 0, which still touches the
    /// viewport, and -101 misses it. On the other side 500 touches and 501 does not.
    /// </summary>
    [Theory]
    [InlineData(-100f, true)]
    [InlineData(-101f, false)]
    [InlineData(500f, true)]
    [InlineData(501f, false)]
    public void AHorizontalCullerTestsLeftAndRightEdges(float itemLeft, bool visible)
    {
        // The viewport spans x 0..500; each item is 100 wide.
        using var list = new CullFixture(isVertical: false, 0);
        list.Place(list.Items[0], new Vector2(itemLeft, 100f));
        list.RunPasses();
        Assert.Equal(!visible, list.Items[0].IsHidden);
    }

    [Fact]
    public void AnItemWithoutARectangleIsShownAgainWhenHiddenAndLeftAloneWhenVisible()
    {
        using var list = new CullFixture(isVertical: true, 0);
        list.Place(list.Items[0], new Vector2(100f, -900f));
        list.Place(list.Items[1], new Vector2(100f, 100f));
        list.RunPasses();
        Assert.True(list.Items[0].IsHidden);

        // Both probes lose their rectangle, one while hidden and one while visible. The hidden one
        // must be shown, since its position can no longer be judged, and the visible one must not
        // even be called, so its toggle count stays as it was.
        list.Items[0].Rect = null;
        list.Items[1].Rect = null;
        var before = list.Items[1].Toggles;
        list.RunPasses();
        Assert.False(list.Items[0].IsHidden);
        Assert.Equal(before, list.Items[1].Toggles);
    }

    [Fact]
    public void TheViewportIsMeasuredOnceSoALaterMoveIsIgnored()
    {
        using var list = new CullFixture(isVertical: true, 0);
        list.Place(list.Items[0], new Vector2(100f, 100f));
        list.RunPasses();
        // If the viewport were measured again, it would now lie 5000 units above the item and the
        // item would be hidden. It stays visible because the first measurement is kept.
        list.Viewport.Position += new Vector3(0f, 5000f, 0f);
        list.RunPasses();
        Assert.False(list.Items[0].IsHidden);
    }

    [Fact]
    public void TheCullerListsCanBeReplacedAndExtended()
    {
        using var list = new CullFixture(isVertical: true, 0);
        // The third item is inactive, so a count of three shows that the culler gathers inactive
        // children too.
        Assert.Equal(3, list.Culler.Items!.Count);
        var mine = new List<IHiddableInScrollItem> { list.Items[0] };
        list.Culler.SetItems(mine);
        Assert.Same(mine, list.Culler.Items);
        // The culler keeps the very list it was given, so adding an item also grows the caller's
        // list from one to two.
        list.Culler.AddItem(list.Items[1]);
        Assert.Equal(2, mine.Count);

        list.Culler.SetItems(new List<IHiddableInScrollItem>());
        var more = new List<IHiddableInScrollItem> { list.Items[2] };
        // With an empty list in place, AddItems adopts the passed list itself and does not copy
        // its elements over.
        list.Culler.AddItems(more);
        Assert.Same(more, list.Culler.Items);
    }

    [Fact]
    public void ScrollingToAnItemPastTheListsEndStopsAtExactlyTheEndAndCompletesOnce()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var (scroll, content, rows, mover) = Mover(host);

        var completions = 0;
        // Ten rows of 100 in a view of 400 leave 600 units of travel, but the last row starts 900
        // down and cannot reach the top. The mover therefore stops when the list's end is reached:
        // the callback runs once although the tween never completes.
        mover.ScrollToIndex(9, () => completions++);
        host.RunFor(1f);
        Assert.Equal(1, completions);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition);
        Assert.False(mover.LastTween!.IsComplete);
        Assert.True(content.AnchoredPosition.Y < 950f);
    }

    [Fact]
    public void ScrollingToAnItemWithinTheListEndsOnItAndCompletesOnce()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var (scroll, content, rows, mover) = Mover(host);

        var completions = 0;
        // Row 2 starts 200 down, well inside the 600 units of travel, so here the tween runs to
        // its end and completion comes from the tween itself.
        mover.ScrollToIndex(2, () => completions++);
        host.RunFor(1f);
        Assert.Equal(1, completions);
        Assert.True(mover.LastTween!.IsComplete);
        Assert.Equal(MathF.Abs(rows[2].AnchoredPosition.Y - 50f), content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void TheHorizontalControllerStartsAtTheLeftAndItsButtonsAnimateListAndBarTogether()
    {
        using var host = new HeadlessHost(frameDelta: 0.05f);
        var canvas = Canvas(host);
        var view = Rect(canvas, "View", new Vector2(400f, 200f));
        view.SceneObject.AddComponent<RectMask>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = true;
        scroll.Vertical = false;
        var content = Rect(view.SceneObject, "Content", new Vector2(1600f, 200f));
        content.SetAnchors(Anchors.Left).SetPivot(0f, 0.5f);
        scroll.Content = content;
        var bar = Rect(canvas, "Bar", new Vector2(400f, 20f)).SceneObject.AddComponent<Scrollbar>();
        var buttons = new Button[3];
        for (var i = 0; i < 3; i++)
        {
            buttons[i] = Rect(canvas, "Button" + i, new Vector2(50f, 50f)).SceneObject.AddComponent<Button>();
        }

        // The references are assigned before the host steps, so the controller finds its list, bar
        // and buttons in place when it starts.
        var controller = canvas.AddComponent<ScrollController>();
        controller.ScrollView = scroll;
        controller.HorizontalScrollbar = bar;
        (controller.Button1, controller.Button2, controller.Button3) = (buttons[0], buttons[1], buttons[2]);
        host.Step(3);
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition, 3);

        buttons[2].OnClick.Invoke();
        // A sample taken in mid-animation tells a gradual move from a jump; after 0.75 s in total
        // both the list and the bar must have arrived.
        host.RunFor(0.25f);
        Assert.InRange(scroll.HorizontalNormalizedPosition, 0.2f, 0.8f);
        host.RunFor(0.5f);
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition, 3);
        Assert.Equal(1f, bar.Value, 3);

        // The three buttons stand for evenly spread positions: the last one led to 1, and the
        // middle one leads back to 0.5.
        buttons[1].OnClick.Invoke();
        host.RunFor(0.75f);
        Assert.Equal(0.5f, scroll.HorizontalNormalizedPosition, 3);
    }

    /// <summary>A clamped column of ten 100-high rows in a 400-high view, with a mover over the rows.</summary>
    private static (ScrollRect Scroll, RectTransform Content, List<RectTransform> Rows, VerticalScrollMoverComponent Mover) Mover(HeadlessHost host)
    {
        var (scroll, content, rows) = Column(host, 10);
        var mover = scroll.SceneObject.AddComponent<VerticalScrollMoverComponent>();
        mover.Scroll = scroll;
        mover.SetItems(rows);
        // Two frames let the layout group and the size fitter work out the rows' places and the
        // content's height, on which scrolling depends.
        host.Step(2);
        return (scroll, content, rows, mover);
    }

    private static SceneObject Canvas(HeadlessHost host)
    {
        var canvas = new SceneObject("Canvas", new RectTransform());
        canvas.AddComponent<Canvas>();
        host.Engine.Scenes.ActiveScene.Add(canvas);
        return canvas;
    }

    private static RectTransform Rect(SceneObject parent, string name, Vector2 size)
    {
        var rect = new RectTransform();
        parent.AddChild(name, rect);
        rect.SetAnchors(Anchors.Center).SetSize(size.X, size.Y);
        return rect;
    }

    /// <summary>
    /// Builds the column without stepping the host, so the rows have no final position until the
    /// caller runs frames. The content hangs from the top of the view and takes its height from the
    /// fitter, for example 10 rows of 100 make 1000.
    /// </summary>
    private static (ScrollRect Scroll, RectTransform Content, List<RectTransform> Rows) Column(HeadlessHost host, int count)
    {
        var canvas = Canvas(host);
        var view = Rect(canvas, "View", new Vector2(600f, 400f));
        view.SceneObject.AddComponent<RectMask>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.MovementType = ScrollMovement.Clamped;
        var content = Rect(view.SceneObject, "Content", Vector2.Zero);
        content.SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f);
        var column = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.ChildForceExpandWidth = true;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var rows = new List<RectTransform>();
        for (var i = 0; i < count; i++)
        {
            var row = new RectTransform();
            content.SceneObject.AddChild("Row" + i, row);
            row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 100f;
            rows.Add(row);
        }

        scroll.Content = content;
        return (scroll, content, rows);
    }

    /// <summary>A culler over a 500x400 viewport with its bottom-left corner at the world origin, and three items of 100x100.</summary>
    private sealed class CullFixture : IDisposable
    {
        public CullFixture(bool isVertical, int padding)
        {
            Host = new HeadlessHost(frameDelta: 0.1f);
            var root = new SceneObject("List");
            Culler = root.AddComponent<ScrollItemsCuller>();
            var viewport = new SceneObject("Viewport", new RectTransform());
            viewport.SetParent(root, worldPositionStays: false);
            Viewport = (RectTransform)viewport.Transform;
            // A pivot of (0, 0) makes Position the bottom-left corner, so expected edges are plain
            // sums of position and size.
            Viewport.SetSize(500f, 400f).SetPivot(0f, 0f);
            Culler.Viewport = Viewport;
            Culler.IsVertical = isVertical;
            Culler.CullPadding = padding;
            for (var i = 0; i < 3; i++)
            {
                var item = new SceneObject("Item" + i, new RectTransform());
                item.SetParent(root, worldPositionStays: false);
                ((RectTransform)item.Transform).SetSize(100f, 100f).SetPivot(0f, 0f);
                var probe = item.AddComponent<CullProbe>();
                probe.Rect = (RectTransform)item.Transform;
                Items.Add(probe);
                item.Transform.Position = new Vector3(100f, 100f, 0f);
            }

            Items[2].SceneObject.SetActive(false);
            // The tree joins the scene after the culler has its viewport, direction, padding and
            // items, so the culler starts fully set up. The viewport is moved to the origin before
            // the first step, because its measured place is kept afterwards.
            Host.Engine.Scenes.ActiveScene.Add(root);
            Viewport.Position = Vector3.Zero;
            Host.Step();
        }

        public HeadlessHost Host { get; }

        public ScrollItemsCuller Culler { get; }

        public RectTransform Viewport { get; }

        public List<CullProbe> Items { get; } = new();

        /// <summary>Puts an item's bottom-left corner at a world point.</summary>
        public void Place(CullProbe item, Vector2 at) => item.Transform.Position = new Vector3(at, 0f);

        /// <summary>Runs past the culler's start delay so that its passes run.</summary>
        public void RunPasses() => Host.RunFor(0.4f);

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Stands in for a list item and records what the culler tells it. Its rectangle can be set to
    /// null to play an item that has none.
    /// </summary>
    private sealed class CullProbe : Component, IHiddableInScrollItem
    {
        public RectTransform? Rect { get; set; }

        public RectTransform? ItemRect => Rect;

        public bool IsHidden { get; private set; }

        /// <summary>
        /// Counts calls, not changes, so a repeated value still raises it; tests use this to tell
        /// an item that was left alone from one that was set to the same state again.
        /// </summary>
        public int Toggles { get; private set; }

        public void ToggleVizibilityInScroll(bool value)
        {
            // The argument means visible, so it is stored inverted.
            IsHidden = !value;
            Toggles++;
        }
    }
}
