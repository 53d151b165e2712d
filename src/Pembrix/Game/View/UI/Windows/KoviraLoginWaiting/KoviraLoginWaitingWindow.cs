using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.View.UI.Windows.Abstract;
using Pembrix.KoviraPlatform.Android;

namespace Pembrix.Game.View.UI.Windows.KoviraLoginWaiting;

/// <summary>
/// Window 31: shown while the player signs in to the game platform in the browser and while the
/// handshake runs: the login panel, then the waiting panel, then the error panel if the handshake fails.
/// </summary>
public sealed partial class KoviraLoginWaitingWindow : AbstractWindow
{
    private IKoviraRequestsProcessor? _requestsHandler;
    private bool _loginListening;
    private bool _handshakeListening;

    public override async Task Show(AbstractWindowParams? windowParams)
    {
        var parameters = windowParams as KoviraWaitingLoginWindowParams;
        _requestsHandler = parameters?.KoviraRequestsHandler;
        if (parameters is { IsAlreadyLoggedIn: true })
        {
            HandleLoginSuccess();
        }
        else if (_requestsHandler != null && !_loginListening)
        {
            _requestsHandler.OnLoginSuccess += HandleLoginSuccess;
            _loginListening = true;
        }

        await base.Show(windowParams);
    }

    public override void Dispose()
    {
        Unsubscribe();
        _openLoginPageButton.OnClick.RemoveListener(HandleOpenLoginPage);
        base.Dispose();
    }

    protected override void StartAfterInject()
    {
        base.StartAfterInject();
        _openLoginPageButton.OnClick.AddListener(HandleOpenLoginPage);
    }

    protected override void HandleWindowClosed()
    {
        base.HandleWindowClosed();
        Unsubscribe();
    }

    private void HandleOpenLoginPage() => _requestsHandler?.OpenApkLoginPageInBrowser();

    private void HandleLoginSuccess()
    {
        _loginLayout.SetActive(false);
        if (_requestsHandler != null && !_handshakeListening)
        {
            _requestsHandler.OnHandshakeComplete += HandleHandshakeComplete;
            _handshakeListening = true;
        }

        _handShakeWaitLayout.SetActive(true);
    }

    private void HandleHandshakeComplete(bool success)
    {
        if (_requestsHandler != null && _handshakeListening)
        {
            _requestsHandler.OnHandshakeComplete -= HandleHandshakeComplete;
            _handshakeListening = false;
        }

        if (success)
        {
            return;
        }

        _handShakeWaitLayout.SetActive(false);
        _handShakeErrorLayout.SetActive(true);
    }

    private void Unsubscribe()
    {
        if (_requestsHandler == null)
        {
            return;
        }

        if (_loginListening)
        {
            _requestsHandler.OnLoginSuccess -= HandleLoginSuccess;
            _loginListening = false;
        }

        if (_handshakeListening)
        {
            _requestsHandler.OnHandshakeComplete -= HandleHandshakeComplete;
            _handshakeListening = false;
        }
    }
}
