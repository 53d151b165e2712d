/*
 * Builds the reward window of the truck game: the earned money with its plain claim, and below it
 * the crate offer with two alternative buttons. Build adds the component first and fills its
 * fields as the tree grows. The amounts are placeholders until Show writes the reward into both,
 * and StartAfterInject attaches the click handlers, picks the offer button for the edition and
 * writes the price. The root is returned inactive.
 */
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.Art;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Currency;
using Pembrix.Game.View.UI.Screens;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.ResourceGatheringReward;

public sealed partial class ResourceGatheringRewardWindow
{
    /// <summary>
    /// Besides being drawn, this icon is where the payout starts: PayMoney passes the centre of its
    /// world rect to the game system.
    /// </summary>
    private Image _dollarIcon = null!;
    private Text _amountField = null!;
    private Text _dollarAmountField = null!;
    /// <summary>
    /// Shares its handler with the tap button, so both take the plain claim.
    /// </summary>
    private Button _noThanksButton = null!;
    private Button _tapButton = null!;
    private Button _watchAdButton = null!;
    private Button _koviraGoldButton = null!;
    /// <summary>
    /// The text inside the purchase button, not a separate label; PriceField exposes it.
    /// </summary>
    private Text _goldCoinsAmountField = null!;

    public Image DollarIcon => _dollarIcon;

    public Text AmountField => _amountField;

    public Text DollarAmountField => _dollarAmountField;

    public Button NoThanksButton => _noThanksButton;

    public Button TapButton => _tapButton;

    public Button WatchAdButton => _watchAdButton;

    public Button KoviraGoldButton => _koviraGoldButton;

    public Text PriceField => _goldCoinsAmountField;

