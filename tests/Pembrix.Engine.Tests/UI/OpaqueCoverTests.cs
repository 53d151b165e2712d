/*
 * Checks when a dim may leave out the area behind its panel. The test builds a window with a dim
 * image, a holder and a panel, names the panel as the dim's OpaqueCover, and then applies one
 * change per case. After Layout, CoverHole must return a rectangle only where the panel hides the
 * dim for certain, and that rectangle is compared with the panel's own bounds.
 */
using System.Numerics;
using Pembrix.Engine.UI;

namespace Pembrix.Engine.Tests.UI;

public class OpaqueCoverTests
{
    /// <summary>
    /// Shown leaves the tree as built. Each other value changes one thing, on the panel itself or
    /// on the holder above it.
    /// </summary>
    public enum Case
    {
        Shown,
        Scaled,
        Hidden,
        SeeThrough,
        FadedBetween,
        ClippedBetween,
        Picture,
        Ellipse,
    }

    [Theory]
    [InlineData(Case.Shown, true)]
    [InlineData(Case.Scaled, true)]
    [InlineData(Case.Hidden, false)]
    [InlineData(Case.SeeThrough, false)]
    [InlineData(Case.FadedBetween, false)]
    [InlineData(Case.ClippedBetween, false)]
    [InlineData(Case.Picture, false)]
    [InlineData(Case.Ellipse, false)]
    public void ADimLeavesOutOnlyWhatItsPanelSurelyHides(Case shape, bool leavesAHole)
    {
        using var ui = new UiFixture();
        var window = UiFixture.Child(ui.Root, "Window", Anchors.Stretch, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var dim = window.AddComponent<Image>();
        dim.Color = new Rendering.Color(0f, 0f, 0.1f, 0.6f);
        // The holder stands between window and panel so that scale, fade and clipping can come
        // from a parent, where looking at the panel alone would miss them.
        var holder = UiFixture.Child(window, "Holder", Anchors.Center, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 800f));
        var panelObject = UiFixture.Child(holder, "Panel", Anchors.Stretch, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var panel = panelObject.AddComponent<Image>();
        panel.Style(new Rendering.Color(1f, 0.95f, 0.9f), 40f);
        dim.OpaqueCover = panel;
        switch (shape)
        {
            case Case.Scaled:
                holder.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
                break;
            case Case.Hidden:
                panelObject.SetActive(false);
                break;
            case Case.SeeThrough:
                panel.Color = panel.Color with { A = 0.9f };
                break;
            case Case.FadedBetween:
                holder.AddComponent<CanvasGroup>().Alpha = 0.5f;
                break;
            case Case.ClippedBetween:
                // The panel fills the holder exactly, so this mask cuts nothing off, yet its
                // presence is enough to rule the hole out.
                holder.AddComponent<RectMask>();
                break;
            case Case.Picture:
                panel.Sprite = Sprite.Placeholder("Picture");
                break;
            case Case.Ellipse:
                panel.Shape = ImageShape.Ellipse;
                break;
        }

        ui.Layout();
        var hole = dim.CoverHole(dim.Rect.WorldRect);

        Assert.Equal(leavesAHole, hole.HasValue);
        if (hole is { } rect)
        {
            // Inside the panel by its corner radius (and the smoothed edge), so the corners stay dimmed.
            var covered = panel.Rect.WorldRect;
            // The panel is 900 units wide before scaling, so this is its total scale on screen. At
            // a canvas scale of 0.5 it is 450 wide and the inset is 40 * 0.5 + 2 = 22; with the
            // holder halved as well it is 225 wide and the inset is 12. The 2 for the edge does
            // not scale.
            var scale = covered.Width / 900f;
            Assert.Equal(covered.X + 40f * scale + 2f, rect.X, 3);
            Assert.Equal(covered.XMax - 40f * scale - 2f, rect.XMax, 3);
            Assert.Equal(covered.Y + 40f * scale + 2f, rect.Y, 3);
            Assert.Equal(covered.YMax - 40f * scale - 2f, rect.YMax, 3);
        }
    }
}
