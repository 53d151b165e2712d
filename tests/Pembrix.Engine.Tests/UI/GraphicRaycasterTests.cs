using Pembrix.Engine.UI;

namespace Pembrix.Engine.Tests.UI;

public class GraphicRaycasterTests
{
    [Fact]
    public void ADisabledHitTesterLetsNothingBelowItTakeHitsButStillDraws()
    {
        using var f = new UiFixture();
        var raycaster = f.Root.AddComponent<GraphicRaycaster>();
        var button = f.Button(f.Root, "Play", 540f, 960f);
        f.Layout();
        var point = f.Screen(540f, 960f);
        Assert.Same(button.TargetGraphic ?? button.GetComponent<Image>(), f.Ui.Events.Raycast(point));

        raycaster.Enabled = false;
        f.Layout();

        Assert.True(raycaster.IsBlocking);
        Assert.Null(f.Ui.Events.Raycast(point));
        Assert.Contains(f.Ui.Items, item => item.Graphic == button.GetComponent<Image>());

        raycaster.Enabled = true;
        f.Layout();
        Assert.NotNull(f.Ui.Events.Raycast(point));
    }

    [Fact]
    public void AHitTesterOnANestedObjectOnlyBlocksItsOwnSubtree()
    {
        using var f = new UiFixture();
        var left = f.Button(f.Root, "Left", 300f, 960f);
        var panel = UiFixture.Child(f.Root, "Panel", Anchors.Stretch, new System.Numerics.Vector2(0.5f, 0.5f), default, default);
        panel.AddComponent<GraphicRaycaster>().Enabled = false;
        f.Button(panel, "Right", 800f, 960f);
        f.Layout();

        Assert.NotNull(f.Ui.Events.Raycast(f.Screen(300f, 960f)));
        Assert.Null(f.Ui.Events.Raycast(f.Screen(800f, 960f)));
        Assert.NotNull(left);
    }
}
