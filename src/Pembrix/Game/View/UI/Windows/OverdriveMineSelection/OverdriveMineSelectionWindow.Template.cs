/*
 * Builds the selection hint as a strip along the bottom of the screen and returns its root
 * inactive. It uses the plain window shell rather than the dimmed one, and keeps the Cancel button
 * in a field so that the other half of the class can listen to it.
 */
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.OverdriveMineSelection;

public sealed partial class OverdriveMineSelectionWindow
{
    private Button _cancelButton = null!;

    public Button CancelButton => _cancelButton;

    /// <summary>The window's tree: a strip at the bottom with the hint and Cancel; the world stays visible and tappable.</summary>
    public static SceneObject Build()
    {
        var root = UiTheme.WindowShell(nameof(WindowId.MineOverdriveSelection));
        var strip = UiTheme.PanelImage(root, "Strip");
        UiTheme.RectOf(strip.SceneObject).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(300f).SetPosition(0f, 40f);
        // The two offsets settle the strip's final rectangle: 40 in from the left, right and
        // bottom, with its top at 340, so it is 340 - 40 = 300 high. Change them together with the
        // height above.
        UiTheme.RectOf(strip.SceneObject).OffsetMin = new System.Numerics.Vector2(40f, 40f);
        UiTheme.RectOf(strip.SceneObject).OffsetMax = new System.Numerics.Vector2(-40f, 340f);
        var hint = UiTheme.Label(strip.SceneObject, "Hint", "overdrive_select_mine", UiTheme.BodySize, UiTheme.Ink);
        LocalizationComponent.Follow(hint.SceneObject, "overdrive_select_mine");
        hint.FontStyle = FontStyle.Bold;
        hint.Overflow = TextOverflow.Shrink;
        // The bottom inset of 150 keeps the hint above the Cancel button, whose top edge is at 24
        // + 110 = 134.
        UiTheme.RectOf(hint.SceneObject).Fill(30f, 150f, 30f, 20f);
        var cancel = UiTheme.Button(strip.SceneObject, "CancelButton", "overdrive_cancel", ButtonStyle.Danger);
        LocalizationComponent.Follow(cancel.SceneObject, "overdrive_cancel");
        UiTheme.RectOf(cancel.SceneObject).SetAnchors(Anchors.Bottom).SetPivot(0.5f, 0f).SetSize(420f, 110f).SetPosition(0f, 24f);
        var window = root.AddComponent<OverdriveMineSelectionWindow>();
        window._cancelButton = cancel;
        root.SetActive(false);
        return root;
    }
}
