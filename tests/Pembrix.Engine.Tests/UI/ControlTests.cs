/*
 * Exercises controls as a user would: taps, drags, typing and keys are queued on the host's input
 * and played out over the following frames. Positions are given in canvas units and pass through
 * ui.Screen, because the input works in screen coordinates. The controls need a frame of layout
 * before they can be hit, so these tests step once before queuing input. The remaining tests build
 * small trees by hand and check the sorting, layout, alpha and allocation that the controls depend
 * on.
 */
using System.Numerics;
using Pembrix.Engine.Input;
using Pembrix.Engine.UI;
using Pembrix.Tests.Shared;

namespace Pembrix.Engine.Tests.UI;

public class ControlTests
{
    [Fact]
    public void AToggleGroupKeepsOneOnAndTellsWhoChanged()
    {
        using var ui = new UiFixture();
        var group = ui.Root.AddComponent<ToggleGroup>();
        var a = UiKit.Toggle(ui.Root, "A", "A", UiStyle.Plain, group);
        var b = UiKit.Toggle(ui.Root, "B", "B", UiStyle.Plain, group);
        UiKit.RectOf(a.SceneObject).SetAnchors(Anchors.BottomLeft).SetSize(300f, 100f).SetPosition(300f, 500f);
        UiKit.RectOf(b.SceneObject).SetAnchors(Anchors.BottomLeft).SetSize(300f, 100f).SetPosition(700f, 500f);
        var changes = new List<string>();
        a.OnValueChanged.AddListener(on => changes.Add("a " + on));
        b.OnValueChanged.AddListener(on => changes.Add("b " + on));
        // Set after the listeners are attached, so this change from code is the first entry in the
        // list.
        a.IsOn = true;
        ui.Host.Step();

        var atB = ui.Screen(700f, 500f);
        var atA = ui.Screen(300f, 500f);
        ui.Host.Input.Tap(atB.X, atB.Y).Tap(atA.X, atA.Y).Tap(atA.X, atA.Y);
        ui.Host.Step(8);

        // The tap on B turns A off before B reports on, and the first tap on A does the reverse.
        // The last tap adds nothing, because the toggle that is on in the group cannot be switched
        // off by pressing it.
        Assert.Equal(new[] { "a True", "a False", "b True", "b False", "a True" }, changes);
        Assert.Same(a, group.ActiveToggle);
        Assert.True(a.Graphic!.Enabled);
        Assert.False(b.Graphic!.Enabled);
    }

    [Fact]
    public void ASliderFollowsThePointerAndClampsItsValue()
    {
        using var ui = new UiFixture();
        var slider = UiKit.Slider(ui.Root, "Slider", UiStyle.Plain);
        UiKit.RectOf(slider.SceneObject).SetAnchors(Anchors.BottomLeft).SetPivot(0f, 0.5f).SetSize(800f, 80f).SetPosition(140f, 960f);
        slider.MinValue = 0f;
        slider.MaxValue = 10f;
        slider.WholeNumbers = true;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        ui.Host.Step();

        // The slider is 800 wide and begins at x = 140, so a press 240 further in is 0.3 of the
        // way, or 3 on a range of 0 to 10. The drag then ends far beyond the right edge at 940,
        // where the value must stop at 10.
        var start = ui.Screen(140f + 240f, 960f);
        ui.Host.Input.Drag(start, ui.Screen(2000f, 960f), moves: 2);
        ui.Host.Step(6);

        // Repeats are dropped because the test is about which values appear, not how often a move
        // reports them.
        Assert.Equal(new[] { 3f, 10f }, seen.Distinct());
        Assert.Equal(10f, slider.Value);
        slider.SetValueWithoutNotify(4.4f);
        // Whole numbers also apply to values set from code: 4.4 becomes 4, and the fill then
        // reaches 4 / 10 = 0.4 of the width.
        Assert.Equal(4f, slider.Value);
        Assert.Equal(new Vector2(0.4f, 1f), UiKit.RectOf(slider.FillRect!.SceneObject).AnchorMax);
    }

    [Fact]
    public void AnInputFieldTakesTypedTextAfterAClickAndEndsTheEditOnEnter()
    {
        using var ui = new UiFixture();
        var field = UiKit.InputField(ui.Root, "Name", "Name", UiStyle.Plain);
        UiKit.RectOf(field.SceneObject).SetAnchors(Anchors.BottomLeft).SetSize(800f, 100f).SetPosition(540f, 960f);
        // Existing text is set silently, so it does not show up in the list of changes.
        field.SetTextWithoutNotify("old");
        var changes = new List<string>();
        var ended = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ended.Add);
        ui.Host.Step();

        var at = ui.Screen(540f, 960f);
        // The tap gives the field focus with its old text selected, so the first typed letters
        // replace "old" and do not follow it. Wait separates the click from the typing.
        ui.Host.Input.Tap(at.X, at.Y).Wait().Type("Ива").Type("н").Key(InputKey.Backspace).Type("н!").Key(InputKey.Enter);
        ui.Host.Step(9);

