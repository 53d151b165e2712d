/*
 * Builds the scene tree of a sell window card in code and hands its parts to the private fields
 * that Setup, Update and the click handler use. The button sits on the root, so the card as a
 * whole is the tap target. Only the name gets a localization component, because the amount and the
 * price are numbers written straight into their texts. Inject and then Setup must follow before
 * the card shows a resource.
 */
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.View.UI.Currency;
using Pembrix.Game.View.UI.Screens;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Cards;

public sealed partial class ResourceCardView
{
    public const float Width = 300f;
    public const float Height = 360f;

    /// <summary>A resource card: the name on top, the icon, the amount, and the sell price with a coin at the bottom.</summary>
    public static ResourceCardView Build(SceneObject parent, string name = nameof(ResourceCardView))
    {
        var root = CardParts.Panel(parent, name, Width, Height);
        var button = root.AddComponent<Button>();
        var outline = UiTheme.Node(root, "Outline").AddComponent<Image>();
        // The fill is fully transparent, so just the 10 unit border shows around the card when it
        // is selected.
        outline.Style(new Color(0f, 0f, 0f, 0f), 30f, null, UiTheme.Secondary, 10f);
        // The outline covers the whole card and must not take part in pointer hits meant for the
        // button.
        outline.RaycastTarget = false;
        outline.Enabled = false;
        // Negative insets push the outline 6 units past each side, making it 312 by 372 around the
        // 300 by 360 panel.
        UiTheme.RectOf(outline.SceneObject).Fill(-6f, -6f, -6f, -6f);
        var title = CardParts.Label(root, "Name", UiTheme.SmallSize * 0.9f, UiTheme.Ink, TextAlignment.Center, bold: true);
        // A long name takes a second line above the icon rather than shrinking to a speck on one.
        title.Wrap = true;
        title.LineSpacing = 0.9f;
        UiTheme.RectOf(title.SceneObject).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(72f).SetPosition(0f, -12f);
        var icon = CardParts.Icon(root, "Icon", 130f);
        UiTheme.RectOf(icon.SceneObject).SetAnchors(Anchors.Center).SetPosition(0f, 20f);
        var amount = CardParts.Label(root, "Amount", UiTheme.SmallSize, UiTheme.InkSoft, TextAlignment.Center, bold: true);
        // Centred 70 below the middle and 48 high, the amount ends 86 units above the bottom edge,
        // clear of the price bar, whose top is at 14 + 64 = 78.
        UiTheme.RectOf(amount.SceneObject).SetAnchors(Anchors.Center).SetSize(Width - 40f, 48f).SetPosition(0f, -70f);
        var priceBar = UiTheme.Node(root, "Price");
        UiTheme.RectOf(priceBar).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(64f).SetPosition(0f, 14f);
        SceneArt.Icon(priceBar, "Coin", CurrencyArt.DollarIcon, 60f, 0f, 52f, 52f, Anchors.Left);
        var cost = CardParts.Label(priceBar, "Cost", UiTheme.SmallSize, UiTheme.HeaderDark, TextAlignment.Left, bold: true);
        UiTheme.RectOf(cost.SceneObject).Fill(96f, 0f, 20f, 0f);

        var card = root.AddComponent<ResourceCardView>();
        card._resourceIcon = icon;
        card._cardSelectedOutline = outline;
        card._resourceNameLocalizationComponent = CardParts.Localized(title);
        card._resourceCost = cost;
        card._resourceAmount = amount;
        card._itemButton = button;
        return card;
    }
}
