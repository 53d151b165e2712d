/*
 * Builds the level-up window's tree in code and holds the references its logic fills later. Build
 * lays out the badge, the title line and two reward rows from top to bottom, gives each row its
 * claim button, then adds the window component and fills its fields. Row makes a row's panel,
 * caption and slots, and Slot makes one reward place with its icon, label and group. The rank,
 * price and reward texts start empty and the slots hidden, and the tree is returned inactive. The
 * positions depend on each other, so a change in one size has to be carried into its neighbours.
 */
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Currency;
using Pembrix.Game.View.UI.Screens;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.LevelUp;

public sealed partial class LevelUpWindow
{
    /// <summary>The slots of each row: the longest reward list of a rank.</summary>
    public const int SlotsPerRow = 4;

    /// <summary>
    /// The distance between slot centres; a slot itself is 10 narrower, which leaves the gap
    /// between neighbours.
    /// </summary>
    private const float SlotWidth = 200f;

    private static readonly Color RewardLabelBack = Color.FromHex(0x6B4F3A);

    private Button _claimButton = null!;
    private Button _watchAdButton = null!;
    /// <summary>
    /// Shares its place in the second row with the ad button; StartAfterInject leaves just one of
    /// the two active.
    /// </summary>
    private Button _koviraGoldButton = null!;
    private Text _goldCoinsAmountField = null!;
    private Text _levelField = null!;
    private Text _badgeRankField = null!;
    private LevelUpRewardItem[] _rewardsX1Items = null!;
    private LevelUpRewardItem[] _rewardX2Items = null!;

    public Button ClaimButton => _claimButton;

    public Button WatchAdButton => _watchAdButton;

    public Button KoviraGoldButton => _koviraGoldButton;

    public Text PriceField => _goldCoinsAmountField;

    public Text LevelField => _levelField;

    public IReadOnlyList<LevelUpRewardItem> RewardsX1Items => _rewardsX1Items;

    public IReadOnlyList<LevelUpRewardItem> RewardsX2Items => _rewardX2Items;

