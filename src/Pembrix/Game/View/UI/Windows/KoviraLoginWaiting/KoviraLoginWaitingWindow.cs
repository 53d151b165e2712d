/*
 * Moves the sign-in window through its panels by listening to the request processor handed over in
 * the window's parameters. Show stores the processor and either waits for its login event or, if
 * the player is already logged in, goes straight to the handshake step. HandleLoginSuccess then
 * waits for the handshake result, and HandleHandshakeComplete ends that wait. Closing or disposing
 * the window drops both subscriptions.
 */
using Pembrix.Engine.Events;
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
    private readonly Subscriptions _login = new();
    private readonly Subscriptions _handshake = new();

    public override async Task Show(AbstractWindowParams? windowParams)
    {
        var parameters = windowParams as KoviraWaitingLoginWindowParams;
        // Stored before the branches below, since HandleLoginSuccess reads it. With null or other
        // parameters there is no processor: the window still opens but listens to nothing.
        _requestsHandler = parameters?.KoviraRequestsHandler;
        if (parameters is { IsAlreadyLoggedIn: true })
        {
            HandleLoginSuccess();
        }
        else if (_requestsHandler is { } handler && _login.Count == 0)
        {
            // Subscribed only while the group is empty, so showing the window again without
            // closing it does not add a second handler.
            _login.On<Action>(h => handler.OnLoginSuccess += h, h => handler.OnLoginSuccess -= h, HandleLoginSuccess);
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
        if (_requestsHandler is { } handler && _handshake.Count == 0)
        {
            // The same guard keeps a repeated login event from listening to the handshake twice.
            _handshake.On<Action<bool>>(h => handler.OnHandshakeComplete += h, h => handler.OnHandshakeComplete -= h, HandleHandshakeComplete);
        }

        _handShakeWaitLayout.SetActive(true);
    }

    private void HandleHandshakeComplete(bool success)
    {
        // One result ends the wait, so a later handshake event does not reach this window.
        _handshake.Dispose();

        // Success leaves the waiting panel up; only a failure swaps it for the error panel.
        if (success)
        {
            return;
        }

        _handShakeWaitLayout.SetActive(false);
        _handShakeErrorLayout.SetActive(true);
    }

    private void Unsubscribe()
    {
        _login.Dispose();
        _handshake.Dispose();
    }
}
