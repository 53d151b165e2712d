using Pembrix.Configs.Entities;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Screens;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Currency;

public sealed partial class CurrencyWidget
{
    public const float Width = 460f;
    public const float Height = 120f;

    /// <summary>
    /// A counter panel under <paramref name="parent"/>: the currency's picture, the amount and a "+" button that
    /// opens the shop, on a canvas of its own so it can be lifted above a faded HUD.
    /// </summary>
    public static CurrencyWidget Build(SceneObject parent, string name, EntityType type, ShopProductCategory category)
    {
        var panel = UiTheme.PanelImage(parent, name);
        var root = panel.SceneObject;
        UiTheme.RectOf(root).SetSize(Width, Height);
        var canvas = root.AddComponent<Canvas>();
        var group = root.AddComponent<CanvasGroup>();
        var raycaster = root.AddComponent<GraphicRaycaster>();
        root.AddComponent<TextAmountAnimationComponent>();

        var coin = SceneArt.Icon(root, "Coin", CurrencyArt.IconOf(type) ?? CurrencyArt.DollarIcon, 70f, 0f, 92f, 92f, Anchors.Left);
        var amount = UiTheme.Label(root, "Amount", "0", UiTheme.BodySize * 1.15f, UiTheme.Ink, TextAlignment.Left);
        amount.FontStyle = FontStyle.Bold;
        amount.Wrap = false;
        amount.Overflow = TextOverflow.Shrink;
        UiTheme.RectOf(amount.SceneObject).Fill(130f, 0f, 120f, 0f);

        var buy = UiTheme.Button(root, "BuyButton", "+", ButtonStyle.Primary);
        UiTheme.RectOf(buy.SceneObject).SetAnchors(Anchors.Right).SetPivot(1f, 0.5f).SetSize(88f, 88f).SetPosition(-16f, 0f);

        var widget = root.AddComponent<CurrencyWidget>();
        widget.Type = type;
        widget.ProductCategory = category;
        widget.OwnCanvas = canvas;
        widget.OwnCanvasGroup = group;
        widget.Raycaster = raycaster;
        widget.AmountField = amount;
        widget.BuyButton = buy;

        // Flying icons land on the coin, and the coin pulses.
        widget.TargetOverride = coin.Transform;
        return widget;
    }
}
