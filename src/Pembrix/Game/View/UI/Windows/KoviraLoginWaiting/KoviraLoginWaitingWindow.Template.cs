/*
 * Builds the sign-in window's tree in code and keeps the references its logic switches between.
 * Build stacks three state panels of the same size in one window body, adds the window component,
 * fills its private fields and leaves only the login panel active. StatePanel gives each state its
 * full-size node and its message. Because the panels overlap, the code that shows one has to hide
 * the one before it.
 */
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.KoviraLoginWaiting;

/// <summary>The sign-in waiting window's tree: one panel with three stacked states.</summary>
public sealed partial class KoviraLoginWaitingWindow
{
    private Button _openLoginPageButton = null!;
    private SceneObject _loginLayout = null!;
    private SceneObject _handShakeWaitLayout = null!;
    private SceneObject _handShakeErrorLayout = null!;

    public Button OpenLoginPageButton => _openLoginPageButton;

    public SceneObject LoginLayout => _loginLayout;

    public SceneObject HandShakeWaitLayout => _handShakeWaitLayout;

    public SceneObject HandShakeErrorLayout => _handShakeErrorLayout;

    public static SceneObject Build()
    {
        var root = UiTheme.DimmedWindowShell(nameof(WindowId.KoviraLoginWaitingWindow));
        var panel = UiTheme.Window(root, "Panel", "kovira_login_title", out var body, out var close);
        LocalizationComponent.Follow(panel, "kovira_login_title");
        // The shared window shell brings a close button; it is hidden, so the player cannot
        // dismiss the window with it.
        close.SceneObject.SetActive(false);
        UiTheme.RectOf(panel).SetAnchors(Anchors.Center).SetSize(880f, 760f);

        var login = StatePanel(body, "LoginLayout", "kovira_login_text");
        var open = UiTheme.Button(login, "OpenLoginPageButton", "kovira_login_open", ButtonStyle.Primary);
        LocalizationComponent.Follow(open.SceneObject, "kovira_login_open");
        // The button takes the bottom 130 units, and the message above it ends at 160, which
        // leaves a gap of 30.
        UiTheme.RectOf(open.SceneObject).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(130f);

        var wait = StatePanel(body, "HandShakeWaitLayout", "kovira_login_wait");
        var spinner = UiTheme.Node(wait, "Spinner").AddComponent<Image>();
        spinner.Style(UiTheme.Secondary, 50f, UiTheme.SecondaryDark);
        // A 100 by 100 square with a corner radius of 50 is drawn as a circle; its top lies at
        // 120, below the message.
        UiTheme.RectOf(spinner.SceneObject).SetAnchors(Anchors.Bottom).SetPivot(0.5f, 0f).SetSize(100f, 100f).SetPosition(0f, 20f);

        var error = StatePanel(body, "HandShakeErrorLayout", "kovira_login_error");
        // Finds the label by the name StatePanel gives it; renaming it there alone would make this
        // lookup fail when the window is built.
        error.Find("Message")!.GetComponent<Text>()!.Color = UiTheme.Danger;

        var window = root.AddComponent<KoviraLoginWaitingWindow>();
        window._openLoginPageButton = open;
        window._loginLayout = login;
        window._handShakeWaitLayout = wait;
        window._handShakeErrorLayout = error;

        // A new window starts on the login panel; a cached one keeps the panels of its last run.
        wait.SetActive(false);
        error.SetActive(false);
        return root;
    }

    /// <summary>
    /// Makes one state that fills the body, with a localized message that shrinks to fit. The lower
    /// inset of 160 is kept free in all three states, for the button or the spinner.
    /// </summary>
    private static SceneObject StatePanel(SceneObject body, string name, string key)
    {
        var state = UiTheme.Node(body, name);
        UiTheme.RectOf(state).Fill();
        var message = UiTheme.Label(state, "Message", key, UiTheme.BodySize, UiTheme.Ink);
        LocalizationComponent.Follow(message.SceneObject, key);
        message.Overflow = TextOverflow.Shrink;
        UiTheme.RectOf(message.SceneObject).Fill(10f, 160f, 10f, 10f);
        return state;
    }
}
