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

    public static NativeDialogWindow? Current { get; private set; }

    /// <summary>Shows the dialog in the persistent scene of <paramref name="engine"/>; a dialog shown before is replaced.</summary>
    public static NativeDialogWindow Show(GameEngine engine, NativeDialogContent content, Action<int> onButton)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(onButton);
        Current?.Close();
        var root = new SceneObject("NativeDialog", new RectTransform());
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        root.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        var window = root.AddComponent<NativeDialogWindow>();
        window._content = content;
        window._onButton = onButton;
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
        var dim = UiTheme.Node(root, "Backdrop").AddComponent<Image>();
        dim.Color = new Color(0.04f, 0.05f, 0.12f, 0.72f);
        UiTheme.RectOf(dim.SceneObject).Fill();
        if (_content.CancelableOnTouchOutside)
        {
            var outside = dim.SceneObject.AddComponent<Button>();
            outside.TargetGraphic = dim;
            outside.OnClick.AddListener(Close);
        }

        var panel = UiTheme.PanelImage(root, "Panel");
        UiTheme.RectOf(panel.SceneObject).SetAnchors(Anchors.Center).SetSize(940f, 980f).SetPosition(0f, 0f);
        var header = UiTheme.Node(panel.SceneObject, "Header");
        var headerImage = header.AddComponent<Image>();
        headerImage.Style(UiTheme.Header, 30f, UiTheme.HeaderDark);
        headerImage.ShadowOffset = new Vector2(0f, -8f);
        headerImage.ShadowSoftness = 0f;
        UiTheme.RectOf(header).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(130f);
        UiTheme.RectOf(header).OffsetMin = new Vector2(16f, UiTheme.RectOf(header).OffsetMin.Y);
        UiTheme.RectOf(header).OffsetMax = new Vector2(-16f, -16f);
        var title = UiTheme.Label(header, "Title", _content.Title ?? string.Empty, UiTheme.TitleSize * 0.85f, UiTheme.Light);
        title.FontStyle = FontStyle.Bold;
        title.ShadowColor = UiTheme.TextShadow;
        title.Wrap = false;
        title.Overflow = TextOverflow.Shrink;
        UiTheme.RectOf(title.SceneObject).Fill(30f, 0f, 30f, 0f);

        var text = UiTheme.Label(panel.SceneObject, "Description", _content.Description ?? string.Empty, UiTheme.BodySize, UiTheme.Ink);
        text.Overflow = TextOverflow.Shrink;
        UiTheme.RectOf(text.SceneObject).Fill(56f, 400f, 56f, 170f);

        var buttons = UiTheme.Node(panel.SceneObject, "Buttons");
        UiTheme.RectOf(buttons).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(340f);
        UiTheme.RectOf(buttons).OffsetMin = new Vector2(56f, 40f);
        UiTheme.RectOf(buttons).OffsetMax = new Vector2(-56f, 380f);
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

        var button = UiTheme.Button(parent, name, caption, style);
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
