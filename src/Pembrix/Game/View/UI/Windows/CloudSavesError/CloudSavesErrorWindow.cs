/*
 * Runs the retry behind the cloud-save error window. StartAfterInject wires the buttons; a tap on
 * try again starts Retry, which locks the buttons, shows the waiting icon, asks for a new sign-in
 * and then reads the authentication status. Success creates the save strategy and closes the
 * window, while any other status switches to the fail state, where the OK and close buttons lead
 * out.
 */
using Pembrix.Core.Public.Interfaces.Saves;
using Pembrix.Engine.Async;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Authentication;
using Pembrix.Game.View.UI.Windows.Abstract;

namespace Pembrix.Game.View.UI.Windows.CloudSavesError;

/// <summary>
/// Window 26: signing in for cloud saves failed. Try again retries the sign-in; on success the
/// save strategy is made again and the window closes, else it ends on its fail panel.
/// </summary>
public sealed partial class CloudSavesErrorWindow : AbstractWindow
{
    public const float RetryPauseSeconds = 2f;

    private IAuthenticationSystem _authenticationSystem = null!;
    private ISaveStrategyCreationSystem _saveStrategyCreationSystem = null!;
    private IWindowsManager _windowsManager = null!;

    [Inject]
    public void Inject(IAuthenticationSystem authenticationSystem, IWindowsManager windowsManager, ISaveStrategyCreationSystem saveStrategyCreationSystem)
    {
        _authenticationSystem = authenticationSystem;
        _windowsManager = windowsManager;
        _saveStrategyCreationSystem = saveStrategyCreationSystem;
    }

    /// <summary>Retries the sign-in with the buttons locked until the outcome is known.</summary>
    public async Task Retry()
    {
        SetButtonsInteractable(false);
        _tryAgainMessage.SetActive(false);
        _awaitingIcon.SetActive(true);
        try
        {
            await _authenticationSystem.RetrySignIn();
        }
        catch (Exception ex)
        {
            // A thrown error isn't passed on: the flow continues to the status check below, which
            // alone decides the outcome.
            Log.Exception("[CloudSavesError] The sign-in retry failed", ex);
        }

        // The pause follows the attempt whatever its result, so the waiting icon stays up for
        // about 2 seconds even if the sign-in returns at once.
        await EngineAsync.Delay(RetryPauseSeconds, ignoreTimeScale: false);
        _awaitingIcon.SetActive(false);
        if (_authenticationSystem.Status == AuthStatus.Success)
        {
            // The strategy is created before the window closes. The buttons stay locked on this
            // path, as the window is going away.
            _saveStrategyCreationSystem.Create();
            HandleClose();
            return;
        }

        _tryAgainState.SetActive(false);
        _failState.SetActive(true);
        SetButtonsInteractable(true);
    }

    public override void Dispose()
    {
        // Mirrors StartAfterInject: the same methods are passed, so the listeners match and come
        // off.
        _tryAgainButton.OnClick.RemoveListener(HandleTryAgain);
        _okButton.OnClick.RemoveListener(HandleClose);
        _closeButton.OnClick.RemoveListener(HandleClose);
        base.Dispose();
    }

    protected override void StartAfterInject()
    {
        base.StartAfterInject();
        _tryAgainButton.OnClick.AddListener(HandleTryAgain);
        _okButton.OnClick.AddListener(HandleClose);
        _closeButton.OnClick.AddListener(HandleClose);
    }

    /// <summary>
    /// A click listener can't await, so the task is started and let go.
    /// </summary>
    private void HandleTryAgain() => Retry().Forget();

    private void HandleClose() => _windowsManager.Close(WindowId.CloudSavesErrorWindow);

    private void SetButtonsInteractable(bool value)
    {
        _okButton.Interactable = value;
        _tryAgainButton.Interactable = value;
        _closeButton.Interactable = value;
    }
}
