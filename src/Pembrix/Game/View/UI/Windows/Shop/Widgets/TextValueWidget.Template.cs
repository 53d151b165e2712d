/*
 * Builds the object tree of a one-line modifier row, with the value at the left and the localized
 * name beside it. Build adds the TextValueWidget component last and stores both parts in it,
 * because its Setup, Inject and Dispose use them without null checks.
 */
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.Shop.Widgets;

public sealed partial class TextValueWidget
{
    public const float Height = 52f;

    private Text _modifierText = null!;
    private LocalizationComponent _text = null!;

    /// <summary>One line: the value in bold orange, then the statistic's name.</summary>
    public static SceneObject Build()
    {
        var root = new SceneObject(nameof(TextValueWidget), new RectTransform());
        UiTheme.RectOf(root).SetSize(420f, Height);
        // Only a preferred height is set; the layout element states no preferred width.
        root.AddComponent<LayoutElement>().PreferredHeight = Height;
        var modifier = UiTheme.Label(root, "Modifier", string.Empty, UiTheme.SmallSize * 0.9f, UiTheme.HeaderDark, TextAlignment.Left);
        modifier.FontStyle = FontStyle.Bold;
        modifier.Wrap = false;
        modifier.Overflow = TextOverflow.Shrink;
        modifier.RaycastTarget = false;
        UiTheme.RectOf(modifier.SceneObject).SetAnchors(Anchors.LeftStretch).SetPivot(0f, 0.5f).SetWidth(110f).SetPosition(0f, 0f);
        var label = UiTheme.Label(root, "Text", string.Empty, UiTheme.SmallSize * 0.8f, UiTheme.Ink, TextAlignment.Left);
        label.Wrap = false;
        label.Overflow = TextOverflow.Shrink;
        label.RaycastTarget = false;
        // The name starts at 116, 6 after the 110-wide value column, and gets the remaining 304 of
        // 420; both texts shrink rather than wrap, so the row stays one line.
        UiTheme.RectOf(label.SceneObject).Fill(116f, 0f, 0f, 0f);
        var text = label.SceneObject.AddComponent<LocalizationComponent>();
        text.TextField = label;
        var widget = root.AddComponent<TextValueWidget>();
        widget._modifierText = modifier;
        widget._text = text;
        return root;
    }
}
