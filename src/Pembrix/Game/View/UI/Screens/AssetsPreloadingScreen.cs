using Pembrix.Core.Internal.Systems.Assets;
using Pembrix.Engine.Async;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.Tweening;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.View.UI.Windows.Abstract;

namespace Pembrix.Game.View.UI.Screens;

/// <summary>
/// Window 28: the progress of a remote asset download while the player moves to a new location
/// map. It fades in, follows the download, and closes itself when the download ends or fails.
/// </summary>
public sealed class AssetsPreloadingScreen : AbstractWindow, IAssetsPreloadingScreen
{
    public const string InitializingText = "Initializing...";

    private IAssetsSystem? _assetsSystem;
    private bool _subscribed;
    private readonly Action<float, string> _onProgress;
    private readonly Action<string> _onCompleted;
    private readonly Action<string> _onError;

    public AssetsPreloadingScreen()
    {
        _onProgress = OnProgress;
        _onCompleted = OnCompleted;
        _onError = OnError;
    }

    public CanvasGroup? CanvasGroup { get; set; }

    public SceneObject? ProgressLayout { get; set; }

    public Text? Label { get; set; }

    public Image? ProgressFill { get; set; }

    public Text? ProgressField { get; set; }

    public float ProgressLayoutWidth { get; set; } = 820f;

    [Inject]
    public void Inject(IAssetsSystem assetsSystem) => _assetsSystem = assetsSystem;

    public override async Task Show(AbstractWindowParams? windowParams)
    {
        await base.Show(windowParams);
        Initialize();
    }

    public void Initialize()
    {
        if (_assetsSystem != null && !_subscribed)
        {
            _assetsSystem.OnAssetLoadingProgress += _onProgress;
            _assetsSystem.OnAssetLoadingCompleted += _onCompleted;
            _assetsSystem.OnAssetLoadingError += _onError;
            _subscribed = true;
        }

        CanvasGroup?.FadeTo(1f, 0.3f, Ease.Linear);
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
        if (CanvasGroup != null)
        {
            CanvasGroup.Alpha = 0f;
        }

        ShowProgress(0f);
    }

    private void OnProgress(float progress, string assetName)
    {
        if (progress >= 1f)
        {
            ProgressLayout?.SetActive(false);
            if (Label != null)
            {
                Label.Value = InitializingText;
            }

            return;
        }

        ShowProgress(progress);
    }

    private void OnCompleted(string assetName) => FadeOutAndClose(1f).Forget();

    private void OnError(string message) => FadeOutAndClose(0f).Forget();

    private async Task FadeOutAndClose(float delay)
    {
        Unsubscribe();
        if (delay > 0f)
        {
            await EngineAsync.Delay(delay);
        }

        if (IsDestroyed)
        {
            return;
        }

        if (CanvasGroup != null)
        {
            await CanvasGroup.FadeTo(0f, 0.3f, Ease.Linear).AsTask();
        }

        CloseInternal();
    }

    private void ShowProgress(float progress)
    {
        if (ProgressFill != null && ProgressField != null)
        {
            LoadingProgressView.Show(ProgressFill, ProgressField, ProgressLayoutWidth, progress);
        }
    }

    private void Unsubscribe()
    {
        if (_subscribed && _assetsSystem != null)
        {
            _assetsSystem.OnAssetLoadingProgress -= _onProgress;
            _assetsSystem.OnAssetLoadingCompleted -= _onCompleted;
            _assetsSystem.OnAssetLoadingError -= _onError;
            _subscribed = false;
        }
    }
}
