/*
 * Builds the payment window's tree and returns its root with the component attached. The title and
 * message follow their localization keys, while the coin is drawn from a plain ellipse and a text
 * label, with no icon loaded.
 */
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.PaymentProcessing;

/// <summary>The payment window's tree: a backdrop that takes every touch, a panel with a coin and the waiting text, and no close button.</summary>
public sealed partial class PaymentProcessingWindow
{
    private Text _message = null!;

    public Text Message => _message;

    public static SceneObject Build()
    {
        var root = UiTheme.DimmedWindowShell(nameof(WindowId.PaymentProcessingWindow));

        var panel = UiTheme.Window(root, "Panel", "payment_processing_title", out var body, out var close);
        LocalizationComponent.Follow(panel, "payment_processing_title");
        // UiTheme.Window hands back a close button with the panel. It is hidden and not stored, so
        // the player gets no way to close the window from inside it.
        close.SceneObject.SetActive(false);
        UiTheme.RectOf(panel).SetAnchors(Anchors.Center).SetSize(880f, 640f);

        var coin = UiTheme.Node(body, "Coin").AddComponent<Image>();
        coin.Shape = ImageShape.Ellipse;
        coin.Color = UiTheme.Secondary;
        coin.ShadowColor = UiTheme.Shadow;
        UiTheme.RectOf(coin.SceneObject).SetAnchors(Anchors.Top).SetPivot(0.5f, 1f).SetSize(150f, 150f).SetPosition(0f, -10f);
        // These dots are literal text and not a localization key, so no LocalizationComponent
        // follows them.
        var dots = UiTheme.Label(coin.SceneObject, "Dots", "•••", UiTheme.TitleSize, UiTheme.Light);
        dots.Wrap = false;
        UiTheme.RectOf(dots.SceneObject).Fill();

        var message = UiTheme.Label(body, "Message", "payment_processing_text", UiTheme.BodySize, UiTheme.Ink);
        LocalizationComponent.Follow(message.SceneObject, "payment_processing_text");
        message.Overflow = TextOverflow.Shrink;
        // The top inset of 190 clears the coin, which starts 10 below the top and is 150 high, so
        // it ends at 160 and leaves a gap of 30.
        UiTheme.RectOf(message.SceneObject).Fill(20f, 20f, 20f, 190f);

        var window = root.AddComponent<PaymentProcessingWindow>();
        window._message = message;
        return root;
    }
}