        // A Type call is reported as one change however many letters it brings: three letters, one
        // more, the backspace, then "н!" together. Enter adds no change and only ends the edit.
        Assert.Equal(new[] { "Ива", "Иван", "Ива", "Иван!" }, changes);
        Assert.Equal(new[] { "Иван!" }, ended);
        Assert.Equal("Иван!", field.TextComponent!.Value);
        Assert.False(field.IsFocused);
        Assert.False(field.Placeholder!.Enabled);
    }

    [Fact]
    public void APressElsewhereEndsTheEditAndTagsAreTypedAsText()
    {
        using var ui = new UiFixture();
        var field = UiKit.InputField(ui.Root, "Name", "Name", UiStyle.Plain);
        // The typed text has eight characters, so the limit keeps the first six, "<b>x</", and
        // cuts the closing tag in half.
        field.CharacterLimit = 6;
        UiKit.RectOf(field.SceneObject).SetAnchors(Anchors.BottomLeft).SetSize(800f, 100f).SetPosition(540f, 960f);
        ui.Host.Step();
        var at = ui.Screen(540f, 960f);
        var away = ui.Screen(540f, 200f);
        ui.Host.Input.Tap(at.X, at.Y).Wait().Type("<b>x</b>").Tap(away.X, away.Y);
        ui.Host.Step(7);

        Assert.Equal("<b>x</", field.Value);
        Assert.False(field.IsFocused);
        // With rich text off, tags typed by a user are shown as characters and cannot style the
        // field.
        Assert.False(field.TextComponent!.RichText);
    }

    [Fact]
    public void FocusSelectsTheWholeTextAndTypingReplacesIt()
    {
        using var ui = new UiFixture();
        var field = UiKit.InputField(ui.Root, "Name", "Name", UiStyle.Plain);
        UiKit.RectOf(field.SceneObject).SetAnchors(Anchors.BottomLeft).SetSize(800f, 100f).SetPosition(540f, 960f);
        field.SetTextWithoutNotify("Старое");
        ui.Host.Step();
        var at = ui.Screen(540f, 960f);
        ui.Host.Input.Tap(at.X, at.Y);
        ui.Host.Step(3);
        Assert.True(field.IsFocused);
        // Checked before typing, since the selection is what makes the next letters replace the
        // six that are there.
        Assert.True(field.IsAllSelected);

        ui.Host.Input.Type("New");
        ui.Host.Step(2);
        Assert.Equal("New", field.Value);
        Assert.False(field.IsAllSelected);
        // The caret follows the new text and sits after its third letter, not at a position left
        // over from the longer one.
        Assert.Equal(3, field.CaretPosition);
    }

    [Fact]
    public void ANestedCanvasWithItsOwnSortOrderDrawsAboveALaterRootCanvas()
    {
        using var ui = new UiFixture();
        var nested = UiFixture.Child(ui.Root, "Nested", Anchors.Center, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        var nestedImage = nested.AddComponent<Image>();
        var canvas = nested.AddComponent<Canvas>();
        // Without the override the nested canvas would sort with its root; with it, 5 is compared
        // directly with the other canvas's 1.
        canvas.OverrideSorting = true;
        canvas.SortOrder = 5;
        var other = new Pembrix.Engine.Scenes.SceneObject("Other", new RectTransform());
        ui.Host.Engine.Scenes.ActiveScene.Add(other);
        other.AddComponent<Canvas>().SortOrder = 1;
        var otherImage = UiFixture.Child(other, "Image", Anchors.Center, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f)).AddComponent<Image>();
        ui.Host.Step();

        var items = ui.Ui.Items.Select(i => i.Graphic).ToList();
        // Later items are drawn on top, so a higher index means nearer to the viewer.
        Assert.True(items.IndexOf(nestedImage) > items.IndexOf(otherImage));
        // Both images are centred on the same point, so the hit shows that picking uses the same
        // order as drawing.
        Assert.Same(nestedImage, ui.Ui.Events.Raycast(ui.Screen(540f, 960f)));
    }

    [Fact]
    public void LayoutGroupsStackRowsColumnsAndGridCells()
    {
        // The tests below expect pixel values, and at this screen size canvas units and screen
        // pixels are the same.
        using var ui = new UiFixture(1080, 1920);
        var column = UiFixture.Child(ui.Root, "Column", Anchors.TopLeft, new Vector2(0f, 1f), Vector2.Zero, new Vector2(500f, 1000f));
        var v = column.AddComponent<VerticalLayoutGroup>();
        v.Padding = (10f, 10f, 20f, 20f);
        v.Spacing = 5f;
        v.ChildForceExpandWidth = true;
        var first = column.AddChild("First", new RectTransform());
        first.AddComponent<LayoutElement>().PreferredHeight = 100f;
        var second = column.AddChild("Second", new RectTransform());
        second.AddComponent<LayoutElement>().PreferredHeight = 50f;
        var hidden = column.AddChild("Hidden", new RectTransform());
        // An inactive child must take neither height nor spacing; if it did, the places worked out
        // for the others would be wrong.
        hidden.SetActive(false);

        // Three cells of 100 with gaps of 10 need 320 of the 350 width and a fourth would need
        // 430, so the last cell wraps to a second row.
        var grid = UiFixture.Child(ui.Root, "Grid", Anchors.BottomLeft, new Vector2(0f, 0f), Vector2.Zero, new Vector2(350f, 500f));
        var g = grid.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(100f, 100f);
        g.Spacing = new Vector2(10f, 10f);
        for (var i = 0; i < 4; i++)
        {
            grid.AddChild("Cell" + i, new RectTransform());
        }

        // The width of 10 is deliberately too small for the items, so the final width can only
        // come from the fitter.
        var row = UiFixture.Child(ui.Root, "Row", Anchors.Center, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 100f));
        var h = row.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 20f;
        row.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        for (var i = 0; i < 3; i++)
        {
            row.AddChild("Item" + i, new RectTransform()).AddComponent<LayoutElement>().PreferredWidth = 60f;
        }

        ui.Host.Step();

        // Y counts upwards from the bottom. The padding of 20 puts the top at 1900 and the height
        // of 100 puts the lower edge at 1800; the width is 500 less 10 on either side.
        Assert.Equal(new RectF(10f, 1920f - 120f, 480f, 100f), UiKit.RectOf(first).WorldRect);
        // The second child starts 5 below the first, at 1795, and is 50 high, which gives 1745 or
        // 1920 - 175.
        Assert.Equal(new RectF(10f, 1920f - 175f, 480f, 50f), UiKit.RectOf(second).WorldRect);
        Assert.Equal(new RectF(110f, 400f, 100f, 100f), UiKit.RectOf(grid.GetChild(1)).WorldRect);
        // The grid's top is at 500. The first row's cells begin at 400, and a gap of 10 plus
        // another 100 puts the second row at 290.
        Assert.Equal(new RectF(0f, 290f, 100f, 100f), UiKit.RectOf(grid.GetChild(3)).WorldRect);
        // Three items of 60 and two gaps of 20 make 220.
        Assert.Equal(220f, UiKit.RectOf(row).Size.X);
        // The row is centred on 540, so it begins at 430; one item and one gap further on is 510.
        Assert.Equal(new RectF(540f - 110f + 80f, 910f, 60f, 100f), UiKit.RectOf(row.GetChild(1)).WorldRect);
    }

    [Fact]
    public void GroupAlphaMultipliesDownTheTreeUnlessIgnored()
    {
        using var ui = new UiFixture();
        var outer = UiFixture.Child(ui.Root, "Outer", Anchors.Center, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = UiFixture.Child(outer, "Inner", Anchors.Center, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50f, 50f));
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var innerImage = inner.AddComponent<Image>();
        var free = UiFixture.Child(outer, "Free", Anchors.Center, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50f, 50f));
        var freeGroup = free.AddComponent<CanvasGroup>();
        freeGroup.Alpha = 0.8f;
        // Cuts the chain at this group: the image is drawn at 0.8 and not at 0.5 * 0.8 = 0.4.
        freeGroup.IgnoreParentGroups = true;
        var freeImage = free.AddComponent<Image>();
        ui.Host.Step();

        // The image's own group and the outer one multiply to 0.5 * 0.5 = 0.25, which floats hold
        // exactly.
        Assert.Equal(0.25f, ui.Ui.Items.First(i => i.Graphic == innerImage).Alpha);
        Assert.Equal(0.8f, ui.Ui.Items.First(i => i.Graphic == freeImage).Alpha);
    }

    [Fact]
    public void ASteadyFrameOfLayoutAndEventsAllocatesNothing()
    {
        using var ui = new UiFixture();
        Pembrix.Engine.UI.Gallery.UiGallery.Build(ui.Host.Engine.Scenes.ActiveScene);
        var at = ui.Screen(540f, 900f);
        ui.Host.Input.MoveTo(at.X, at.Y);
        // Frames run before measuring let the tree settle and buffers grow, and the extra layout
        // call warms up the very path that is measured.
        ui.Host.Step(3);
        ui.Ui.UpdateLayout();

        var allocated = AllocationMeter.BytesAllocatedBy(() =>
        {
            for (var i = 0; i < 3; i++)
            {
                ui.Ui.UpdateLayout();
                ui.Host.Engine.Ui.Events.Raycast(at);
            }
        });

        Assert.Equal(0, allocated);
        // Guards the zero above: an empty gallery would allocate nothing either, so the list must
        // really be full.
        Assert.True(ui.Ui.Items.Count > 40);
    }
}
