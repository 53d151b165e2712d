/*
 * Builds the object tree of a shop entity tile in code and returns its root. Build creates the
 * background, icon and name label first, then adds the EntityWidget component and copies the
 * references into its private fields. The widget's setup, injection and dispose methods read those
 * fields without null checks, so an EntityWidget added to an object by other means would fail
 * there.
 */
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.Shop.Widgets;

public sealed partial class EntityWidget
{
    public const float Width = 220f;
    public const float Height = 230f;

    private Image _background = null!;
    private Image _icon = null!;
    private LocalizationComponent _description = null!;

    /// <summary>A tile: a soft background, the round icon over it and the name below.</summary>
    public static SceneObject Build()
    {
        var root = new SceneObject(nameof(EntityWidget), new RectTransform());
        UiTheme.RectOf(root).SetSize(Width, Height);
        var layout = root.AddComponent<LayoutElement>();
        layout.PreferredWidth = Width;
        layout.PreferredHeight = Height;
        var background = UiTheme.Node(root, "Background").AddComponent<Image>();
        background.Style(UiTheme.PanelInset, 28f, null, UiTheme.PanelEdge, 4f);
        background.RaycastTarget = false;
        // The bottom inset of 56 keeps the background 4 clear of the 52-high name strip, leaving
        // it 174 of the tile's 230.
        UiTheme.RectOf(background.SceneObject).Fill(0f, 56f, 0f, 0f);
        var icon = UiTheme.Node(root, "Icon").AddComponent<Image>();
        icon.RaycastTarget = false;
        // The icon's centre lies 88 below the top, near the middle of the 174-high background, so
        // changing Height or that inset calls for a new offset.
        UiTheme.RectOf(icon.SceneObject).SetAnchors(Anchors.Top).SetPivot(0.5f, 0.5f).SetSize(96f, 96f).SetPosition(0f, -88f);
        var label = UiTheme.Label(root, "Description", string.Empty, UiTheme.SmallSize * 0.8f, UiTheme.Ink);
        label.FontStyle = FontStyle.Bold;
        label.Wrap = false;
        label.Overflow = TextOverflow.Shrink;
        label.RaycastTarget = false;
        UiTheme.RectOf(label.SceneObject).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(52f).SetPosition(0f, 0f);
        var description = label.SceneObject.AddComponent<LocalizationComponent>();
        description.TextField = label;
        var widget = root.AddComponent<EntityWidget>();
        widget._background = background;
        widget._icon = icon;
        widget._description = description;
        return root;
    }
}
