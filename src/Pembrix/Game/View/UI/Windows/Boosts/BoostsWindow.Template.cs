/*
 * Builds the boosts window's object tree in code and wires it to the window component. Build makes
 * the shell, panel, swipe area and scrolled list, calls Card once per entry, then hands the cards
 * and scroll parts to the window's private fields and returns the tree inactive. Card lays out one
 * panel and fills the card's public fields, and IdleRow adds the bottom row that only the
 * idle-time card has. Services and click handlers come later, when the window calls Init on each
 * card.
 */
using Pembrix.Configs.Entities;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.UI.Cards;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Currency;
using Pembrix.Game.View.UI.Screens;
using Pembrix.Game.View.UI.Scroll;
using Pembrix.Game.View.UI.Theme;
using Pembrix.Game.View.UI.Windows.Components;
using Pembrix.Game.View.UI.Windows.Components.Swipe;

namespace Pembrix.Game.View.UI.Windows.Boosts;

public sealed partial class BoostsWindow
{
    /// <summary>
    /// Height of a plain card, and the reference for its upper area: badge and buy button are
    /// placed at half of it, 125 below the top, even on the taller idle-time card.
    /// </summary>
    private const float CardHeight = 250f;

    /// <summary>
    /// Build fills these fields after adding the component; Show and StartAfterInject read them
    /// without a null check, so they must be set before either runs.
    /// </summary>
    private AbstractBoostCard[] _cards = null!;
    private ScrollRect _scroll = null!;
    private VerticalScrollMoverComponent _scrollMover = null!;
    private AbstractSwipeComponent _swipeComponent = null!;

    public IReadOnlyList<AbstractBoostCard> Cards => _cards;

    /// <summary>The window's tree: a scrolled column of the eight boost cards.</summary>
    public static SceneObject Build()
    {
        var root = UiTheme.DimmedWindowShell(nameof(WindowId.BoostsView));
        var panel = MainMenuWindowArea.Panel(root, "boosts_title", 980f, 1560f, 0f, out var body, out var close);
        // A quick swipe up or down outside the list closes the window; the list itself scrolls.
        var swipe = panel.AddComponent<VerticalSwipeComponent>();
        swipe.SwipeData = new SwipeSettings(200f, 250f, 0.6f);
        var scroll = UiTheme.ScrollList(body, "Boosts", out var content, 14f);
        UiTheme.RectOf(scroll.SceneObject).Fill();
        var mover = scroll.SceneObject.AddComponent<VerticalScrollMoverComponent>();
        mover.Scroll = scroll;

        // Array order is also index order: StartAfterInject passes the cards' rectangles to the
        // scroll mover in this order, and ScrollToCard looks up a card's index here. The three
        // TimeBenderBoostCard entries share a class and are told apart by BoostType, which
        // GetCardByType compares.
        var cards = new AbstractBoostCard[]
        {
            Card<AngelInvestmentBoostCard>(content, EntityType.AngelInvestment, "boost_name_angel_investment", "boost_desc_angel_investment"),
            Card<DepositOverdriveBoostCard>(content, EntityType.DepositOverdrive, "boost_name_deposit_overdrive", "boost_desc_deposit_overdrive"),
            Card<IncreaseIdleTimeBoostCard>(content, EntityType.IncreaseIdle, "boost_name_increase_idle", "boost_desc_increase_idle"),
            Card<LaserBoostCard>(content, EntityType.LaserBoost, "boost_name_laser_boost", "boost_desc_laser_boost"),
            Card<MassProductionBoostCard>(content, EntityType.MassProduction, "boost_name_mass_production", "boost_desc_mass_production"),
            Card<TimeBenderBoostCard>(content, EntityType.TimeBender1, "boost_name_time_bender1", "boost_desc_time_bender1"),
            Card<TimeBenderBoostCard>(content, EntityType.TimeBender4, "boost_name_time_bender4", "boost_desc_time_bender4"),
            Card<TimeBenderBoostCard>(content, EntityType.TimeBender24, "boost_name_time_bender24", "boost_desc_time_bender24"),
        };

        var window = root.AddComponent<BoostsWindow>();
        window._cards = cards;
        window._scroll = scroll;
        window._scrollMover = mover;
        window._swipeComponent = swipe;
        window.BaseCloseButton = close;
        root.SetActive(false);
        return root;
    }

