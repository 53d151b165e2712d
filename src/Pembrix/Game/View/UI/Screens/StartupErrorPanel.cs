using Pembrix.Engine.Scenes;

namespace Pembrix.Game.View.UI.Screens;

/// <summary>Tells the player that start-up stopped and why, with Retry and Quit.</summary>
public sealed partial class StartupErrorPanel : Component
{
    private Action? _retry;
    private Action? _quit;
    private Func<string, string> _text = static key => key;

    public string ShownMessage => _message.Value;

    /// <summary>Where the panel's own texts come from when it is shown; the keys themselves until set.</summary>
    public void UseTexts(Func<string, string> text) => _text = text;

    public void Show(string message, Action retry, Action quit)
    {
        _retry = retry;
        _quit = quit;
        _message.Value = message;

        // The texts are read when shown: the panel is built before the localization starts.
        _title.Value = _text("startup_error_title");
        _retryLabel.Value = _text("startup_retry");
        _quitLabel.Value = _text("startup_quit");

        SceneObject.SetActive(true);
    }

    public void Hide() => SceneObject.SetActive(false);

    private void OnRetry()
    {
        var retry = _retry;
        Hide();
        retry?.Invoke();
    }

    private void OnQuit() => _quit?.Invoke();
}
