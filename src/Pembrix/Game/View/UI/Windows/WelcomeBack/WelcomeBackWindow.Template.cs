/*
 * Builds the node tree of the offline-time window and keeps the two controls that the rest of the
 * class works with. Build makes the controls first, then adds the window component and hands them
 * over, together with the close button that comes with the themed panel. The message is left empty
 * because Show writes it, and Collect gets its listener in OnCreation.
 */
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.View.UI.Theme;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.UI.Screens;

namespace Pembrix.Game.View.UI.Windows.WelcomeBack;

public sealed partial class WelcomeBackWindow
{
    /// <summary>
    /// Filled only by Build. Show writes to the message and OnCreation subscribes to the button
    /// without a null check, so both must be assigned before either runs.
    /// </summary>
    private Text _message = null!;
    private Button _collectButton = null!;

    public Text Message => _message;

    public Button CollectButton => _collectButton;

    /// <summary>The window's tree, inactive until shown: a panel with a truck, the time away and Collect.</summary>
    public static SceneObject Build()
    {
        var root = new SceneObject(nameof(WindowId.WelcomeScreen), new RectTransform());
        UiTheme.RectOf(root).Fill();
        var dim = root.AddComponent<Image>();
        dim.Color = new Color(0.04f, 0.05f, 0.12f, 0.6f);
        // One call yields both the body, which parents the content below, and the close button,
        // which is passed on to BaseCloseButton.
        var panel = UiTheme.Window(root, "Panel", UiText.Of("welcome_back_title"), out var body, out var close);
        // The dim is not drawn under the opaque panel.
        dim.OpaqueCover = panel.GetComponent<Image>();
        UiTheme.RectOf(panel).SetAnchors(Anchors.Center).SetSize(920f, 820f);
        SceneArt.Truck(body, -20f, 150f, 0.7f);
        var message = UiTheme.Label(body, "Message", string.Empty, UiTheme.BodySize, UiTheme.Ink);
        UiTheme.RectOf(message.SceneObject).Fill(0f, 160f, 0f, 300f);
        var collect = UiTheme.Button(body, "CollectButton", UiText.Of("welcome_back_collect"), ButtonStyle.Primary);
        UiTheme.RectOf(collect.SceneObject).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(130f);
        var window = root.AddComponent<WelcomeBackWindow>();
        window._message = message;
        window._collectButton = collect;
        window.BaseCloseButton = close;
        root.SetActive(false);
        return root;
    }
}