    private static T Card<T>(SceneObject content, EntityType boost, string nameKey, string descriptionKey)
        where T : AbstractBoostCard, new()
    {
        // The idle-time card gets 110 more for its bottom row: 250 + 110 = 360 high, against 250
        // for the others.
        var extra = typeof(T) == typeof(IncreaseIdleTimeBoostCard) ? 110f : 0f;
        var panel = UiTheme.PanelImage(content, boost.ToString());
        panel.SceneObject.AddComponent<LayoutElement>().PreferredHeight = CardHeight + extra;
        SceneArt.Icon(panel.SceneObject, "Badge", IconOf(boost), 100f, -CardHeight * 0.5f, 150f, 150f, Anchors.TopLeft);

        var title = UiTheme.Label(panel.SceneObject, "Title", nameKey, UiTheme.BodySize, UiTheme.Ink, TextAlignment.Left);
        LocalizationComponent.Follow(title.SceneObject, nameKey);
        title.FontStyle = FontStyle.Bold;
        title.Wrap = false;
        title.Overflow = TextOverflow.Shrink;
        var description = UiTheme.Label(panel.SceneObject, "Description", descriptionKey, UiTheme.SmallSize, UiTheme.InkSoft, TextAlignment.Left);
        if (typeof(T) != typeof(AngelInvestmentBoostCard))
        {
            // The angel investment card writes its own description, with the dollars it gives.
            LocalizationComponent.Follow(description.SceneObject, descriptionKey);
        }
        description.Overflow = TextOverflow.Shrink;
        // The second inset grows with the extra height. On the idle-time card it is 20 + 110 =
        // 130, which clears the bottom row, whose buttons reach 20 + 100 = 120.
        UiTheme.RectOf(description.SceneObject).Fill(190f, 20f + extra, 300f, 90f);
        Place(title, 190f, 300f, 24f);

        var buy = UiTheme.Button(panel.SceneObject, "BuyButton", string.Empty, ButtonStyle.Primary);
        UiTheme.RectOf(buy.SceneObject).SetAnchors(Anchors.TopRight).SetPivot(1f, 0.5f).SetSize(260f, 120f).SetPosition(-24f, -CardHeight * 0.5f);
        // Reuses the button's own label as the price field. The lookup goes by the child's name,
        // so renaming that child in the button builder would make this fail with a null reference.
        var cost = buy.SceneObject.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!;
        UiTheme.RectOf(cost.SceneObject).Fill(84f, 8f, 16f, 8f);
        // A plain ellipse until UpdateView applies the icon of the price's currency; UpdateView
        // hides it while the boost is in stock.
        var icon = SceneArt.Shape(buy.SceneObject, "Currency", UiTheme.Secondary, 50f, 4f, 60f, 60f, 0f, ImageShape.Ellipse, Anchors.Left);

        // BuyButton must be set before Init, which adds the click listener to it, and BoostType
        // before the first UpdateBoostView, which finds the card by that value.
        var card = panel.SceneObject.AddComponent<T>();
        card.BoostType = boost;
        card.BuyButton = buy;
        card.IdleTimeCostField = cost;
        card.VodAzezIcon = icon;
        if (card is AngelInvestmentBoostCard angel)
        {
            angel.Description = description;
        }
        else if (card is IncreaseIdleTimeBoostCard idle)
        {
            IdleRow(panel.SceneObject, idle);
        }

        return card;
    }

    private static void IdleRow(SceneObject panel, IncreaseIdleTimeBoostCard card)
    {
        var downtime = UiTheme.Label(panel, "MaxAllowedDowntime", string.Empty, UiTheme.BodySize, UiTheme.Ink, TextAlignment.Left);
        downtime.FontStyle = FontStyle.Bold;
        downtime.Wrap = false;
        UiTheme.RectOf(downtime.SceneObject).SetAnchors(Anchors.BottomLeft).SetPivot(0f, 0f).SetSize(360f, 90f).SetPosition(190f, 20f);
        var ad = UiTheme.Button(panel, "WatchAdButton", "boosts_watch_ad", ButtonStyle.Secondary);
        LocalizationComponent.Follow(ad.SceneObject, "boosts_watch_ad");
        UiTheme.RectOf(ad.SceneObject).SetAnchors(Anchors.BottomRight).SetPivot(1f, 0f).SetSize(260f, 100f).SetPosition(-24f, 20f);
        var gold = UiTheme.Button(panel, "KoviraGoldButton", string.Empty, ButtonStyle.Secondary);
        // Same anchor, pivot, size and position as the ad button, so the two cover each other
        // whenever both are active.
        UiTheme.RectOf(gold.SceneObject).SetAnchors(Anchors.BottomRight).SetPivot(1f, 0f).SetSize(260f, 100f).SetPosition(-24f, 20f);
        var price = gold.SceneObject.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!;
        UiTheme.RectOf(price.SceneObject).Fill(84f, 8f, 16f, 8f);
        SceneArt.Icon(gold.SceneObject, "GoldCoin", CurrencyArt.PlatformGoldIcon, 50f, 4f, 64f, 64f, Anchors.Left);
        card.MaxAllowedDowntimeView = downtime;
        card.WatchAdButton = ad;
        card.KoviraGoldButton = gold;
        card.GoldCoinsAmountField = price;
    }

    private static void Place(Text text, float left, float right, float top)
    {
        var rect = UiTheme.RectOf(text.SceneObject);
        rect.SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f);
        // Offsets count from the panel's top edge and give a strip 60 high. For the title, a top
        // of 24 yields -84 and -24, with 190 kept free on the left and 300 on the right.
        rect.OffsetMin = new System.Numerics.Vector2(left, -top - 60f);
        rect.OffsetMax = new System.Numerics.Vector2(-right, -top);
    }

    /// <summary>The picture of a boost, named as the configuration names its icon.</summary>
    public static string IconOf(EntityType boost) => boost switch
    {
        EntityType.AngelInvestment => "icon_angel_investment",
        EntityType.DepositOverdrive => "icon_deposit_overdrive",
        EntityType.IncreaseIdle => "icon_increase_idle",
        EntityType.LaserBoost => "icon_laser_boost",
        EntityType.MassProduction => "icon_mass_production",
        EntityType.TimeBender1 => "icon_time_bender1",
        EntityType.TimeBender4 => "icon_time_bender4",
        _ => "icon_time_bender24",
    };
}
