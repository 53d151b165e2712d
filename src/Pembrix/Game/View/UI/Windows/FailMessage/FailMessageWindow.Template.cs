/*
 * Builds the message window's tree and hands its component the parts that change from message to
 * message. The text starts empty and the icon in its normal colour; Show sets both each time it
 * gets a message.
 */
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.FailMessage;

/// <summary>The message window's tree: a dimmed backdrop, a panel with a round icon and the text.</summary>
public sealed partial class FailMessageWindow
{
    private Text _messageField = null!;
    private Image _icon = null!;
    /// <summary>
    /// The icon's colour as built. Show goes back to it for an ordinary message, so a red left by
    /// an earlier error does not stay.
    /// </summary>
    private Color _iconColor;

    public static SceneObject Build()
    {
        var root = UiTheme.DimmedWindowShell(nameof(WindowId.FailMessageWindow));

        var panel = UiTheme.Window(root, "Panel", "message_window_title", out var body, out var close);
        LocalizationComponent.Follow(panel, "message_window_title");
        UiTheme.RectOf(panel).SetAnchors(Anchors.Center).SetSize(900f, 700f);

        var iconNode = UiTheme.Node(body, "Icon");
        UiTheme.RectOf(iconNode).SetAnchors(Anchors.Top).SetPivot(0.5f, 1f).SetSize(170f, 170f).SetPosition(0f, -20f);
        var icon = iconNode.AddComponent<Image>();
        icon.Shape = ImageShape.Ellipse;
        icon.Color = UiTheme.Secondary;
        icon.ShadowColor = UiTheme.Shadow;
        var mark = UiTheme.Label(iconNode, "Mark", "!", UiTheme.TitleSize * 1.6f, UiTheme.Light);
        mark.Wrap = false;
        UiTheme.RectOf(mark.SceneObject).Fill();

        var message = UiTheme.Label(body, "Message", string.Empty, UiTheme.BodySize, UiTheme.Ink);
        // The length of a message is not known here, so a long one shrinks to fit the space.
        message.Overflow = TextOverflow.Shrink;
        // The last value is the top inset: the icon takes 20 to 190, so 220 leaves a gap of 30
        // below it.
        UiTheme.RectOf(message.SceneObject).Fill(30f, 30f, 30f, 220f);

        var window = root.AddComponent<FailMessageWindow>();
        window._messageField = message;
        window._icon = icon;
        window._iconColor = icon.Color;
        window.BaseCloseButton = close;
        return root;
    }
}
