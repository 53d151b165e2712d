/*
 * Lays out the daily streak window in code: seven day cards, the claim buttons and Close. Build
 * creates the whole tree under one root, then adds the view component and hands it the references
 * that the behaviour half uses to fill cards and attach click handlers. The root is returned
 * inactive, so nothing appears until the window is shown.
 */
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.View.UI.Cards;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Currency;
using Pembrix.Game.View.UI.Screens;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.Rewards.SubWindows;

public sealed partial class DailyRewardsSubWindow
{
    /// <summary>
    /// Fixes how many cards exist. UpdateStreakRewardCards closes the cards that have no matching
    /// day, and a reward list longer than this would leave its extra days without a card.
    /// </summary>
    public const int Days = 7;

    private StreakRewardCard[] _streakRewardCards = null!;
    private Button _claimButton = null!;
    private Button _claimDoubleForAdsButton = null!;
    private Button _closeButton = null!;
    private Button _claimDoubleForGoldButton = null!;
    private Text _goldCoinsAmountField = null!;

    /// <summary>The seven days in two rows, then Claim, the doubled claim (for gold, or for a video) and Close.</summary>
    public static DailyRewardsSubWindow Build(SceneObject parent)
    {
        var root = UiTheme.WindowShell(parent, nameof(DailyRewardsSubWindow));
        var cards = new StreakRewardCard[Days];
        for (var i = 0; i < Days; i++)
        {
            var card = StreakRewardCard.Build(root, "Day" + (i + 1));
            // Days 1 to 4 fill the upper row and days 5 to 7 the lower one.
            var row = i < 4 ? 0 : 1;
            var inRow = row == 0 ? 4 : 3;
            var column = row == 0 ? i : i - 4;
            // Centres each row on its own number of cards. The first of four sits at (0 - 1.5) *
            // 220 = -330, the first of three at (0 - 1) * 220 = -220.
            var x = (column - ((inRow - 1) * 0.5f)) * 220f;
            UiTheme.RectOf(card.SceneObject).SetAnchors(Anchors.Top).SetPivot(0.5f, 1f).SetPosition(x, -20f - (row * 300f));
            UiTheme.RectOf(card.SceneObject).Transform.LocalScale = new System.Numerics.Vector3(0.8f, 0.8f, 1f);
            cards[i] = card;
        }

        var claim = UiTheme.Button(root, "ClaimButton", "daily_claim", ButtonStyle.Secondary);
        LocalizationComponent.Follow(claim.SceneObject, "daily_claim");
        UiTheme.RectOf(claim.SceneObject).SetAnchors(Anchors.Bottom).SetPivot(0.5f, 0f).SetSize(420f, 120f).SetPosition(-230f, 170f);
        var ads = UiTheme.Button(root, "ClaimDoubleForAdsButton", "daily_claim_double_ad", ButtonStyle.Primary);
        LocalizationComponent.Follow(ads.SceneObject, "daily_claim_double_ad");
        UiTheme.RectOf(ads.SceneObject).SetAnchors(Anchors.Bottom).SetPivot(0.5f, 0f).SetSize(420f, 120f).SetPosition(230f, 170f);
        // Has no text key and no localization component, because StartAfterInject writes the
        // pack's price into this label.
        var gold = UiTheme.Button(root, "ClaimDoubleForGoldButton", string.Empty, ButtonStyle.Primary);
        // Deliberately the same place as the ad button: StartAfterInject activates just one of the
        // two, according to UseNoAds.
        UiTheme.RectOf(gold.SceneObject).SetAnchors(Anchors.Bottom).SetPivot(0.5f, 0f).SetSize(420f, 120f).SetPosition(230f, 170f);
        // Relies on the themed button having a child named "Label" with a Text on it; renaming
        // that child makes this line throw.
        var price = gold.SceneObject.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!;
        price.Wrap = false;
        price.Overflow = TextOverflow.Shrink;
        // The wide left inset keeps the price clear of the "x2" mark and the coin, which are both
        // anchored to the left edge.
        UiTheme.RectOf(price.SceneObject).Fill(150f, 8f, 16f, 8f);
        var x2 = UiTheme.Label(gold.SceneObject, "X2", "x2", UiTheme.BodySize, UiTheme.Light);
        x2.FontStyle = FontStyle.Bold;
        UiTheme.RectOf(x2.SceneObject).SetAnchors(Anchors.Left).SetPivot(0f, 0.5f).SetSize(60f, 80f).SetPosition(16f, 4f);
        SceneArt.Icon(gold.SceneObject, "GoldCoin", CurrencyArt.PlatformGoldIcon, 110f, 4f, 64f, 64f, Anchors.Left);
        var close = UiTheme.Button(root, "CloseButton", "rewards_no", ButtonStyle.Neutral);
        LocalizationComponent.Follow(close.SceneObject, "rewards_no");
        UiTheme.RectOf(close.SceneObject).SetAnchors(Anchors.Bottom).SetPivot(0.5f, 0f).SetSize(420f, 110f).SetPosition(0f, 30f);
        var view = root.AddComponent<DailyRewardsSubWindow>();
        view._streakRewardCards = cards;
        view._claimButton = claim;
        view._claimDoubleForAdsButton = ads;
        view._claimDoubleForGoldButton = gold;
        view._closeButton = close;
        view._goldCoinsAmountField = price;
        root.SetActive(false);
        return view;
    }
}
