/*
 * Checks how much work the UI does after a change by comparing its counters of layout passes and
 * drawing list rebuilds before and after. Tests that read the counters first step a few frames so
 * that the new tree settles, take a baseline, make one change and step again. Further tests look
 * at the drawing list itself, to see that skipped work never leaves it stale. Others add canvases
 * or plain world objects to show that a change costs work only in the canvas it belongs to.
 */
using System.Numerics;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;

namespace Pembrix.Engine.Tests.UI;

/// <summary>The layout pass and the drawing list are worked out again only when something under a canvas changed.</summary>
public class ChangeDrivenLayoutTests
{
    /// <summary>
    /// The names must match the case labels in OnlyAChangeLaysOutOrRebuilds. Its switch has no
    /// default, which is what lets "nothing" leave the tree alone, but a misspelt name would also
    /// pass through silently.
    /// </summary>
    public static TheoryData<string, bool, bool> Changes => new()
    {
        // what changes, whether the tree is laid out again, whether the drawing list is rebuilt
        { "nothing", false, false },
        { "same size", false, false },
        { "same anchors", false, false },
        { "size", true, true },
        { "anchored position in a layout group", true, true },
        { "free anchored position", false, true },
        { "anchors", true, true },
        { "pivot", true, true },
        { "text", true, true },
        { "same text", false, false },
        { "free text", false, false },
        { "fitted text", true, true },
        { "layout spacing", true, true },
        { "layout element", true, true },
        { "group alpha", false, true },
        { "scale", false, true },
        { "deactivate child", true, true },
        { "add child", true, true },
        { "disable graphic", true, true },
        { "screen size", true, true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void OnlyAChangeLaysOutOrRebuilds(string change, bool laysOut, bool rebuilds)
    {
        using var ui = new UiFixture();
        var panel = UiFixture.Child(ui.Root, "Panel", Anchors.Center, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 800f));
        // The group arranges the label and the button, so changes to their sizes, positions or
        // presence need a layout pass. The panel itself lies directly under the root, outside a
        // layout group.
        var group = panel.AddComponent<VerticalLayoutGroup>();
        var canvasGroup = panel.AddComponent<CanvasGroup>();
        var label = UiFixture.Child(panel, "Label", Anchors.Center, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 80f));
        var text = label.AddComponent<Text>();
        text.Value = "Hello";
        var element = label.AddComponent<LayoutElement>();
        var button = ui.Button(panel, "Button", 0f, 0f);
        var rect = (RectTransform)panel.Transform;
        // Nothing measures this text: it has a fixed size and no group or fitter, so new content
        // moves no rectangle and the existing drawing item still serves.
        var free = UiFixture.Child(ui.Root, "Free", Anchors.TopLeft, new Vector2(0f, 1f), Vector2.Zero, new Vector2(200f, 80f)).AddComponent<Text>();
        var fitted = UiFixture.Child(ui.Root, "Fitted", Anchors.BottomLeft, new Vector2(0f, 0f), Vector2.Zero, new Vector2(200f, 80f)).AddComponent<Text>();
        // The fitter takes its width from the text, which turns a change of content into a change
        // of size, unlike the free text above.
        fitted.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        // Building the tree is itself a change, so its layout has to die down before the baselines
        // are read.
        for (var i = 0; i < 3; i++)
        {
            ui.Host.Step();
        }

        var passes = ui.Ui.LayoutPasses;
        // The suffix keeps this count apart from the rebuilds parameter, which is the expected
        // answer.
        var rebuilds0 = ui.Ui.ItemRebuilds;
        var items = ui.Ui.Items.Count;

        switch (change)
        {
            // Writing the value a property already has must not count as a change. The two cases
            // after this one include the other such row for anchors, and the text has one as well.
            case "same size": rect.SizeDelta = new Vector2(600f, 800f); break;
            case "same anchors": rect.SetAnchors(Anchors.Center); break;
            case "size": rect.SizeDelta = new Vector2(640f, 800f); break;
            // The group decides where the label sits, so this write has to trigger a pass that
            // puts the label back.
            case "anchored position in a layout group": ((RectTransform)label.Transform).AnchoredPosition = new Vector2(10f, 0f); break;
            // No group places the panel, so moving it changes only where things are drawn: a
            // rebuild without a layout pass.
            case "free anchored position": rect.AnchoredPosition = new Vector2(10f, 0f); break;
            case "anchors": rect.SetAnchors(Anchors.TopStretch); break;
            case "pivot": rect.Pivot = new Vector2(0f, 0f); break;
            case "text": text.Value = "Hello, world"; break;
            case "same text": text.Value = "Hello"; break;
            case "free text": free.Value = "Free and long"; break;
            case "fitted text": fitted.Value = "Fitted and long"; break;
            case "layout spacing": group.Spacing = 12f; break;
            case "layout element": element.PreferredHeight = 120f; break;
            case "group alpha": canvasGroup.Alpha = 0.5f; break;
            // Scale alters the drawn result but not the size that the layout group works with, so
            // only the list is rebuilt.
            case "scale": button.Transform.LocalScale = new Vector3(1.1f); break;
            case "deactivate child": label.SetActive(false); break;
            case "add child": UiFixture.Child(panel, "More", Anchors.Center, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50f, 50f)); break;
            case "disable graphic": button.GetComponent<Image>()!.Enabled = false; break;
            case "screen size": ui.Host.ScreenSize = (600, 1000); break;
        }

