/*
 * Builds the pop-up hint and fills the private fields that PopUpHintWidget's Show, Update and
 * Close use. The root carries the map placement and the fade, while the child Content holds the
 * rows and makes the rise, so the rise does not disturb the placement.
 */
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.Buildings.Hints;

public sealed partial class PopUpHintWidget
{
    public const string Key = "PopUpHint";

    public static readonly SceneTemplate Template = new(Key, Build);

    public static SceneObject Build()
    {
        var root = new SceneObject(Key, new RectTransform());
        var view = root.AddComponent<PopUpHintWidget>();
        view._root = UiTheme.RectOf(root).SetAnchors(0f, 0f, 0f, 0f).SetSize(240f, 60f);
        view._canvasGroup = root.AddComponent<CanvasGroup>();
        // Lets taps through to whatever lies beneath the hint.
        view._canvasGroup.BlocksRaycasts = false;
        view._canvasGroup.Interactable = false;
        view._placement = root.AddComponent<WorldAnchoredWidget>();
        var content = UiTheme.Node(root, "Content");
        view._movedContent = UiTheme.RectOf(content).SetSize(240f, 60f);
        view._contentTemplate = PopUpHintContentView.Template;
        root.SetActive(false);
        return root;
    }
}
