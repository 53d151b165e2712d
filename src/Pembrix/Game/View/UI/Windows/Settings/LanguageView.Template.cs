/*
 * Builds one language entry as a detached tree: a full-size button carrying the name, with a
 * hidden check mark on top of it. Build fills the view's private fields itself and returns the
 * root object, which suits its use as the factory of the list's prototype.
 */
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.Settings;

/// <summary>One language entry's tree: a wide button with the name and a round check mark on the right.</summary>
public sealed partial class LanguageView
{
    public static SceneObject Build()
    {
        var root = new SceneObject("LanguageView", new RectTransform());
        root.AddComponent<LayoutElement>().PreferredHeight = 120f;
        var view = root.AddComponent<LanguageView>();
        view._selectButton = UiTheme.Button(root, "SelectButton", string.Empty, ButtonStyle.Neutral);
        UiTheme.RectOf(view._selectButton.SceneObject).Fill();
        // Reuses the caption that the themed button creates. It is looked up by the name "Label",
        // so renaming that child breaks this line.
        view._languageField = view._selectButton.SceneObject.Find("Label")!.GetComponent<Text>()!;
        view._languageField.Alignment = TextAlignment.Left;
        // The inset of 130 keeps long names off the marker, which takes 24 + 84 = 108 units at the
        // right edge.
        UiTheme.RectOf(view._languageField.SceneObject).Fill(40f, 8f, 130f, 8f);

        var marker = UiTheme.Node(root, "Selected");
        UiTheme.RectOf(marker).SetAnchors(Anchors.Right).SetPivot(1f, 0.5f).SetSize(84f, 84f).SetPosition(-24f, 4f);
        var ring = marker.AddComponent<Image>();
        // A corner radius of 42 is half of the 84 side, which makes the square a circle.
        ring.Style(UiTheme.Primary, 42f, UiTheme.PrimaryDark);
        // The ring and the tick ignore raycasts so that a tap on them reaches the button beneath.
        ring.RaycastTarget = false;
        var tick = UiTheme.Label(marker, "Tick", "✔", UiTheme.BodySize, UiTheme.Light);
        tick.FontStyle = FontStyle.Bold;
        tick.RaycastTarget = false;
        UiTheme.RectOf(tick.SceneObject).Fill();
        marker.SetActive(false);
        view._selectedCont = marker;
        return root;
    }
}
