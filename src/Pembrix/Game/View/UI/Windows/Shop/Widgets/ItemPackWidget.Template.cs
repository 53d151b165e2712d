/*
 * Builds the object tree of a purchasable pack tile. Build makes a plain tile, while BuildPack
 * does the work on a root and component supplied by the caller, so a derived widget gets the same
 * layout with its own component type. BuildPack ends by storing the parts in the widget's private
 * fields. OnCreation attaches the click handler to the button held there, so it must not run
 * before BuildPack has finished.
 */
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Currency;
using Pembrix.Game.View.UI.Screens;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.Shop.Widgets;

public partial class ItemPackWidget
{
    public const float Width = 290f;
    public const float Height = 380f;

    private Button _buyButton = null!;
    private Image _image = null!;
    private Text _amountText = null!;
    private LocalizationComponent _name = null!;
    private Text _priceText = null!;

    /// <summary>A pack tile on its own.</summary>
    public static SceneObject Build()
    {
        var root = new SceneObject(nameof(ItemPackWidget), new RectTransform());
        BuildPack(root, root.AddComponent<ItemPackWidget>(), null);
        return root;
    }

    /// <summary>
    /// The tile under <paramref name="root"/>: picture, amount, name and the price button, with the
    /// picture of the currency it is paid in; a price in money (its text names it) has none.
    /// </summary>
    protected static void BuildPack(SceneObject root, ItemPackWidget widget, string? coinIcon)
    {
        UiTheme.RectOf(root).SetSize(Width, Height);
        var layout = root.AddComponent<LayoutElement>();
        layout.PreferredWidth = Width;
        layout.PreferredHeight = Height;
        var back = root.AddComponent<Image>();
        back.Style(UiTheme.Light, 30f, null, UiTheme.PanelEdge, 4f);
        back.RaycastTarget = false;
        var image = UiTheme.Node(root, "Image").AddComponent<Image>();
        image.RaycastTarget = false;
        // Measured from the top, the picture takes 16 to 136, the amount 140 to 194 and the name
        // 194 to 234. The button takes 266 to 366 of the 380, so a taller row pushes into the 32
        // left free above it.
        UiTheme.RectOf(image.SceneObject).SetAnchors(Anchors.Top).SetPivot(0.5f, 1f).SetSize(120f, 120f).SetPosition(0f, -16f);
        var amount = UiTheme.Label(root, "Amount", string.Empty, UiTheme.BodySize, UiTheme.Ink);
        amount.FontStyle = FontStyle.Bold;
        amount.Wrap = false;
        amount.Overflow = TextOverflow.Shrink;
        amount.RaycastTarget = false;
        UiTheme.RectOf(amount.SceneObject).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(54f).SetPosition(0f, -140f);
        var nameLabel = UiTheme.Label(root, "Name", string.Empty, UiTheme.SmallSize * 0.72f, UiTheme.InkSoft);
        nameLabel.Wrap = false;
        nameLabel.Overflow = TextOverflow.Shrink;
        nameLabel.RaycastTarget = false;
        UiTheme.RectOf(nameLabel.SceneObject).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(40f).SetPosition(0f, -194f);
        var name = nameLabel.SceneObject.AddComponent<LocalizationComponent>();
        name.TextField = nameLabel;
        var buy = UiTheme.Button(root, "BuyButton", string.Empty, ButtonStyle.Primary);
        UiTheme.RectOf(buy.SceneObject).SetAnchors(Anchors.Bottom).SetPivot(0.5f, 0f).SetSize(Width - 28f, 100f).SetPosition(0f, 14f);
        // The button's text is looked up by the child name "Label"; if UiTheme.Button named it
        // otherwise, the build would fail here.
        var price = buy.SceneObject.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!;
        price.Wrap = false;
        price.Overflow = TextOverflow.Shrink;
        // With a coin the text starts at 66 instead of 12, which leaves room at the left for the
        // 54-wide picture added below.
        UiTheme.RectOf(price.SceneObject).Fill(coinIcon == null ? 12f : 66f, 6f, 12f, 6f);
        if (coinIcon != null)
        {
            SceneArt.Icon(buy.SceneObject, "Coin", coinIcon, 38f, 4f, 54f, 54f, Anchors.Left);
        }
        widget._buyButton = buy;
        widget._image = image;
        widget._amountText = amount;
        widget._name = name;
        widget._priceText = price;
    }
}
