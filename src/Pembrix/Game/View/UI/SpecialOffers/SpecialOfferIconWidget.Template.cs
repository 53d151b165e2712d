using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Screens;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.SpecialOffers;

public sealed partial class SpecialOfferIconWidget
{
    /// <summary>The icon keys the offers name (their <c>MainIconRef</c>); each is this template.</summary>
    public static readonly string[] TemplateKeys = { "OfferIcon_1", "OfferIcon_2", "OfferIcon_3", "OfferIcon_4", "OfferIcon_5" };

    private Button _button = null!;
    private Text _sale = null!;
    private Image _saleTag = null!;
    private TimerComponent _timerComponent = null!;

    /// <summary>The first offer's badge.</summary>
    public static SceneObject Build() => Build(TemplateKeys[0]);

    /// <summary>
    /// An offer's badge at the HUD's right, under the settings button and the ad-free countdown, where it covers neither the money bar,
    /// the VodAzez counter nor the side buttons: the offer's picture, discount tag and countdown.
    /// </summary>
    public static SceneObject Build(string iconKey)
    {
        var root = new SceneObject("SpecialOfferIcon", new RectTransform());
        UiTheme.RectOf(root).SetAnchors(Anchors.TopRight).SetPivot(1f, 1f).SetSize(190f, 230f).SetPosition(-36f, -514f);
        var face = root.AddComponent<Image>();
        face.Shape = ImageShape.Rectangle;
        face.CornerRadius = 36f;
        face.Color = UiTheme.Secondary;
        face.OutlineWidth = 6f;
        face.OutlineColor = UiTheme.SecondaryDark;
        var button = root.AddComponent<Button>();
        button.TargetGraphic = face;

        SceneArt.Icon(root, "Picture", iconKey, 0f, 34f, 140f, 140f);

        var tag = SceneArt.Shape(root, "SaleTag", UiTheme.Danger, 62f, 98f, 96f, 52f, 26f);
        var sale = UiTheme.Label(tag.SceneObject, "Sale", string.Empty, 34f, UiTheme.Light);
        sale.FontStyle = FontStyle.Bold;
        sale.Wrap = false;
        sale.Overflow = TextOverflow.Shrink;
        sale.RaycastTarget = false;
        UiTheme.RectOf(sale.SceneObject).Fill();

        var timerPlate = SceneArt.Shape(root, "TimerPlate", UiTheme.Backdrop, 0f, -72f, 170f, 54f, 27f);
        var time = UiTheme.Label(timerPlate.SceneObject, "Time", string.Empty, 32f, UiTheme.Light);
        time.FontStyle = FontStyle.Bold;
        time.Wrap = false;
        time.Overflow = TextOverflow.Shrink;
        time.RaycastTarget = false;
        UiTheme.RectOf(time.SceneObject).Fill(8f, 0f, 8f, 0f);
        var timer = timerPlate.SceneObject.AddComponent<TimerComponent>();
        timer.TimeView = time;

        var widget = root.AddComponent<SpecialOfferIconWidget>();
        widget._button = button;
        widget._sale = sale;
        widget._saleTag = tag;
        widget._timerComponent = timer;
        return root;
    }
}
