/*
 * Builds one reward tile and wires its parts into the view. An icon with its text and multiplier
 * and a driver's card lie under the same root, and SetView in the rest of the class turns them on
 * or off to suit the reward. The multiplier and the card start hidden; hiding the tile as a whole
 * is left to the caller.
 */
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.View.UI.Cards;
using Pembrix.Game.View.UI.Theme;
using Pembrix.Game.View.UI.Windows.Shop.Widgets;

namespace Pembrix.Game.View.UI.Windows.SpecialOffers;

public sealed partial class SpecialOffersRewardView
{
    /// <summary>
    /// The gift window's grid takes its cell size from these two values, so a change here moves
    /// that layout too.
    /// </summary>
    public const float Width = 250f;
    public const float Height = 330f;

    private SceneObject _iconCont = null!;
    private Image _icon = null!;
    /// <summary>
    /// SetIconLayoutElement accepts null here and then leaves the width alone.
    /// </summary>
    private LayoutElement? _iconLayoutElement;
    private Text _defaultTextField = null!;
    private Text _multiplierTextField = null!;
    private DriverItemWidget _driverItemWidget = null!;

    /// <summary>A reward tile: an icon with its line under it, or a driver's card in its place.</summary>
    public static SpecialOffersRewardView Build(SceneObject parent, string name)
    {
        var root = UiTheme.Node(parent, name);
        UiTheme.RectOf(root).SetSize(Width, Height);
        var layout = root.AddComponent<LayoutElement>();
        // Repeats the rect's size, so a layout group that goes by preferred sizes gives the tile
        // the same room.
        layout.PreferredWidth = Width;
        layout.PreferredHeight = Height;
        var back = root.AddComponent<Image>();
        back.Style(UiTheme.Light, 30f, null, UiTheme.PanelEdge, 4f);
        back.RaycastTarget = false;

        var iconCont = UiTheme.Node(root, "IconCont");
        UiTheme.RectOf(iconCont).SetAnchors(Anchors.Top).SetPivot(0.5f, 1f).SetSize(150f, 150f).SetPosition(0f, -30f);
        var icon = CardParts.Icon(iconCont, "Icon", 130f);
        UiTheme.RectOf(icon.SceneObject).SetAnchors(Anchors.Center).SetPosition(0f, 0f);
        var iconLayout = iconCont.AddComponent<LayoutElement>();

        var text = CardParts.Label(root, "Text", UiTheme.SmallSize * 0.8f, UiTheme.Ink, TextAlignment.Center, bold: true);
        // A long title shrinks to stay inside the strip of 110 under the icon.
        text.Overflow = TextOverflow.Shrink;
        UiTheme.RectOf(text.SceneObject).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(110f).SetPosition(0f, 24f);
        var multiplier = CardParts.Label(root, "Multiplier", UiTheme.BodySize, UiTheme.HeaderDark, TextAlignment.Right, bold: true);
        UiTheme.RectOf(multiplier.SceneObject).SetAnchors(Anchors.TopRight).SetPivot(1f, 1f).SetSize(100f, 60f).SetPosition(-16f, -16f);
        multiplier.SceneObject.SetActive(false);

        var driver = DriverItemWidget.Build();
        // Without keeping its world position, the card takes its place relative to the tile.
        driver.SetParent(root, worldPositionStays: false);
        UiTheme.RectOf(driver).SetAnchors(Anchors.Center).SetPosition(0f, 0f);
        driver.SetActive(false);

        var view = root.AddComponent<SpecialOffersRewardView>();
        view._iconCont = iconCont;
        view._icon = icon;
        view._iconLayoutElement = iconLayout;
        view._defaultTextField = text;
        view._multiplierTextField = multiplier;
        view._driverItemWidget = driver.GetComponent<DriverItemWidget>()!;
        return view;
    }
}
