/*
 * Builds the update notice and connects its texts and button to GameUpdateScreen. The tree is a
 * full-size holder with an opacity group, a dim and a themed window, whose body takes the message
 * and the button. It is left inactive, and Show later activates and animates it. The texts start
 * from localization keys, and Localize rewrites them through the fields set here.
 */
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Screens;

public sealed partial class GameUpdateScreen
{
    private CanvasGroup _background = null!;
    private SceneObject _window = null!;
    private Button _updateButton = null!;
    private Text _title = null!;
    private Text _message = null!;
    private Text _buttonLabel = null!;

    public CanvasGroup Background => _background;

    public SceneObject Window => _window;

    public Button UpdateButton => _updateButton;

    /// <summary>The screen's tree, inactive until shown: a dimmed backdrop and a window with the store button.</summary>
    public static SceneObject Build()
    {
        var holder = new SceneObject("GameUpdateScreen", new RectTransform());
        UiTheme.RectOf(holder).Fill();
        var background = holder.AddComponent<CanvasGroup>();
        var dim = UiTheme.DimBehind(holder, 0.7f);
        var window = UiTheme.Window(holder, "UpdateWindow", "update_required_title", out var body, out var close);
        // The dim is not drawn under the opaque panel.
        dim.OpaqueCover = window.GetComponent<Image>();
        // The themed window comes with a close button; hiding it leaves the store button as the
        // window's only action.
        close.SceneObject.SetActive(false);
        UiTheme.RectOf(window).SetAnchors(Anchors.Center).SetSize(900f, 760f);
        var message = UiTheme.Label(body, "Message", "update_required_text", UiTheme.BodySize, UiTheme.Ink);
        UiTheme.RectOf(message.SceneObject).Fill(0f, 170f, 0f, 0f);
        var button = UiTheme.Button(body, "Update", "update_required_button", ButtonStyle.Primary);
        // With the pivot on the bottom edge, the 130 of height grows upwards from the body's
        // bottom.
        UiTheme.RectOf(button.SceneObject).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(130f);
        var screen = holder.AddComponent<GameUpdateScreen>();
        screen._background = background;
        screen._window = window;
        screen._updateButton = button;
        // The path has to match the node names made by UiTheme.Window; if the header or title is
        // renamed, this throws while building.
        screen._title = window.Find("Header/Title")!.GetComponent<Text>()!;
        screen._message = message;
        screen._buttonLabel = button.GetComponentInChildren<Text>()!;
        // Comes last, so the holder is fully wired before it is switched off.
        holder.SetActive(false);
        return holder;
    }
}