    /// <summary>The window's tree: the new rank on a gold badge, the single row with Claim, the doubled row with its offer.</summary>
    public static SceneObject Build()
    {
        var root = UiTheme.DimmedWindowShell(nameof(WindowId.LevelUpView));
        var panel = UiTheme.Window(root, "Panel", "level_up_title", out var body, out var close);
        LocalizationComponent.Follow(panel, "level_up_title");
        UiTheme.RectOf(panel).SetAnchors(Anchors.Center).SetSize(960f, 1380f);

        // Claiming is the only way out of the window.
        close.SceneObject.SetActive(false);

        var rim = SceneArt.Shape(body, "BadgeRim", Color.FromHex(0xD09A1E), 0f, -16f, 236f, 236f, 0f, ImageShape.Ellipse, Anchors.Top);
        UiTheme.RectOf(rim.SceneObject).SetPivot(0.5f, 1f);
        // The badge is 36 smaller than the rim and sits 6 above its centre, so the rim shows 12 at
        // the top and 24 at the bottom, like a raised edge.
        var badge = SceneArt.Shape(rim.SceneObject, "Badge", UiTheme.Gold, 0f, 6f, 200f, 200f, 0f, ImageShape.Ellipse);
        var badgeRank = UiTheme.Label(badge.SceneObject, "BadgeRank", string.Empty, 110f, Color.FromHex(0xB07A12));
        badgeRank.FontStyle = FontStyle.Bold;
        badgeRank.Wrap = false;
        // With wrapping off, a rank of many digits shrinks to stay on one line inside the badge.
        badgeRank.Overflow = TextOverflow.Shrink;
        badgeRank.RaycastTarget = false;
        UiTheme.RectOf(badgeRank.SceneObject).Fill(16f, 16f, 16f, 16f);
        var level = UiTheme.Label(body, "LevelField", string.Empty, UiTheme.TitleSize, UiTheme.Ink);
        level.FontStyle = FontStyle.Bold;
        level.Overflow = TextOverflow.Shrink;
        level.Wrap = false;
        // The rim ends 252 below the body's top (16 + 236), so the title starts 10 under it and
        // ends at 352, 18 above the first row.
        UiTheme.RectOf(level.SceneObject).SetAnchors(Anchors.Top).SetPivot(0.5f, 1f).SetSize(860f, 90f).SetPosition(0f, -262f);

        var row1 = Row(body, "RowX1", "level_up_reward", -370f, out var items1);
        LocalizationComponent.Follow(row1.Find("Caption")!, "level_up_reward");
        var claim = UiTheme.Button(row1, "ClaimButton", "level_up_claim", ButtonStyle.Secondary);
        LocalizationComponent.Follow(claim.SceneObject, "level_up_claim");
        UiTheme.RectOf(claim.SceneObject).SetAnchors(Anchors.Bottom).SetPivot(0.5f, 0f).SetSize(520f, 120f).SetPosition(0f, 24f);

        // The first row runs from 370 to 760 below the top, so this start at 780 leaves a gap of
        // 20.
        var row2 = Row(body, "RowX2", "level_up_reward_x2", -780f, out var items2);
        LocalizationComponent.Follow(row2.Find("Caption")!, "level_up_reward_x2");
        var watchAd = UiTheme.Button(row2, "WatchAdButton", "level_up_claim_ad", ButtonStyle.Primary);
        LocalizationComponent.Follow(watchAd.SceneObject, "level_up_claim_ad");
        UiTheme.RectOf(watchAd.SceneObject).SetAnchors(Anchors.Bottom).SetPivot(0.5f, 0f).SetSize(520f, 120f).SetPosition(0f, 24f);
        var gold = UiTheme.Button(row2, "KoviraGoldButton", string.Empty, ButtonStyle.Primary);
        UiTheme.RectOf(gold.SceneObject).SetAnchors(Anchors.Bottom).SetPivot(0.5f, 0f).SetSize(520f, 120f).SetPosition(0f, 24f);
        // The button makes its own label, found here by the name of its node. The lookup has no
        // fallback, so it breaks if the button's label is renamed.
        var price = gold.SceneObject.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!;
        price.RichText = true;
        SceneArt.Icon(gold.SceneObject, "GoldCoin", CurrencyArt.PlatformGoldIcon, 60f, 4f, 68f, 68f, Anchors.Left);
        // The left inset of 100 moves the price clear of the coin icon at the button's left side.
        UiTheme.RectOf(price.SceneObject).Fill(100f, 8f, 16f, 8f);

        var window = root.AddComponent<LevelUpWindow>();
        window._levelField = level;
        window._badgeRankField = badgeRank;
        window._claimButton = claim;
        window._watchAdButton = watchAd;
        window._koviraGoldButton = gold;
        window._goldCoinsAmountField = price;
        window._rewardsX1Items = items1;
        window._rewardX2Items = items2;
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Makes one row at the given offset from the body's top and hands its slots back in
    /// left-to-right order, which is the order the rewards are filled in. The row's foot is left
    /// free for the button the caller adds.
    /// </summary>
    private static SceneObject Row(SceneObject body, string name, string caption, float top, out LevelUpRewardItem[] items)
    {
        var row = UiTheme.PanelImage(body, name);
        row.Style(UiTheme.PanelInset, UiTheme.Radius, null, UiTheme.PanelEdge, 5f);
        UiTheme.RectOf(row.SceneObject).SetAnchors(Anchors.Top).SetPivot(0.5f, 1f).SetSize(860f, 390f).SetPosition(0f, top);
        var label = UiTheme.Label(row.SceneObject, "Caption", caption, UiTheme.SmallSize, UiTheme.InkSoft);
        label.Wrap = false;
        label.Overflow = TextOverflow.Shrink;
        UiTheme.RectOf(label.SceneObject).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(56f).SetPosition(0f, -8f);
        items = new LevelUpRewardItem[SlotsPerRow];
        for (var i = 0; i < SlotsPerRow; i++)
        {
            // Centres the slots on the row: with four slots the factors are -1.5, -0.5, 0.5 and
            // 1.5, which gives x of -300, -100, 100 and 300. The outer edges lie at 395 on either
            // side, within the row's half width of 430.
            items[i] = Slot(row.SceneObject, "Slot" + i, (i - (SlotsPerRow - 1) * 0.5f) * SlotWidth);
        }

        return row.SceneObject;
    }

    private static LevelUpRewardItem Slot(SceneObject row, string name, float x)
    {
        var slot = UiTheme.Node(row, name);
        // The slot starts where the caption ends (8 + 56 = 64) and reaches down to 244; the claim
        // button's top is at 246 (390 - 24 - 120), so the two just clear each other.
        UiTheme.RectOf(slot).SetAnchors(Anchors.Top).SetPivot(0.5f, 1f).SetSize(SlotWidth - 10f, 180f).SetPosition(x, -64f);
        var group = slot.AddComponent<CanvasGroup>();
        var icon = UiTheme.Node(slot, "Icon").AddComponent<Image>();
        icon.RaycastTarget = false;
        UiTheme.RectOf(icon.SceneObject).SetAnchors(Anchors.Top).SetPivot(0.5f, 1f).SetSize(104f, 104f).SetPosition(0f, 0f);
        // The amounts are written in light gold: a dark pill under them keeps them readable on the cream panel.
        var back = UiTheme.Node(slot, "LabelBack").AddComponent<Image>();
        back.Style(RewardLabelBack, 26f);
        back.RaycastTarget = false;
        UiTheme.RectOf(back.SceneObject).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(56f).SetPosition(0f, 4f);
        // On stretched anchors the width is an offset from the parent's, so -24 makes the pill 12
        // narrower than the slot on each side.
        UiTheme.RectOf(back.SceneObject).SetSize(-24f, 56f);
        var label = UiTheme.Label(slot, "Label", string.Empty, UiTheme.SmallSize, UiTheme.Light);
        // The reward texts carry color tags, which would show as plain characters without rich
        // text.
        label.RichText = true;
        label.Wrap = false;
        label.Overflow = TextOverflow.Shrink;
        // The label runs from 0 to 64 above the slot's foot and the pill from 4 to 60, so both
        // have their centre at 32. The label is added after the pill to be drawn on top of it.
        UiTheme.RectOf(label.SceneObject).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(64f).SetPosition(0f, 0f);
        var item = slot.AddComponent<LevelUpRewardItem>();
        item.Icon = icon;
        item.Label = label;
        item.Group = group;
        // Hide writes to the group, so it has to come after the group is assigned. Slots that get
        // no reward stay in this state.
        item.Hide();
        return item;
    }
}
