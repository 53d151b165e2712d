/*
 * Exercises a scroll view in a headless engine: clipping of rows, a bound scroll bar, dragging
 * with an elastic edge, and the wheel. Build makes the same list for each test, 1000 high in a
 * 400-high viewport, which leaves 600 units of travel. A normalised position of 1 is the top,
 * where the content's Y is 0, and 0 is the bottom, where it is 600. Layout and input take effect
 * as the host steps, so the tests step before reading results that depend on them.
 */
using System.Numerics;
using Pembrix.Engine.UI;

namespace Pembrix.Engine.Tests.UI;

/// <summary>
/// Expected numbers are in the canvas's 1080x1920 reference units; on the fixture's 540x960 screen
/// the scale is 0.5.
/// </summary>
public class ScrollRectTests
{
    // A 600x400 viewport at the canvas centre holding a column of ten 100-high rows.
    private static (ScrollRect Scroll, RectTransform Content, List<Button> Rows) Build(UiFixture ui)
    {
        var viewObj = UiFixture.Child(ui.Root, "Scroll", Anchors.Center, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 400f));
        viewObj.AddComponent<Image>();
        viewObj.AddComponent<RectMask>();
        var scroll = viewObj.AddComponent<ScrollRect>();
        var contentObj = viewObj.AddChild("Content", new RectTransform());
        var content = (RectTransform)contentObj.Transform;
        // Anchored and pivoted at the top edge, so the content grows downwards and a positive Y
        // scrolls it up.
        content.SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f);
        var column = contentObj.AddComponent<VerticalLayoutGroup>();
        column.ChildForceExpandWidth = true;
        // The fitter takes the height from the column's preferred size, ten rows of 100, which
        // gives the 1000 the tests count on.
        contentObj.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var rows = new List<Button>();
        for (var i = 0; i < 10; i++)
        {
            var row = contentObj.AddChild("Row" + i, new RectTransform());
            row.AddComponent<LayoutElement>().PreferredHeight = 100f;
            row.AddComponent<Image>();
            rows.Add(row.AddComponent<Button>());
        }

        scroll.Content = content;
        // The content's size comes from its rows through the layout, so frames must pass before
        // callers read positions.
        ui.Host.Step(2);
        return (scroll, content, rows);
    }

    [Fact]
    public void RowsOutsideTheViewportAreClippedFromDrawingAndHits()
    {
        using var ui = new UiFixture();
        var (_, content, rows) = Build(ui);

        Assert.Equal(1000f, content.Size.Y);
        // The viewport is centred at (540, 960), so it starts at 540 - 300 = 240 and 960 - 200 =
        // 760, and its top is at 1160.
        var viewport = new RectF(240f, 760f, 600f, 400f);
        var fifth = ((RectTransform)rows[5].SceneObject.Transform).WorldRect;
        // Row 5 has five rows above it: its top is at 1160 - 500 = 660 and its bottom at 560,
        // wholly below the viewport's 760.
        Assert.Equal(new RectF(240f, 1160f - 600f, 600f, 100f), Scaled(fifth, ui.Canvas.ScaleFactor));

        var item = ui.Ui.Items.First(i => ReferenceEquals(i.Graphic.SceneObject, rows[5].SceneObject));
        Assert.True(item.HasClip);
        Assert.Equal(viewport, Scaled(item.Clip, ui.Canvas.ScaleFactor));

        // The sixth row lies below the viewport: the pointer there hits nothing.
        Assert.Null(ui.Ui.Events.Raycast(ui.Screen(540f, 610f)));
        // 1110 is inside the first row, which spans 1060 to 1160; the 610 tried before is inside
        // row 5 but outside the clip.
        Assert.Same(rows[0].SceneObject, ui.Ui.Events.Raycast(ui.Screen(540f, 1110f))!.SceneObject);
    }

    [Fact]
    public void ABoundScrollBarFollowsTheListAndMovesIt()
    {
        using var ui = new UiFixture();
        var (scroll, content, _) = Build(ui);
        var barObj = UiFixture.Child(ui.Root, "Bar", Anchors.Center, new Vector2(0.5f, 0.5f), new Vector2(320f, 0f), new Vector2(20f, 400f));
        barObj.AddComponent<Image>();
        var handle = barObj.AddChild("Handle", new RectTransform());
        handle.AddComponent<Image>();
        var bar = barObj.AddComponent<Scrollbar>();
        bar.Direction = ScrollbarDirection.BottomToTop;
        bar.HandleRect = (RectTransform)handle.Transform;
        var heard = new List<float>();
        scroll.OnValueChanged.AddListener(v => heard.Add(v.Y));

        scroll.VerticalScrollbar = bar;
        ui.Host.Step(2);
        // The list starts at the top, which is 1 on a bottom-to-top bar. The handle takes 400 /
        // 1000 = 0.4 of the bar, so at the top it begins at 0.6.
        Assert.Equal(1f, bar.Value, 3);
        Assert.Equal(0.4f, bar.Size, 3);
        Assert.Equal(new Vector2(0f, 0.6f), bar.HandleRect.AnchorMin);

        bar.Value = 0.5f;
        Assert.Equal(0.5f, scroll.VerticalNormalizedPosition, 3);
        // Half of the 600 units of travel.
        Assert.Equal(300f, content.AnchoredPosition.Y, 1);

        scroll.VerticalNormalizedPosition = 0f;
        ui.Host.Step();
        Assert.Equal(0f, bar.Value, 3);
        Assert.Contains(0f, heard);

        // Unbound, the bar no longer moves the list.
        scroll.VerticalScrollbar = null;
        bar.Value = 1f;
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void DraggingScrollsTheContentAndTheElasticEdgeSpringsBack()
    {
        using var ui = new UiFixture();
        var (scroll, content, _) = Build(ui);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        var start = ui.Screen(540f, 900f);
        // Reference units are scaled to screen pixels here, so the drag is 150 units up whatever
        // the screen size.
        ui.Host.Input.Drag(start, start + new Vector2(0f, 150f * ui.Canvas.ScaleFactor), moves: 5);
        ui.Host.Step(8);
        Assert.True(content.AnchoredPosition.Y > 100f, "scrolled " + content.AnchoredPosition.Y);
        Assert.True(scroll.VerticalNormalizedPosition < 1f);

        // Pulled down past the top, it springs back to the top.
        scroll.StopMovement();
        // StopMovement comes first so that motion left from the drag doesn't mix with the spring
        // back from 80 units past the top.
        content.AnchoredPosition = new Vector2(0f, -80f);
        ui.Host.Step(60);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void TheWheelScrollsAndTheNormalisedPositionMovesTheContent()
    {
        using var ui = new UiFixture();
        var (scroll, content, _) = Build(ui);
        var at = ui.Screen(540f, 960f);
        ui.Host.Input.MoveTo(at.X, at.Y).Wheel(-2f);
        ui.Host.Step(3);
        // Two notches down move the list 120 units, so a notch is worth 60.
        Assert.Equal(120f, content.AnchoredPosition.Y, 2);

        scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(600f, content.AnchoredPosition.Y, 2);
        // At the bottom already, five more notches have nowhere to go and the position must stay
        // at 600.
        ui.Host.Input.Wheel(-5f);
        ui.Host.Step(3);
        Assert.Equal(600f, content.AnchoredPosition.Y, 2);
    }

    /// <summary>
    /// Turns screen pixels into reference units: at scale 0.5 an X of 120 becomes 240.
    /// </summary>
    private static RectF Scaled(RectF r, float scale) => new(r.X / scale, r.Y / scale, r.Width / scale, r.Height / scale);
}
