/*
 * Builds the cloud-save error window in code and hands its parts to the window component. Build
 * makes the shell and panel, then two sibling states that fill the same body, of which only one
 * should be active at a time. The component is added early, so the buttons can be stored as they
 * are made, while the remaining references are set at the end. The rest of the class relies on
 * these fields: it attaches its listeners to the buttons and switches the states and the icon.
 */
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.CloudSavesError;

/// <summary>The cloud-save error window's tree: the try-again state (message or waiting icon) and the fail state.</summary>
public sealed partial class CloudSavesErrorWindow
{
    /// <summary>
    /// Build assigns these fields; a component added in any other way would hold nulls, and the
    /// listeners in StartAfterInject would fail on them.
    /// </summary>
    private Button _closeButton = null!;
    private Button _tryAgainButton = null!;
    private Button _okButton = null!;
    private SceneObject _tryAgainMessage = null!;
    private SceneObject _awaitingIcon = null!;
    private SceneObject _tryAgainState = null!;
    private SceneObject _failState = null!;

    public Button CloseButton => _closeButton;

    public Button TryAgainButton => _tryAgainButton;

    public Button OkButton => _okButton;

    public SceneObject TryAgainMessage => _tryAgainMessage;

    public SceneObject AwaitingIcon => _awaitingIcon;

    public SceneObject TryAgainState => _tryAgainState;

    public SceneObject FailState => _failState;

    public static SceneObject Build()
    {
        var root = UiTheme.DimmedWindowShell(nameof(WindowId.CloudSavesErrorWindow));
        var panel = UiTheme.Window(root, "Panel", "cloud_error_title", out var body, out var close);
        LocalizationComponent.Follow(panel, "cloud_error_title");
        UiTheme.RectOf(panel).SetAnchors(Anchors.Center).SetSize(880f, 800f);
        var window = root.AddComponent<CloudSavesErrorWindow>();
        window._closeButton = close;

        var tryAgain = UiTheme.Node(body, "TryAgainState");
        UiTheme.RectOf(tryAgain).Fill();
        var message = UiTheme.Label(tryAgain, "TryAgainMessage", "cloud_error_text", UiTheme.BodySize, UiTheme.Ink);
        LocalizationComponent.Follow(message.SceneObject, "cloud_error_text");
        message.Overflow = TextOverflow.Shrink;
        // The 170 inset keeps the text clear of the 130-high button at the bottom, leaving a gap
        // of 40. The fail text uses the same inset.
        UiTheme.RectOf(message.SceneObject).Fill(10f, 170f, 10f, 10f);
        // The icon sits beside the message in the same state node, so hiding the state hides both;
        // Retry swaps one for the other.
        var icon = UiTheme.Node(tryAgain, "AwaitingIcon").AddComponent<Image>();
        icon.Style(UiTheme.Secondary, 60f, UiTheme.SecondaryDark);
        UiTheme.RectOf(icon.SceneObject).SetAnchors(Anchors.Center).SetSize(120f, 120f).SetPosition(0f, 80f);
        window._tryAgainButton = UiTheme.Button(tryAgain, "TryAgainButton", "cloud_error_try_again", ButtonStyle.Primary);
        LocalizationComponent.Follow(window._tryAgainButton.SceneObject, "cloud_error_try_again");
        UiTheme.RectOf(window._tryAgainButton.SceneObject).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(130f);

        var fail = UiTheme.Node(body, "FailState");
        UiTheme.RectOf(fail).Fill();
        var failText = UiTheme.Label(fail, "FailMessage", "cloud_error_failed", UiTheme.BodySize, UiTheme.Ink);
        LocalizationComponent.Follow(failText.SceneObject, "cloud_error_failed");
        failText.Overflow = TextOverflow.Shrink;
        UiTheme.RectOf(failText.SceneObject).Fill(10f, 170f, 10f, 10f);
        window._okButton = UiTheme.Button(fail, "OkButton", "cloud_error_ok", ButtonStyle.Primary);
        LocalizationComponent.Follow(window._okButton.SceneObject, "cloud_error_ok");
        UiTheme.RectOf(window._okButton.SceneObject).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(130f);

        window._tryAgainMessage = message.SceneObject;
        window._awaitingIcon = icon.SceneObject;
        window._tryAgainState = tryAgain;
        window._failState = fail;

        // A new window starts in the try-again state.
        icon.SceneObject.SetActive(false);
        // Only the state's node is switched, so the OK button needs no switching of its own: it
        // appears and disappears with the fail state.
        fail.SetActive(false);
        return root;
    }
}
