using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;

namespace Pembrix.Game.View.UI.Screens;

/// <summary>Tells the player that start-up stopped and why, with Retry and Quit.</summary>
public sealed class StartupErrorPanel : Component
{
    private Action? _retry;
    private Action? _quit;

    public Text? Title { get; set; }

    public Text? Message { get; set; }

    public Button? RetryButton { get; set; }

    public Button? QuitButton { get; set; }

    public string? ShownMessage => Message?.Value;

    private Func<string, string> _text = key => key;

    private Text? _retryLabel;

    private Text? _quitLabel;

    public static StartupErrorPanel Build(SceneObject parent, Func<string, string> text)
    {
        var root = UiTheme.Node(parent, "StartupError");
        UiTheme.RectOf(root).Fill();
        var dim = root.AddComponent<Image>();
        dim.Color = new Pembrix.Engine.Rendering.Color(0.04f, 0.05f, 0.12f, 0.7f);
        var panel = UiTheme.Window(root, "ErrorWindow", text("startup_error_title"), out var body, out var close);
        close.SceneObject.SetActive(false);
        UiTheme.RectOf(panel).SetAnchors(Anchors.Center).SetSize(940f, 860f).SetPosition(0f, 40f);
        var message = UiTheme.Label(body, "Message", string.Empty, UiTheme.BodySize, UiTheme.Ink);
        message.Overflow = TextOverflow.Shrink;
        UiTheme.RectOf(message.SceneObject).Fill(0f, 300f, 0f, 0f);
        var buttons = UiTheme.Node(body, "Buttons");
        UiTheme.RectOf(buttons).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(260f);
        var column = buttons.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 24f;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = true;
        var retry = UiTheme.Button(buttons, "Retry", text("startup_retry"), ButtonStyle.Primary);
        var quit = UiTheme.Button(buttons, "Quit", text("startup_quit"), ButtonStyle.Danger);
        var component = root.AddComponent<StartupErrorPanel>();
        component._text = text;
        component.Title = panel.Find("Header/Title")?.GetComponent<Text>();
        component._retryLabel = retry.GetComponentInChildren<Text>();
        component._quitLabel = quit.GetComponentInChildren<Text>();
        component.Message = message;
        component.RetryButton = retry;
        component.QuitButton = quit;
        retry.OnClick.AddListener(component.OnRetry);
        quit.OnClick.AddListener(component.OnQuit);
        root.SetActive(false);
        return component;
    }

    public void Show(string message, Action retry, Action quit)
    {
        _retry = retry;
        _quit = quit;
        if (Message != null)
        {
            Message.Value = message;
        }

        // The texts are read when shown: the panel is built before the localization starts.
        SetText(Title, "startup_error_title");
        SetText(_retryLabel, "startup_retry");
        SetText(_quitLabel, "startup_quit");

        SceneObject.SetActive(true);
    }

    public void Hide() => SceneObject.SetActive(false);

    private void SetText(Text? label, string key)
    {
        if (label != null)
        {
            label.Value = _text(key);
        }
    }

    private void OnRetry()
    {
        var retry = _retry;
        Hide();
        retry?.Invoke();
    }

    private void OnQuit() => _quit?.Invoke();
}
