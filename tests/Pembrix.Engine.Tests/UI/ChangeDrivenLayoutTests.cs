using System.Numerics;
using Pembrix.Engine.UI;

namespace Pembrix.Engine.Tests.UI;

/// <summary>The layout pass and the drawing list are worked out again only when something under a canvas changed.</summary>
public class ChangeDrivenLayoutTests
{
    public static TheoryData<string, bool, bool> Changes => new()
    {
        // what changes, whether the tree is laid out again, whether the drawing list is rebuilt
        { "nothing", false, false },
        { "same size", false, false },
        { "same anchors", false, false },
        { "size", true, true },
        { "anchored position", true, true },
        { "anchors", true, true },
        { "pivot", true, true },
        { "text", true, true },
        { "same text", false, false },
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
        var group = panel.AddComponent<VerticalLayoutGroup>();
        var canvasGroup = panel.AddComponent<CanvasGroup>();
        var label = UiFixture.Child(panel, "Label", Anchors.Center, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 80f));
        var text = label.AddComponent<Text>();
        text.Value = "Hello";
        var element = label.AddComponent<LayoutElement>();
        var button = ui.Button(panel, "Button", 0f, 0f);
        var rect = (RectTransform)panel.Transform;
        for (var i = 0; i < 3; i++)
        {
            ui.Host.Step();
        }

        var passes = ui.Ui.LayoutPasses;
        var rebuilds0 = ui.Ui.ItemRebuilds;
        var items = ui.Ui.Items.Count;

        switch (change)
        {
            case "same size": rect.SizeDelta = new Vector2(600f, 800f); break;
            case "same anchors": rect.SetAnchors(Anchors.Center); break;
            case "size": rect.SizeDelta = new Vector2(640f, 800f); break;
            case "anchored position": rect.AnchoredPosition = new Vector2(10f, 0f); break;
            case "anchors": rect.SetAnchors(Anchors.TopStretch); break;
            case "pivot": rect.Pivot = new Vector2(0f, 0f); break;
            case "text": text.Value = "Hello, world"; break;
            case "same text": text.Value = "Hello"; break;
            case "layout spacing": group.Spacing = 12f; break;
            case "layout element": element.PreferredHeight = 120f; break;
            case "group alpha": canvasGroup.Alpha = 0.5f; break;
            case "scale": button.Transform.LocalScale = new Vector3(1.1f); break;
            case "deactivate child": label.SetActive(false); break;
            case "add child": UiFixture.Child(panel, "More", Anchors.Center, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50f, 50f)); break;
            case "disable graphic": button.GetComponent<Image>()!.Enabled = false; break;
            case "screen size": ui.Host.ScreenSize = (600, 1000); break;
        }

        ui.Host.Step();
        Assert.Equal(laysOut, ui.Ui.LayoutPasses > passes);
        Assert.Equal(rebuilds, ui.Ui.ItemRebuilds > rebuilds0);
        if (change == "disable graphic")
        {
            Assert.Equal(items - 1, ui.Ui.Items.Count);
        }

        // Whatever changed, the UI settles: a few frames later nothing is laid out or rebuilt.
        for (var i = 0; i < 3; i++)
        {
            ui.Host.Step();
        }

        passes = ui.Ui.LayoutPasses;
        rebuilds0 = ui.Ui.ItemRebuilds;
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
        ui.Host.Step();
        ui.Host.Step();

        ((RectTransform)panel.Transform).SizeDelta = new Vector2(400f, 100f);
        ui.Host.Step();

        var item = Assert.Single(ui.Ui.Items, i => ReferenceEquals(i.Graphic, image));
        Assert.Equal(ui.Screen(400f, 100f).X, item.WorldRect.Width, 2);
    }

    [Fact]
    public void OnlyTheChangedCanvasIsLaidOut()
    {
        using var ui = new UiFixture();
        var other = new Pembrix.Engine.Scenes.SceneObject("Other", new RectTransform());
        ui.Host.Engine.Scenes.ActiveScene.Add(other);
        other.AddComponent<Canvas>();
        var panel = UiFixture.Child(other, "Panel", Anchors.Center, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        ui.Host.Step();
        ui.Host.Step();
        var passes = ui.Ui.LayoutPasses;

        ((RectTransform)panel.Transform).SizeDelta = new Vector2(120f, 100f);
        ui.Host.Step();

        Assert.Equal(passes + 1, ui.Ui.LayoutPasses);
    }
}
