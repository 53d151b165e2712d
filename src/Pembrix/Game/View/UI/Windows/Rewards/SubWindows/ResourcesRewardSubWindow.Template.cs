/*
 * Builds the resources reward window: a message, a two-column grid and the Yes and No buttons. The
 * grid starts empty; the view receives its transform together with an item template, whose
 * BuildItem makes a single detached resource entry to be placed there.
 */
using System.Numerics;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Theme;
using Pembrix.Game.View.UI.Windows.Production;

namespace Pembrix.Game.View.UI.Windows.Rewards.SubWindows;

public sealed partial class ResourcesRewardSubWindow
{
    /// <summary>
    /// Shared by all windows of this type, and holds the building method, not a finished item.
    /// </summary>
    private static readonly SceneTemplate ItemTemplate = new(nameof(RecipeResourceItem), BuildItem);

    private Button _noButton = null!;
    private Button _yesButton = null!;
    private Transform _resourcesContainer = null!;
    private SceneTemplate _resourceItemWidgetSource = null!;

    public static ResourcesRewardSubWindow Build(SceneObject parent)
    {
        var root = UiTheme.WindowShell(parent, nameof(ResourcesRewardSubWindow));
        var message = UiTheme.Label(root, "Message", "rewards_resources", UiTheme.BodySize, UiTheme.Ink);
        LocalizationComponent.Follow(message.SceneObject, "rewards_resources");
        message.Overflow = TextOverflow.Shrink;
        UiTheme.RectOf(message.SceneObject).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(150f).SetPosition(0f, -30f);
        var grid = UiTheme.Node(root, "Resources");
        // The insets clear the neighbours: the Yes button reaches 170 + 130 = 300 from the bottom,
        // against 330 here, and the message ends 30 + 150 = 180 from the top, against 200.
        UiTheme.RectOf(grid).Fill(40f, 330f, 40f, 200f);
        var layout = grid.AddComponent<GridLayoutGroup>();
        // Two cells and the gap take 380 * 2 + 20 = 780 in width.
        layout.CellSize = new Vector2(380f, RecipeResourceItem.Height);
        layout.Spacing = new Vector2(20f, 16f);
        layout.ColumnCount = 2;
        var yes = UiTheme.Button(root, "YesButton", "rewards_yes", ButtonStyle.Primary);
        LocalizationComponent.Follow(yes.SceneObject, "rewards_yes");
        UiTheme.RectOf(yes.SceneObject).SetAnchors(Anchors.Bottom).SetPivot(0.5f, 0f).SetSize(520f, 130f).SetPosition(0f, 170f);
        var no = UiTheme.Button(root, "NoButton", "rewards_no", ButtonStyle.Neutral);
        LocalizationComponent.Follow(no.SceneObject, "rewards_no");
        UiTheme.RectOf(no.SceneObject).SetAnchors(Anchors.Bottom).SetPivot(0.5f, 0f).SetSize(420f, 110f).SetPosition(0f, 30f);
        var view = root.AddComponent<ResourcesRewardSubWindow>();
        view._noButton = no;
        view._yesButton = yes;
        view._resourcesContainer = grid.Transform;
        view._resourceItemWidgetSource = ItemTemplate;
        root.SetActive(false);
        return view;
    }

    private static SceneObject BuildItem()
    {
        // A temporary parent, needed only because the item's Build places it under one.
        var holder = new SceneObject("ItemHolder", new RectTransform());
        var item = RecipeResourceItem.Build(holder, nameof(RecipeResourceItem)).SceneObject;
        // Detaches the item so the holder is not carried along, keeping its local placement
        // instead of adjusting it to preserve the world position.
        item.SetParent(null, worldPositionStays: false);
        return item;
    }
}
