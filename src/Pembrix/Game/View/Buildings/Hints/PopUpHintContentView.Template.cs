/*
 * Builds one hint row in code: a backdrop on the root, an icon and a left-aligned label. Build
 * assigns the private _icon and _text fields that ShowAmount and Show write to, so a row has to
 * come from here before either is called; PopUpHintWidget takes its rows from a pool by Template.
 */
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.Buildings.Hints;

public sealed partial class PopUpHintContentView
{
    public const string Key = "PopUpHintContent";

    public static readonly SceneTemplate Template = new(Key, Build);

    public static SceneObject Build()
    {
        var root = new SceneObject(Key, new RectTransform());
        UiTheme.RectOf(root).SetSize(220f, 56f);
        var back = root.AddComponent<Image>();
        // Keeps the theme backdrop's red, green and blue but sets its own alpha of 0.7.
        back.Style(new Pembrix.Engine.Rendering.Color(UiTheme.Backdrop.R, UiTheme.Backdrop.G, UiTheme.Backdrop.B, 0.7f), 28f);
        back.RaycastTarget = false;
        var view = root.AddComponent<PopUpHintContentView>();
        view._icon = UiTheme.Node(root, "Icon").AddComponent<Image>();
        view._icon.RaycastTarget = false;
        UiTheme.RectOf(view._icon.SceneObject).SetSize(52f, 52f).SetPosition(-80f, 0f);
        view._text = UiTheme.Label(root, "Amount", string.Empty, UiTheme.BodySize, UiTheme.Light, TextAlignment.Left);
        view._text.RaycastTarget = false;
        view._text.ShadowColor = UiTheme.TextShadow;
        UiTheme.RectOf(view._text.SceneObject).SetSize(160f, 56f).SetPosition(30f, 0f);
        root.SetActive(false);
        return root;
    }
}
