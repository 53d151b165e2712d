/*
 * Builds the start-up error panel in code and wires it to its component. Build lays out the dim,
 * the window, the message and the two buttons, then adds the component, fills its private fields
 * and connects the clicks. The tree is returned inactive, and Show later fills in the texts and
 * activates it.
 */
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Screens;

public sealed partial class StartupErrorPanel
{
    /// <summary>
    /// Only Build assigns these fields, so a component added in another way holds nulls and Show
    /// would fail on them.
    /// </summary>
    private Text _title = null!;
    private Text _message = null!;
    private Button _retryButton = null!;
    private Button _quitButton = null!;
    private Text _retryLabel = null!;
    private Text _quitLabel = null!;

    public Text Title => _title;

    public Text Message => _message;

    public Button RetryButton => _retryButton;

    public Button QuitButton => _quitButton;

    /// <summary>The panel's tree, inactive until shown: a dimmed backdrop, the reason, and Retry and Quit.</summary>
    public static SceneObject Build()
    {
        var root = UiTheme.DimmedWindowShell("StartupError", out var dim, 0.7f);
        var panel = UiTheme.Window(root, "ErrorWindow", "startup_error_title", out var body, out var close);
        // The dim is not drawn under the opaque panel.
        dim.OpaqueCover = panel.GetComponent<Image>();
        // The close button is hidden, which leaves Retry and Quit as the panel's buttons.
        close.SceneObject.SetActive(false);
        UiTheme.RectOf(panel).SetAnchors(Anchors.Center).SetSize(940f, 860f).SetPosition(0f, 40f);
        var message = UiTheme.Label(body, "Message", string.Empty, UiTheme.BodySize, UiTheme.Ink);
        // The message is set at run time and its length is not known here, so long text shrinks.
        message.Overflow = TextOverflow.Shrink;
        UiTheme.RectOf(message.SceneObject).Fill(0f, 300f, 0f, 0f);
        var buttons = UiTheme.Node(body, "Buttons");
        UiTheme.RectOf(buttons).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(260f);
        var column = buttons.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 24f;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = true;
        var retry = UiTheme.Button(buttons, "Retry", "startup_retry", ButtonStyle.Primary);
        var quit = UiTheme.Button(buttons, "Quit", "startup_quit", ButtonStyle.Danger);
        var component = root.AddComponent<StartupErrorPanel>();
        // Relies on the child names inside the themed window; if that path changes, this line
        // throws while building.
        component._title = panel.Find("Header/Title")!.GetComponent<Text>()!;
        component._retryLabel = retry.GetComponentInChildren<Text>()!;
        component._quitLabel = quit.GetComponentInChildren<Text>()!;
        component._message = message;
        component._retryButton = retry;
        component._quitButton = quit;
        // OnRetry hides the panel before running the stored action, so that action may show it
        // again; OnQuit leaves it visible.
        retry.OnClick.AddListener(component.OnRetry);
        quit.OnClick.AddListener(component.OnQuit);
        root.SetActive(false);
        return root;
    }
}
