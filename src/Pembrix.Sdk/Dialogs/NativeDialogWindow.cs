using System.Numerics;
using Pembrix.Engine;
using Pembrix.Engine.Input;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Events;
using Pembrix.Engine.UI.Typography;

namespace Pembrix.Sdk.Dialogs;

/// <summary>
/// The desktop's system dialog, drawn in the game window above everything else: a dimmed
/// backdrop, a panel with the title and the text, and one button per given title (positive,
/// neutral, negative; 0, 1, 2). It never answers by itself. Esc, or a touch outside the panel
/// when allowed, cancels a cancelable dialog without an answer.
/// </summary>
public sealed class NativeDialogWindow : Component, IBackHandler
{
    public const int SortOrder = 900;

    private NativeDialogContent _content = null!;
    private Action<int> _onButton = null!;
    private UiStyle _style = UiStyle.Plain;

    public static NativeDialogWindow? Current { get; private set; }

    /// <summary>
    /// Shows the dialog in the persistent scene of <paramref name="engine"/>, in the application's
    /// <paramref name="style"/> (the plain look when none); a dialog shown before is replaced.
    /// </summary>
    public static NativeDialogWindow Show(GameEngine engine, NativeDialogContent content, Action<int> onButton, UiStyle? style = null)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(onButton);
        Current?.Close();
        var root = OverlayRoot.Create("NativeDialog", SortOrder);
        var window = root.AddComponent<NativeDialogWindow>();
        window._content = content;
        window._onButton = onButton;
        window._style = style ?? UiStyle.Plain;
        window.Build(root);
        engine.Scenes.PersistentScene.Add(root);
        Current = window;
        return window;
    }

    public NativeDialogContent Content => _content;

    public void Close()
    {
        if (ReferenceEquals(Current, this))
        {
            Current = null;
        }

        if (!IsDestroyed)
        {
            SceneObject.Destroy();
        }
    }

    /// <summary>The dialog is modal: it takes the back key, and a cancelable one closes.</summary>
    public bool OnBack()
    {
        if (_content.Cancelable)
        {
            Close();
        }

        return true;
    }

    protected override void OnEnable() => Engine.Ui.Events.AddBackHandler(this);

    protected override void OnDisable() => Engine.Ui.Events.RemoveBackHandler(this);

    private void Build(SceneObject root)
    {
        var dim = OverlayRoot.Backdrop(root, _style);
        if (_content.CancelableOnTouchOutside)
        {
            var outside = dim.SceneObject.AddComponent<Button>();
            outside.TargetGraphic = dim;
            outside.OnClick.AddListener(Close);
        }

        var panel = UiKit.PanelImage(root, "Panel", _style);
        UiKit.RectOf(panel.SceneObject).SetAnchors(Anchors.Center).SetSize(940f, 980f).SetPosition(0f, 0f);
        OverlayRoot.Header(panel.SceneObject, _content.Title ?? string.Empty, _style);

        var text = UiKit.Label(panel.SceneObject, "Description", _content.Description ?? string.Empty, _style.BodySize, _style.Ink);
        text.Overflow = TextOverflow.Shrink;
        UiKit.RectOf(text.SceneObject).Fill(56f, 400f, 56f, 170f);

        var buttons = UiKit.Node(panel.SceneObject, "Buttons");
        UiKit.RectOf(buttons).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(340f);
        UiKit.RectOf(buttons).OffsetMin = new Vector2(56f, 40f);
        UiKit.RectOf(buttons).OffsetMax = new Vector2(-56f, 380f);
        var column = buttons.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 20f;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = true;
        AddButton(buttons, "Positive", _content.PositiveTitle, ButtonStyle.Primary, 0, _content.CloseOnPositive);
        AddButton(buttons, "Neutral", _content.NeutralTitle, ButtonStyle.Secondary, 1, _content.CloseOnNeutral);
        AddButton(buttons, "Negative", _content.NegativeTitle, ButtonStyle.Neutral, 2, _content.CloseOnNegative);
    }

    private void AddButton(SceneObject parent, string name, string? caption, ButtonStyle style, int value, bool closes)
    {
        if (string.IsNullOrEmpty(caption))
        {
            return;
        }

        var button = UiKit.Button(parent, name, caption, _style, style);
        button.OnClick.AddListener(() =>
        {
            if (closes)
            {
                Close();
            }

            _onButton(value);
        });
    }
}
