using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.Shop.Promo;

/// <summary>The common frame of the promo widgets: a row of the shop's list with a title ribbon.</summary>
public static class PromoFrame
{
    public const float TitleHeight = 84f;

    /// <summary>A list row of <paramref name="height"/> with a panel and a title bound to a localization component.</summary>
    public static SceneObject Create(string name, float height, out LocalizationComponent title, out LayoutElement layout)
    {
        var root = new SceneObject(name, new RectTransform());
        // Pivot at the top: a row's anchored y is its distance from the top of the list.
        UiTheme.RectOf(root).SetPivot(0.5f, 1f).SetSize(960f, height);
        layout = root.AddComponent<LayoutElement>();
        layout.PreferredHeight = height;
        var panel = root.AddComponent<Image>();
        panel.Style(UiTheme.Panel, UiTheme.Radius, null, UiTheme.PanelEdge, 5f);
        panel.RaycastTarget = false;
        var ribbon = UiTheme.Node(root, "Ribbon").AddComponent<Image>();
        ribbon.Style(UiTheme.Header, 30f, UiTheme.HeaderDark);
        ribbon.RaycastTarget = false;
        UiTheme.RectOf(ribbon.SceneObject).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(TitleHeight).SetPosition(0f, 0f);
        var label = UiTheme.Label(ribbon.SceneObject, "Title", string.Empty, UiTheme.BodySize, UiTheme.Light);
        label.FontStyle = FontStyle.Bold;
        label.Wrap = false;
        label.Overflow = TextOverflow.Shrink;
        label.RaycastTarget = false;
        UiTheme.RectOf(label.SceneObject).Fill(24f, 6f, 24f, 6f);
        title = label.SceneObject.AddComponent<LocalizationComponent>();
        title.TextField = label;
        return root;
    }

    /// <summary>
    /// The price button of a store pack: the price text, after a coin of <paramref name="coinIcon"/>
    /// when the price is paid in that currency (the platform's gold). A real-money
    /// price, null, shows the text alone, centred.
    /// </summary>
    public static Button PriceButton(SceneObject parent, string name, float width, out Text price, string? coinIcon)
    {
        var buy = UiTheme.Button(parent, name, string.Empty, ButtonStyle.Primary);
        UiTheme.RectOf(buy.SceneObject).SetSize(width, 110f);
        price = buy.SceneObject.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!;
        price.Wrap = false;
        price.Overflow = TextOverflow.Shrink;
        UiTheme.RectOf(price.SceneObject).Fill(coinIcon == null ? 20f : 90f, 8f, 20f, 8f);
        if (coinIcon != null)
        {
            Screens.SceneArt.Icon(buy.SceneObject, "GoldCoin", coinIcon, 54f, 4f, 64f, 64f, Anchors.Left);
        }

        return buy;
    }
}
