/*
 * Builds the slot list's scene tree with a fixed set of slot views made up front, so a later
 * change of building only rebinds and toggles views. Build lays out the upgrade button and the
 * scroll list, then attaches the component and hands it the nodes it works with. The rest of the
 * class reads those private fields without null checks, so a usable instance has to come from
 * Build.
 */
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.Production;

public sealed partial class ProductionSlotsCollectionView
{
    public const int SlotViewsCount = 6;
    public const float TopRowHeight = 120f;

    private SceneObject _contentContainer = null!;
    private ScrollRect _scroll = null!;
    private Button _upgradeButton = null!;
    private ProductionSlotView[] _slotsViews = null!;

    /// <summary>The list filling <paramref name="parent"/>: a top row with the upgrade button and the scrolling slots.</summary>
    public static ProductionSlotsCollectionView Build(SceneObject parent, string name)
    {
        var root = UiTheme.WindowShell(parent, name);
        var upgrade = UiTheme.Button(root, "UpgradeProduction", "production_upgrade", ButtonStyle.Primary);
        LocalizationComponent.Follow(upgrade.SceneObject, "production_upgrade");
        UiTheme.RectOf(upgrade.SceneObject).SetAnchors(Anchors.TopRight).SetPivot(1f, 1f).SetSize(380f, 100f).SetPosition(0f, -6f);

        var list = UiTheme.PanelImage(root, "List");
        list.Color = UiTheme.PanelInset;
        // The inset of 130 (120 for the top row and 10 of gap) keeps the list below the button,
        // which ends at 106.
        UiTheme.RectOf(list.SceneObject).Fill(0f, 0f, 0f, TopRowHeight + 10f);
        var scroll = UiTheme.ScrollList(list.SceneObject, "Scroll", out var content, 18f);
        UiTheme.RectOf(scroll.SceneObject).Fill(10f, 10f, 10f, 10f);
        var views = new ProductionSlotView[SlotViewsCount];
        for (var i = 0; i < views.Length; i++)
        {
            views[i] = ProductionSlotView.Build(content, "Slot" + (i + 1));
            // Stays hidden until Show has a slot for it.
            views[i].SceneObject.SetActive(false);
        }

        var view = root.AddComponent<ProductionSlotsCollectionView>();
        view._contentContainer = content;
        view._scroll = scroll;
        view._upgradeButton = upgrade;
        view._slotsViews = views;
        return view;
    }
}