    /// <summary>
    /// The window's tree: the money of the play on a gold coin with the plain claim under it, and
    /// the crate offer (the same money and a crate) with its ad or platform-currency button and a
    /// "no, thanks" that takes the plain claim. Claiming is the only way out.
    /// </summary>
    public static SceneObject Build()
    {
        var root = UiTheme.DimmedWindowShell(nameof(WindowId.ResourceGatheringRewardWindow), out var dim);
        // The fields below are used without null checks by Show, StartAfterInject and PayMoney, so
        // each must be assigned before Build returns.
        var window = root.AddComponent<ResourceGatheringRewardWindow>();
        var panel = UiTheme.Window(root, "Panel", "minigame_reward_title", out var body, out var close);
        dim.OpaqueCover = panel.GetComponent<Image>();
        LocalizationComponent.Follow(panel, "minigame_reward_title");
        UiTheme.RectOf(panel).SetAnchors(Anchors.Center).SetSize(920f, 1320f);
        // Closing ends the game whether or not the money was paid, so a visible close button would
        // let the player leave with the reward unclaimed.
        close.SceneObject.SetActive(false);

        var earned = UiTheme.Label(body, "EarnedCaption", "minigame_reward_earned", UiTheme.BodySize, UiTheme.InkSoft);
        LocalizationComponent.Follow(earned.SceneObject, "minigame_reward_earned");
        earned.Wrap = false;
        earned.Overflow = TextOverflow.Shrink;
        UiTheme.RectOf(earned.SceneObject).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(60f).SetPosition(0f, -10f);

        window._dollarIcon = SceneArt.Icon(body, "DollarIcon", CurrencyArt.DollarIcon, -170f, -180f, 170f, 170f, Anchors.Top);

        // Show replaces the "0" with the reward in compact notation, and shrinking on one line
        // lets a longer amount fit the 400 wide field.
        var amount = UiTheme.Label(body, "AmountField", "0", 96f, UiTheme.Ink, TextAlignment.Left);
        amount.FontStyle = FontStyle.Bold;
        amount.Wrap = false;
        amount.Overflow = TextOverflow.Shrink;
        amount.RichText = true;
        // The left pivot fixes the start of the text at -60, just right of the coin, so a longer
        // amount grows away from the icon.
        UiTheme.RectOf(amount.SceneObject).SetAnchors(Anchors.Top).SetPivot(0f, 0.5f).SetSize(400f, 140f).SetPosition(-60f, -180f);
        window._amountField = amount;

        window._tapButton = UiTheme.Button(body, "TapButton", "minigame_reward_claim", ButtonStyle.Primary);
        LocalizationComponent.Follow(window._tapButton.SceneObject, "minigame_reward_claim");
        // Measured down from the top of the body, the button covers 300 to 430 and the offer panel
        // starts at 470, so moving or enlarging one means checking the other.
        UiTheme.RectOf(window._tapButton.SceneObject).SetAnchors(Anchors.Top).SetPivot(0.5f, 1f).SetSize(560f, 130f).SetPosition(0f, -300f);

        var offer = UiTheme.PanelImage(body, "CrateOffer");
        offer.Style(UiTheme.PanelInset, UiTheme.Radius, null, UiTheme.PanelEdge, 5f);
        UiTheme.RectOf(offer.SceneObject).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(520f).SetPosition(0f, -470f);
        var offerCaption = UiTheme.Label(offer.SceneObject, "Caption", "minigame_reward_crate_offer", UiTheme.BodySize, UiTheme.HeaderDark);
        LocalizationComponent.Follow(offerCaption.SceneObject, "minigame_reward_crate_offer");
        offerCaption.FontStyle = FontStyle.Bold;
        offerCaption.Wrap = false;
        offerCaption.Overflow = TextOverflow.Shrink;
        UiTheme.RectOf(offerCaption.SceneObject).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(64f).SetPosition(0f, -16f);

        // The same money and one crate: "+amount" beside a small coin, then "+" and the crate.
        SceneArt.Icon(offer.SceneObject, "SmallCoin", CurrencyArt.DollarIcon, -290f, -160f, 92f, 92f, Anchors.Top);
        // Show writes the same amount here as in the main field with a plus in front, so a reward
        // reading 250 appears as "+250". The offer adds a crate to the money and does not double
        // it.
        var plusMoney = UiTheme.Label(offer.SceneObject, "DollarAmountField", "+0", 64f, UiTheme.Ink, TextAlignment.Left);
        plusMoney.FontStyle = FontStyle.Bold;
        plusMoney.Wrap = false;
        plusMoney.Overflow = TextOverflow.Shrink;
        plusMoney.RichText = true;
        UiTheme.RectOf(plusMoney.SceneObject).SetAnchors(Anchors.Top).SetPivot(0f, 0.5f).SetSize(260f, 100f).SetPosition(-230f, -160f);
        window._dollarAmountField = plusMoney;
        var plusCrate = UiTheme.Label(offer.SceneObject, "PlusCrate", "+", 64f, UiTheme.Ink);
        plusCrate.FontStyle = FontStyle.Bold;
        UiTheme.RectOf(plusCrate.SceneObject).SetAnchors(Anchors.Top).SetSize(60f, 100f).SetPosition(80f, -160f);
        CrateArt.Draw(offer.SceneObject, "Crate", 200f, -160f, 150f, null, Anchors.Top);
        // A fixed text that neither Show nor localization changes, so it has to be edited by hand
        // if the offer ever gives another number of crates.
        var crateCount = UiTheme.Label(offer.SceneObject, "CrateCount", "x1", UiTheme.SmallSize, UiTheme.Ink, TextAlignment.Left);
        crateCount.FontStyle = FontStyle.Bold;
        UiTheme.RectOf(crateCount.SceneObject).SetAnchors(Anchors.Top).SetPivot(0f, 0.5f).SetSize(90f, 60f).SetPosition(270f, -200f);

        // Gets no localization key because its text is a price, which StartAfterInject writes from
        // the purchase when UseNoAds is false.
        window._koviraGoldButton = UiTheme.Button(offer.SceneObject, "KoviraGoldButton", string.Empty, ButtonStyle.Secondary);
        UiTheme.RectOf(window._koviraGoldButton.SceneObject).SetAnchors(Anchors.Top).SetPivot(0.5f, 1f).SetSize(560f, 130f).SetPosition(0f, -290f);
        // Relies on UiTheme.Button naming its text child "Label". The exclamation marks only
        // silence the compiler, so a renamed child would fail here with a null reference while the
        // window is being built.
        var price = window._koviraGoldButton.SceneObject.Find("Label")!.GetComponent<Text>()!;
        price.RichText = true;
        // The wide first inset keeps the price clear of the coin icon at the left end of the
        // button.
        UiTheme.RectOf(price.SceneObject).Fill(110f, 8f, 24f, 8f);
        SceneArt.Icon(window._koviraGoldButton.SceneObject, "GoldCoin", CurrencyArt.PlatformGoldIcon, 70f, 4f, 76f, 76f, Anchors.Left);
        window._goldCoinsAmountField = price;

        window._watchAdButton = UiTheme.Button(offer.SceneObject, "WatchAdButton", "minigame_reward_watch_ad", ButtonStyle.Secondary);
        LocalizationComponent.Follow(window._watchAdButton.SceneObject, "minigame_reward_watch_ad");
        // Has the same size and position as the purchase button on purpose: StartAfterInject
        // leaves just one of them active. Despite its name, UseNoAds being true selects this ad
        // button, and false selects the purchase.
        UiTheme.RectOf(window._watchAdButton.SceneObject).SetAnchors(Anchors.Top).SetPivot(0.5f, 1f).SetSize(560f, 130f).SetPosition(0f, -290f);

        // Sits on the body and not in the offer panel, anchored to the bottom, so it stays put
        // when the offer's height changes.
        window._noThanksButton = UiTheme.Button(body, "NoThanksButton", "minigame_reward_no_thanks", ButtonStyle.Neutral);
        LocalizationComponent.Follow(window._noThanksButton.SceneObject, "minigame_reward_no_thanks");
        UiTheme.RectOf(window._noThanksButton.SceneObject).SetAnchors(Anchors.Bottom).SetPivot(0.5f, 0f).SetSize(420f, 100f).SetPosition(0f, 20f);

        // Keeps the finished tree out of sight, with its placeholder amounts, until the window is
        // activated.
        root.SetActive(false);
        return root;
    }
}
