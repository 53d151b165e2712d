/*
 * Checks how GraphicRaycaster, nested canvases and HoleOverlay decide what lies under a point. No
 * input is played here: the tests build a tree, call Layout, and ask Events.Raycast or HitTest
 * directly. Layout is called again after a raycaster is switched, before the next query.
 */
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
        // This first hit proves that the point is on the button, so the null further down can be
        // put down to the raycaster.
        Assert.Same(button.TargetGraphic ?? button.GetComponent<Image>(), f.Ui.Events.Raycast(point));

        raycaster.Enabled = false;
        f.Layout();

        // A disabled raycaster is not the same as a missing one: it blocks hits on its whole
        // subtree, while the image stays in the list of items to draw.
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
        // Panel stretches over the whole root, Left included, but carries no graphic. Left can
        // still be hit because it is a sibling of Panel and not its child.
        var panel = UiFixture.Child(f.Root, "Panel", Anchors.Stretch, new System.Numerics.Vector2(0.5f, 0.5f), default, default);
        panel.AddComponent<GraphicRaycaster>().Enabled = false;
        f.Button(panel, "Right", 800f, 960f);
        f.Layout();

        Assert.NotNull(f.Ui.Events.Raycast(f.Screen(300f, 960f)));
        Assert.Null(f.Ui.Events.Raycast(f.Screen(800f, 960f)));
        Assert.NotNull(left);
    }

    /// <summary>
    /// The lifted canvas escapes the root's lock only when it overrides sorting and its own
    /// raycaster is enabled. Lacking either one, its button is as unreachable as the root's own
    /// button, which stays locked in all three cases.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void ALiftedCanvasWithItsOwnHitTesterTakesTapsWhileTheRootIsLocked(bool overrideSorting, bool ownHitTesterOn, bool hit)
    {
        using var f = new UiFixture();
        f.Root.AddComponent<GraphicRaycaster>().Enabled = false;
        var lifted = UiFixture.Child(f.Root, "Lifted", Anchors.Stretch, new System.Numerics.Vector2(0.5f, 0.5f), default, default);
        var canvas = lifted.AddComponent<Canvas>();
        canvas.OverrideSorting = overrideSorting;
        canvas.SortOrder = 41;
        lifted.AddComponent<GraphicRaycaster>().Enabled = ownHitTesterOn;
        f.Button(lifted, "Tagged", 540f, 960f);
        f.Button(f.Root, "Other", 300f, 400f);
        f.Layout();

        Assert.Equal(hit, f.Ui.Events.Raycast(f.Screen(540f, 960f)) != null);
        Assert.Null(f.Ui.Events.Raycast(f.Screen(300f, 400f)));
    }

    [Fact]
    public void AHoleOverlayTakesThePointerEverywhereButInsideItsHole()
    {
        using var f = new UiFixture();
        var cover = UiFixture.Child(f.Root, "Cover", Anchors.Stretch, new System.Numerics.Vector2(0.5f, 0.5f), default, default);
        var overlay = cover.AddComponent<HoleOverlay>();
        f.Layout();
        var inside = f.Screen(540f, 960f);
        Assert.Same(overlay, f.Ui.Events.Raycast(inside));

        // The hole is given in the same screen space as the tested point. It reaches 50 to either
        // side, so an offset of 80 lies 30 past its edge and is covered again.
        overlay.Hole = new RectF(inside.X - 50f, inside.Y - 50f, 100f, 100f);
        Assert.True(overlay.HasHole);
        Assert.False(overlay.HitTest(inside));
        Assert.True(overlay.HitTest(inside + new System.Numerics.Vector2(80f, 0f)));
    }
}