        ui.Host.Step();
        // The test asks whether the counter grew, not by how much, so a change that takes several
        // passes still counts as one change.
        Assert.Equal(laysOut, ui.Ui.LayoutPasses > passes);
        Assert.Equal(rebuilds, ui.Ui.ItemRebuilds > rebuilds0);
        if (change == "disable graphic")
        {
            // The button's label stays in the list; only the item of its disabled image goes.
            Assert.Equal(items - 1, ui.Ui.Items.Count);
        }

        if (change == "fitted text")
        {
            // Counting a pass is not enough here: the fitter must also have applied the width of
            // the new text within the same frame.
            Assert.Equal(fitted.PreferredWidth, ((RectTransform)fitted.Transform).Size.X, 2);
        }

        // Whatever changed, the UI settles: a few frames later nothing is laid out or rebuilt.
        for (var i = 0; i < 3; i++)
        {
            ui.Host.Step();
        }

        passes = ui.Ui.LayoutPasses;
        rebuilds0 = ui.Ui.ItemRebuilds;
        // One more frame with exact equality catches a layout that keeps marking itself as
        // changed, which the growth check above could not reveal.
        ui.Host.Step();
        Assert.Equal(passes, ui.Ui.LayoutPasses);
        Assert.Equal(rebuilds0, ui.Ui.ItemRebuilds);
    }

    [Fact]
    public void ALaidOutChangeReachesTheDrawingList()
    {
        using var ui = new UiFixture();
        var panel = UiFixture.Child(ui.Root, "Panel", Anchors.BottomLeft, new Vector2(0f, 0f), Vector2.Zero, new Vector2(200f, 100f));
        var image = panel.AddComponent<Image>();
        // The list must already hold the panel at its old width, so that the later check proves an
        // update and not a first build.
        ui.Host.Step();
        ui.Host.Step();

        ((RectTransform)panel.Transform).SizeDelta = new Vector2(400f, 100f);
        ui.Host.Step();

        var item = Assert.Single(ui.Ui.Items, i => ReferenceEquals(i.Graphic, image));
        // The panel starts at the left edge, so the screen X of canvas point 400 is also its
        // expected width in pixels. Going through ui.Screen keeps the test free of the canvas
        // scale.
        Assert.Equal(ui.Screen(400f, 100f).X, item.WorldRect.Width, 2);
    }

    [Fact]
    public void AMovedRectangleIsDrawnWhereItWentAndAGroupKeepsItsChildren()
    {
        using var ui = new UiFixture();
        var panel = UiFixture.Child(ui.Root, "Panel", Anchors.BottomLeft, new Vector2(0f, 0f), Vector2.Zero, new Vector2(200f, 100f));
        var image = panel.AddComponent<Image>();
        var column = UiFixture.Child(ui.Root, "Column", Anchors.Center, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 600f));
        column.AddComponent<VerticalLayoutGroup>();
        var row = UiFixture.Child(column, "Row", Anchors.Center, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 100f));
        var rowImage = row.AddComponent<Image>();
        // The child sits 20 by 10 from the panel's lower left corner, so once the panel is at
        // (150, 40) it must be drawn at (170, 50) although its own position was not touched.
        var child = UiFixture.Child(panel, "Child", Anchors.BottomLeft, new Vector2(0f, 0f), new Vector2(20f, 10f), new Vector2(50f, 50f));
        var childImage = child.AddComponent<Image>();
        ui.Host.Step(3);
        // Read after the column has placed the row, this is the place the row must return to once
        // its position is overwritten.
        var rowAt = ItemOf(ui, rowImage).WorldRect;

        ((RectTransform)panel.Transform).AnchoredPosition = new Vector2(150f, 40f);
        ((RectTransform)row.Transform).AnchoredPosition = new Vector2(90f, 90f);
        ui.Host.Step(2);

        Assert.Equal(ui.Screen(150f, 40f), ItemOf(ui, image).WorldRect.Min);
        Assert.Equal(ui.Screen(170f, 50f), ItemOf(ui, childImage).WorldRect.Min);
        // The row is governed by the column's layout group, so the written (90, 90) must not
        // survive; the free panel above keeps its new position.
        Assert.Equal(rowAt, ItemOf(ui, rowImage).WorldRect);
    }

    [Fact]
    public void OnlyTheChangedCanvasIsLaidOut()
    {
        using var ui = new UiFixture();
        var other = new SceneObject("Other", new RectTransform());
        ui.Host.Engine.Scenes.ActiveScene.Add(other);
        other.AddComponent<Canvas>();
        var panel = UiFixture.Child(other, "Panel", Anchors.Center, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        ui.Host.Step();
        ui.Host.Step();
        var passes = ui.Ui.LayoutPasses;

        ((RectTransform)panel.Transform).SizeDelta = new Vector2(120f, 100f);
        ui.Host.Step();

        // The shared counter grows by one per canvas laid out, so exactly one more pass means the
        // root canvas was skipped.
        Assert.Equal(passes + 1, ui.Ui.LayoutPasses);
    }

    /// <summary>
    /// These names are the case labels of the switch in AChangeInTheWorldLaysOutNoCanvas; an
    /// unmatched name would change nothing and pass.
    /// </summary>
    public static TheoryData<string> WorldChanges => new()
    {
        "deactivate", "activate", "add child", "destroy child", "reparent", "reorder", "add component", "disable component", "destroy",
    };

    [Theory]
    [MemberData(nameof(WorldChanges))]
    public void AChangeInTheWorldLaysOutNoCanvas(string change)
    {
        using var ui = new UiFixture();
        var other = AddCanvas(ui, "Other");
        // Road and its children have no canvas above them, so whatever happens to them must be
        // invisible to the UI counters.
        var road = ui.Host.Engine.Scenes.ActiveScene.CreateObject("Road");
        var truck = road.AddChild("Truck");
        var parked = road.AddChild("Parked");
        // Starts inactive so that "activate" has something to switch on, and so that "reparent"
        // moves the wheel under an inactive object.
        parked.SetActive(false);
        var wheel = truck.AddChild("Wheel");
        var behaviour = truck.AddComponent<Counter>();
        ui.Host.Step(3);
        // Both canvases and the shared counter are kept together, so a single comparison shows if
        // one of them moved.
        var passes = (ui.Canvas.LayoutPasses, other.LayoutPasses, ui.Ui.LayoutPasses);
        var rebuilds = ui.Ui.ItemRebuilds;

        switch (change)
        {
            case "deactivate": truck.SetActive(false); break;
            case "activate": parked.SetActive(true); break;
            case "add child": truck.AddChild("Load"); break;
            case "destroy child": wheel.Destroy(); break;
            case "reparent": wheel.SetParent(parked); break;
            // The truck was added before the parked object, so this really changes the sibling
            // order.
            case "reorder": truck.SetAsLastSibling(); break;
            case "add component": wheel.AddComponent<Counter>(); break;
            case "disable component": behaviour.Enabled = false; break;
            case "destroy": road.Destroy(); break;
        }

        // Two frames leave room for a destroyed object to be removed at the end of the first and
        // for a wrongly triggered layout to show in the second.
        ui.Host.Step(2);
        Assert.Equal(passes, (ui.Canvas.LayoutPasses, other.LayoutPasses, ui.Ui.LayoutPasses));
        Assert.Equal(rebuilds, ui.Ui.ItemRebuilds);
    }

    public static TheoryData<string> CanvasChanges => new()
    {
        "deactivate child", "activate child", "add child", "destroy child", "reorder", "disable graphic", "add graphic", "under a plain object",
    };

    [Theory]
    [MemberData(nameof(CanvasChanges))]
    public void AChangeInOneCanvasLaysOutThatCanvasAlone(string change)
    {
        using var ui = new UiFixture();
        var other = AddCanvas(ui, "Other");
        var row = UiFixture.Child(other.SceneObject, "Row", Anchors.Center, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 100f));
        row.AddComponent<HorizontalLayoutGroup>();
        var first = ui.Button(row, "First", 0f, 0f);
        var second = ui.Button(row, "Second", 0f, 0f);
        // Hidden before the baseline, so that "activate child" brings in a graphic that was not
        // drawn.
        second.SceneObject.SetActive(false);

        // A plain object between the canvas and a graphic still belongs to the canvas's tree.
        var holder = other.SceneObject.AddChild("Holder");
        var held = ui.Button(holder, "Held", 0f, 0f);
        // Disabled beforehand, so that enabling it later is the change and must be noticed through
        // the plain holder object.
        held.GetComponent<Image>()!.Enabled = false;
        ui.Host.Step(3);
        var passes = (ui.Canvas.LayoutPasses, other.LayoutPasses);
        var rebuilds = ui.Ui.ItemRebuilds;
        // A case sets one of these when it brings a graphic into the list or takes one out.
        // Reordering does neither, so both stay null and the last two checks pass on that ground.
        Graphic? expected = null;
        Graphic? gone = null;

        switch (change)
        {
            case "deactivate child": first.SceneObject.SetActive(false); gone = first.GetComponent<Image>(); break;
            case "activate child": second.SceneObject.SetActive(true); expected = second.GetComponent<Image>(); break;
            case "add child": expected = ui.Button(row, "Third", 0f, 0f).GetComponent<Image>(); break;
            // The image can still be fetched on the same line because the object is not removed
            // until the frame ends.
            case "destroy child": first.SceneObject.Destroy(); gone = first.GetComponent<Image>(); break;
            case "reorder": first.SceneObject.SetAsLastSibling(); break;
            case "disable graphic": first.GetComponent<Image>()!.Enabled = false; gone = first.GetComponent<Image>(); break;
            case "add graphic": expected = row.AddComponent<Image>(); break;
            case "under a plain object": held.GetComponent<Image>()!.Enabled = true; expected = held.GetComponent<Image>(); break;
        }

        // A destroy lands at the end of the frame and is laid out in the next.
        ui.Host.Step(2);
        // The root canvas is the bystander: its count must be exactly the same, while the changed
        // canvas is only required to have grown.
        Assert.Equal(passes.Item1, ui.Canvas.LayoutPasses);
        Assert.True(other.LayoutPasses > passes.Item2, "the changed canvas is laid out");
        Assert.True(ui.Ui.ItemRebuilds > rebuilds);
        Assert.True(expected == null || ui.Ui.Items.Any(i => ReferenceEquals(i.Graphic, expected)), "the new graphic is drawn");
        Assert.True(gone == null || !ui.Ui.Items.Any(i => ReferenceEquals(i.Graphic, gone)), "the graphic that went is not drawn");
    }

    [Fact]
    public void MovingAnObjectBetweenCanvasesLaysOutBoth()
    {
        using var ui = new UiFixture();
        var other = AddCanvas(ui, "Other");
        // Neither the source nor the destination of the move, this canvas shows that the two
        // affected ones are not simply part of a full layout.
        var third = AddCanvas(ui, "Third");
        var button = ui.Button(ui.Root, "Button", 100f, 100f);
        ui.Host.Step(3);
        var passes = (ui.Canvas.LayoutPasses, other.LayoutPasses, third.LayoutPasses);

        button.SceneObject.SetParent(other.SceneObject, worldPositionStays: false);
        ui.Host.Step();

        Assert.True(ui.Canvas.LayoutPasses > passes.Item1, "the canvas it left is laid out");
        Assert.True(other.LayoutPasses > passes.Item2, "the canvas it joined is laid out");
        Assert.Equal(passes.Item3, third.LayoutPasses);
        var item = Assert.Single(ui.Ui.Items, i => ReferenceEquals(i.Graphic, button.GetComponent<Image>()));
        // The item must name the new canvas; one left over from the old canvas would still refer
        // to the root.
        Assert.Same(other, item.Canvas);
    }

    /// <summary>
    /// The names match the cases in ADrawingListBuiltForOneCanvasMatchesOneBuiltWhole, and the
    /// changes fall on different parts of the sorted list: its start, middle, nested part and end.
    /// </summary>
    public static TheoryData<string> ListChanges => new()
    {
        "add to the first", "take from the first", "move in the middle", "add to the lifted", "hide the last", "fade the middle", "resort",
    };

    [Theory]
    [MemberData(nameof(ListChanges))]
    public void ADrawingListBuiltForOneCanvasMatchesOneBuiltWhole(string change)
    {
        using var ui = new UiFixture();
        ui.Canvas.SortOrder = 0;
        var middle = AddCanvas(ui, "Middle");
        middle.SortOrder = 5;
        var last = AddCanvas(ui, "Last");
        last.SortOrder = 9;
        var first = ui.Button(ui.Root, "First", 100f, 100f);
        ui.Button(ui.Root, "Second", 100f, 300f);
        var lifted = UiFixture.Child(ui.Root, "Lifted", Anchors.Center, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
        var liftedCanvas = lifted.AddComponent<Canvas>();
        // The lifted canvas is a child of the root canvas but sorts by itself. The order is root
        // 0, middle 5, lifted 7, last 9, so the items under the root object are not one unbroken
        // run in the list.
        liftedCanvas.OverrideSorting = true;
        liftedCanvas.SortOrder = 7;
        ui.Button(lifted, "InLifted", 10f, 10f);
        var moved = ui.Button(middle.SceneObject, "Moved", 50f, 50f);
        // Added before the list settles, so that "fade the middle" changes only an alpha and not
        // the set of components.
        middle.SceneObject.AddComponent<CanvasGroup>();
        var hidden = ui.Button(last.SceneObject, "Hidden", 60f, 60f);
        ui.Button(last.SceneObject, "Kept", 70f, 70f);
        ui.Host.Step(3);

        switch (change)
        {
            case "add to the first": ui.Button(ui.Root, "Third", 300f, 300f); break;
            case "take from the first": first.SceneObject.SetActive(false); break;
            case "move in the middle": ((RectTransform)moved.Transform).AnchoredPosition = new Vector2(80f, 20f); break;
            case "add to the lifted": ui.Button(lifted, "MoreInLifted", 40f, 40f); break;
            case "hide the last": hidden.SceneObject.SetActive(false); break;
            case "fade the middle": middle.SceneObject.GetComponent<CanvasGroup>()!.Alpha = 0.5f; break;
            // Going from 9 to 1 moves the whole canvas from the end to between the root at 0 and
            // the middle at 5.
            case "resort": last.SortOrder = 1; break;
        }

        ui.Host.Step();
        // A copy is taken because the second build below refreshes the same Items collection.
        var built = ui.Ui.Items.ToList();

        // The whole list, built again from nothing, is the same.
        ui.Ui.MarkCanvasOrderDirty();
        // Called directly instead of stepping the host, so the second build sees the same tree
        // with no frame in between.
        ui.Ui.UpdateLayout();
        // The lists are compared item by item and in order, so a misplaced canvas fails as surely
        // as a missing graphic.
        Assert.Equal(ui.Ui.Items.ToList(), built);
    }

    /// <summary>
    /// Fails the test when the graphic has no item or more than one, so callers can use the result
    /// without a check.
    /// </summary>
    private static UiDrawItem ItemOf(UiFixture ui, Graphic graphic) => Assert.Single(ui.Ui.Items, i => ReferenceEquals(i.Graphic, graphic));

    /// <summary>
    /// The object is given a RectTransform and put into the active scene before the canvas is
    /// added. The caller sets a sort order where it matters.
    /// </summary>
    private static Canvas AddCanvas(UiFixture ui, string name)
    {
        var obj = new SceneObject(name, new RectTransform());
        ui.Host.Engine.Scenes.ActiveScene.Add(obj);
        return obj.AddComponent<Canvas>();
    }

    /// <summary>A component of a world object, with an update so it takes part in the frame.</summary>
    private sealed class Counter : Component
    {
        public int Updates { get; private set; }

        protected override void Update() => Updates++;
    }
}
