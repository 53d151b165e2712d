/*
 * Builds the column of round reward buttons in code and leaves the choice of which ones show to
 * the widget's update logic. Build makes the root with its vertical layout, adds the widget
 * component and fills its button fields through RewardButton, which assembles one holder: a clear
 * click area, an outlined disc with an icon, and a captioned pill beneath. Build has to finish
 * before the widget is injected, because injection already reads the button fields.
 */
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Screens;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Rewards;

public sealed partial class RewardButtonsWidget
{
    public const float ButtonSize = 124f;

    private Button _moneyRewardButton = null!;
    private Button _vodazezRewardButton = null!;
    private Button _streakRewardButton = null!;
    private Button _relicRewardButton = null!;
    private Button _crateRewardButton = null!;
    private Button _specialOfferButton = null!;
    private Button _tutorialMoneyRewardButton = null!;

    /// <summary>The column of round reward buttons under <paramref name="parent"/>, stacked from the top; hidden ones leave no gap.</summary>
    public static RewardButtonsWidget Build(SceneObject parent)
    {
        var root = UiTheme.Node(parent, "RewardButtons");
        // Seven slots of 124 + 56 = 180 give a height of 1260. A holder is 168 tall and the
        // spacing is 12, so seven visible buttons take 7 × 168 + 6 × 12 = 1248 and fit. An eighth
        // button would need the 7 raised.
        UiTheme.RectOf(root).SetAnchors(Anchors.TopRight).SetPivot(1f, 1f).SetSize(ButtonSize + 40f, 7 * (ButtonSize + 56f));
        var column = root.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 12f;
        column.ChildAlignment = TextAlignment.Top;
        var widget = root.AddComponent<RewardButtonsWidget>();
        // Creation order is the order down the column, so moving one of these lines moves its
        // button.
        widget._tutorialMoneyRewardButton = RewardButton(root, "TutorialMoneyRewardButton", "reward_button_money", "icon_dollar_3", Color.FromHex(0x5CC23A));
        widget._moneyRewardButton = RewardButton(root, "MoneyRewardButton", "reward_button_money", "icon_dollar_3", UiTheme.Primary);
        widget._vodazezRewardButton = RewardButton(root, "VodazezRewardButton", "reward_button_vodazez", "icon_vod_azez_2", Color.FromHex(0x8E5CF0));
        widget._relicRewardButton = RewardButton(root, "FreeVodazezRewardButton", "reward_button_free_vodazez", "shop_vodazez_0", Color.FromHex(0x2FB7A8));
        widget._streakRewardButton = RewardButton(root, "StreakRewardButton", "reward_button_daily", "icon_daily_rewards", UiTheme.Header);
        widget._crateRewardButton = RewardButton(root, "CrateRewardButton", "reward_button_crate", "icon_crate_common", Color.FromHex(0xB7793F));
        widget._specialOfferButton = RewardButton(root, "SpecialOfferButton", "reward_button_special", "OfferIcon_1", UiTheme.Danger);
        return widget;
    }

    private static Button RewardButton(SceneObject column, string name, string captionKey, string icon, Color color)
    {
        var holder = UiTheme.Node(column, name);
        var layout = holder.AddComponent<LayoutElement>();
        layout.PreferredWidth = ButtonSize + 40f;
        layout.PreferredHeight = ButtonSize + 44f;
        var face = holder.AddComponent<Image>();
        // The button needs a graphic to target, but nothing of it should be seen. The disc, pill
        // and label give up their raycasts so that they don't intercept the tap.
        face.Color = Color.Clear;
        var button = holder.AddComponent<Button>();
        button.TargetGraphic = face;
        // The disc takes the top 124 of the 168-high holder and the pill the bottom 40, which
        // leaves 4 between them.
        var disc = SceneArt.Shape(holder, "Face", color, 0f, -ButtonSize * 0.5f, ButtonSize, ButtonSize, 0f, ImageShape.Ellipse, Anchors.Top);
        disc.OutlineColor = UiTheme.Light;
        disc.OutlineWidth = 5f;
        disc.RaycastTarget = false;
        SceneArt.Icon(disc.SceneObject, "Mark", icon, 0f, 2f, ButtonSize * 0.78f, ButtonSize * 0.78f);
        var pill = SceneArt.Shape(holder, "LabelBack", new Color(0.12f, 0.17f, 0.3f, 0.8f), 0f, 20f, ButtonSize + 36f, 40f, 20f, ImageShape.Rectangle, Anchors.Bottom);
        pill.RaycastTarget = false;
        var label = UiTheme.Label(holder, "Label", captionKey, UiTheme.SmallSize * 0.62f, UiTheme.Light);
        LocalizationComponent.Follow(label.SceneObject, captionKey);
        label.FontStyle = FontStyle.Bold;
        label.Wrap = false;
        // With wrapping off, a long caption shrinks to stay on one line, 152 wide inside the
        // 160-wide pill.
        label.Overflow = TextOverflow.Shrink;
        label.RaycastTarget = false;
        UiTheme.RectOf(label.SceneObject).SetAnchors(Anchors.Bottom).SetPivot(0.5f, 0f).SetSize(ButtonSize + 28f, 40f).SetPosition(0f, 0f);
        return button;
    }
}
