/*
 * Creates the basic pieces of a card with shared defaults, leaving position, text and pictures to
 * the caller. Each method builds on UiTheme and returns the new piece, so a template can chain its
 * own anchors and sizes onto it.
 */
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Cards;

/// <summary>The pieces the card templates share: a card panel, a label, a localised label and an icon.</summary>
internal static class CardParts
{
    public static SceneObject Panel(SceneObject parent, string name, float width, float height)
    {
        var panel = UiTheme.PanelImage(parent, name).SceneObject;
        UiTheme.RectOf(panel).SetAnchors(Anchors.Center).SetSize(width, height);
        // The size is given twice: the rect holds it when the card stands alone, and the preferred
        // size tells a layout group the same figures.
        var element = panel.AddComponent<LayoutElement>();
        element.PreferredHeight = height;
        element.PreferredWidth = width;
        return panel;
    }

    public static Text Label(SceneObject parent, string name, float size, Color color, TextAlignment alignment = TextAlignment.Left, bool bold = false)
    {
        var label = UiTheme.Label(parent, name, string.Empty, size, color, alignment);
        label.Wrap = false;
        label.Overflow = TextOverflow.Shrink;
        // Text lying over a button or panel must not take the pointer from it.
        label.RaycastTarget = false;
        if (bold)
        {
            label.FontStyle = FontStyle.Bold;
        }

        return label;
    }

    public static LocalizationComponent Localized(Text label)
    {
        var field = label.SceneObject.AddComponent<LocalizationComponent>();
        field.TextField = label;
        return field;
    }

    public static Image Icon(SceneObject parent, string name, float size)
    {
        var icon = UiTheme.Node(parent, name).AddComponent<Image>();
        icon.RaycastTarget = false;
        // A neutral disc stands in until a picture is applied; CardIcon.Apply then replaces the
        // colour but leaves this shape as it is.
        icon.Shape = ImageShape.Ellipse;
        icon.Color = UiTheme.Neutral;
        UiTheme.RectOf(icon.SceneObject).SetSize(size, size);
        return icon;
    }
}
