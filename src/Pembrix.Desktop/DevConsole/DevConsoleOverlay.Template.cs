/*
 * Builds the console's object tree in code: a canvas in the persistent scene, a top panel with
 * title, command list, output and input field, and the overlay component on the canvas root.
 * Create hands the built pieces to the component, lets Bind connect them to the commands, and
 * leaves the panel closed until Toggle shows it.
 */
using Pembrix.Engine;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.View.UI.Theme;
using Pembrix.Plugins.DebugConsole;

namespace Pembrix.Desktop.DevConsole;

public sealed partial class DevConsoleOverlay
{
    public const int SortOrder = 5000;

    /// <summary>Builds the closed console on its own canvas above everything, kept across scenes.</summary>
    public static DevConsoleOverlay Create(GameEngine engine, ConsoleCommands commands)
    {
        var root = new SceneObject("DevConsole", new RectTransform());
        engine.Scenes.PersistentScene.Add(root);
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        root.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        root.AddComponent<GraphicRaycaster>();

        var panel = UiTheme.Node(root, "Panel");
        UiTheme.RectOf(panel).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(1100f);
        var back = panel.AddComponent<Image>();
        back.Color = new Color(0.06f, 0.07f, 0.12f, 0.92f);

        var title = UiTheme.Label(panel, "Title", "Console (` to close)", UiTheme.SmallSize, UiTheme.Gold, TextAlignment.Left);
        title.FontStyle = FontStyle.Bold;
        // The insets run left, bottom, right, top inside the 1100-high panel. Measured from the
        // top, the title covers 20 to 80, the list 90 to 650, the output 660 to 970 and the field
        // 984 to 1080, so resizing one means moving its neighbours.
        UiTheme.RectOf(title.SceneObject).Fill(30f, 1020f, 30f, 20f);

        var list = UiTheme.Label(panel, "Commands", string.Empty, 22f, UiTheme.Light, TextAlignment.TopLeft);
        list.Wrap = false;
        list.Overflow = TextOverflow.Shrink;
        UiTheme.RectOf(list.SceneObject).Fill(30f, 450f, 30f, 90f);

        var output = UiTheme.Label(panel, "Output", string.Empty, 26f, Color.FromHex(0x9BE38B), TextAlignment.BottomLeft);
        output.Wrap = true;
        output.Overflow = TextOverflow.Shrink;
        UiTheme.RectOf(output.SceneObject).Fill(30f, 130f, 30f, 660f);

        var field = UiTheme.InputField(panel, "Line", "type a command, Enter runs it");
        UiTheme.RectOf(field.SceneObject).Fill(30f, 20f, 30f, 984f);

        var overlay = root.AddComponent<DevConsoleOverlay>();
        overlay.Panel = panel;
        overlay.Field = field;
        overlay.OutputText = output;
        overlay.CommandList = list;
        // Bind writes the command list and adds listeners to the field, so CommandList and Field
        // must be set first.
        overlay.Bind(commands);
        // Only the panel is switched off; the root carrying the overlay stays active, so Update
        // can still catch the key that opens it.
        panel.SetActive(false);
        return overlay;
    }
}
