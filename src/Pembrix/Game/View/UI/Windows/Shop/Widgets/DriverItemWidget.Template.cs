/*
 * Builds the driver card in code and hands its parts to the widget through BindCard. BuildCard is
 * separate from Build so that a derived card can put the same face on its own root with another
 * height. The parts are placed from the top edge downwards, so extra height becomes free space at
 * the bottom.
 */
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.View.Art;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.Shop.Widgets;

public partial class DriverItemWidget
{
    public const float Width = 250f;
    public const float Height = 330f;

    /// <summary>A card on its own.</summary>
    public static SceneObject Build()
    {
        // The widget is added before its face exists, so its part fields stay empty until
        // BuildCard binds them.
        var root = new SceneObject(nameof(DriverItemWidget), new RectTransform());
        var widget = root.AddComponent<DriverItemWidget>();
        BuildCard(root, widget, Height);
        return root;
    }

    /// <summary>The card's face under <paramref name="root"/>, bound into <paramref name="widget"/>.</summary>
    protected static void BuildCard(SceneObject root, DriverItemWidget widget, float height)
    {
        UiTheme.RectOf(root).SetSize(Width, height);
        var layout = root.AddComponent<LayoutElement>();
        // The preferred size repeats the rect's size so that a layout group holding the card
        // reserves the same space.
        layout.PreferredWidth = Width;
        layout.PreferredHeight = height;
        var back = root.AddComponent<Image>();
        back.Style(UiTheme.Light, 30f, null, UiTheme.PanelEdge, 4f);
        // The back, portrait and labels take no raycasts, so they do not catch pointer input.
        back.RaycastTarget = false;
        var picture = UiTheme.Node(root, "DriverImage").AddComponent<Image>();
        picture.RaycastTarget = false;
        UiTheme.RectOf(picture.SceneObject).SetAnchors(Anchors.Top).SetPivot(0.5f, 1f).SetSize(150f, 150f).SetPosition(0f, -14f);
        var nameLabel = UiTheme.Label(root, "DriverName", string.Empty, UiTheme.SmallSize * 0.72f, UiTheme.Ink);
        nameLabel.FontStyle = FontStyle.Bold;
        nameLabel.Wrap = false;
        nameLabel.Overflow = TextOverflow.Shrink;
        nameLabel.RaycastTarget = false;
        UiTheme.RectOf(nameLabel.SceneObject).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(44f).SetPosition(0f, -168f);
        var name = nameLabel.SceneObject.AddComponent<LocalizationComponent>();
        name.TextField = nameLabel;
        var multiplier = UiTheme.Label(root, "Multiplier", string.Empty, UiTheme.SmallSize * 0.8f, UiTheme.HeaderDark, TextAlignment.Left);
        multiplier.FontStyle = FontStyle.Bold;
        multiplier.Wrap = false;
        multiplier.RaycastTarget = false;
        UiTheme.RectOf(multiplier.SceneObject).SetAnchors(Anchors.TopLeft).SetPivot(0f, 1f).SetSize(100f, 44f).SetPosition(16f, -214f);
        // The array index is the flag's bit in SetupEntity, so the order of the marks must match
        // the bits: a value of 5 shows icons 0 and 2.
        var icons = new Image?[SpecialisationMarks.Count];
        for (var i = 0; i < icons.Length; i++)
        {
            var icon = SpecialisationMarks.Build(root, "Specialization" + i, i, 34f);
            // Icons run from right to left, 34 wide with a gap of 6: the offsets are -16, -56 and
            // -96 for i = 0, 1 and 2.
            UiTheme.RectOf(icon.SceneObject).SetAnchors(Anchors.TopRight).SetPivot(1f, 1f).SetSize(34f, 34f).SetPosition(-16f - (i * 40f), -218f);
            icons[i] = icon;
        }

        // Binding must come before Inject and SetupEntity, which skip a name that is not bound
        // yet.
        widget.BindCard(picture, name, multiplier, icons);
    }
}
