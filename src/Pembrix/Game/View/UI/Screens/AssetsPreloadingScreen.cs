/*
 * Drives the download window from the asset system's events. Show lets the base window finish,
 * then Initialize subscribes to progress, completion and error and fades the screen in. Progress
 * moves the bar until it reaches 1; completion and error both lead to FadeOutAndClose, which drops
 * the subscriptions before it fades and closes. Dispose drops them too, for a window that goes
 * away earlier.
 */
using Pembrix.Core.Internal.Systems.Assets;
using Pembrix.Engine.Async;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Tweening;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.View.UI.Windows.Abstract;

namespace Pembrix.Game.View.UI.Screens;

/// <summary>
/// Window 28: the progress of a remote asset download while the player moves to a new location
/// map. It fades in, follows the download, and closes itself when the download ends or fails.
/// </summary>
public sealed partial class AssetsPreloadingScreen : AbstractWindow, IAssetsPreloadingScreen
{
    public const string InitializingText = "Initializing...";

    private IAssetsSystem _assetsSystem = null!;
    private readonly Action<float, string> _onProgress;
    private readonly Action<string> _onCompleted;
    private readonly Action<string> _onError;

    public AssetsPreloadingScreen()
    {
        _onProgress = OnProgress;
        _onCompleted = OnCompleted;
        _onError = OnError;
    }

    [Inject]
    public void Inject(IAssetsSystem assetsSystem) => _assetsSystem = assetsSystem;

    public override async Task Show(AbstractWindowParams? windowParams)
    {
        await base.Show(windowParams);
        Initialize();
    }

    public void Initialize()
    {
        // The count keeps a second Initialize from adding the handlers twice; the fade below still
        // runs on each call.
        if (_assetsSystem is { } assets && Subscriptions.Count == 0)
        {
            Subscriptions.On(h => assets.OnAssetLoadingProgress += h, h => assets.OnAssetLoadingProgress -= h, _onProgress);
            Subscriptions.On(h => assets.OnAssetLoadingCompleted += h, h => assets.OnAssetLoadingCompleted -= h, _onCompleted);
            Subscriptions.On(h => assets.OnAssetLoadingError += h, h => assets.OnAssetLoadingError -= h, _onError);
        }

        _canvasGroup.FadeTo(1f, 0.3f, Ease.Linear);
    }

    public override void Dispose()
    {
        Unsubscribe();
        base.Dispose();
    }

    protected override void OnCreation()
    {
        base.OnCreation();
        DestroyAfterClose = true;
        // Starts transparent, so the fade in Initialize has something to raise.
        _canvasGroup.Alpha = 0f;
        ShowProgress(0f);
    }

    private void OnProgress(float progress, string assetName)
    {
        // At 0.99 the bar still shows; at 1 the layout with bar and percent goes, while the
        // caption, a child of the root, stays to show the new text.
        if (progress >= 1f)
        {
            _progressLayout.SetActive(false);
            _label.Value = InitializingText;
            return;
        }

        ShowProgress(progress);
    }

    /// <summary>
    /// Success holds the screen for a delay of 1 before the fade; an error passes 0 and skips the
    /// wait.
    /// </summary>
    private void OnCompleted(string assetName) => FadeOutAndClose(1f).Forget();

    private void OnError(string message) => FadeOutAndClose(0f).Forget();

    private async Task FadeOutAndClose(float delay)
    {
        // Runs before the first await, so a later event can neither start a second close nor move
        // the bar during the fade.
        Unsubscribe();
        if (delay > 0f)
        {
            await EngineAsync.Delay(delay);
        }

        // The window may have been destroyed during the delay; there is then nothing left to fade
        // or close.
        if (IsDestroyed)
        {
            return;
        }

        await _canvasGroup.FadeTo(0f, 0.3f, Ease.Linear).AsTask();
        CloseInternal();
    }

    private void ShowProgress(float progress) => LoadingProgressView.Show(_progressFill, _progressField, ProgressLayoutWidth, progress);

    private void Unsubscribe()
    {
        Subscriptions.Dispose();
    }
}
