using Pembrix.Core.Internal.Systems.Assets;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Public;

namespace Pembrix.Game.View.UI.Screens;

/// <summary>
/// The loading screen from the first frame until the game is playable: its bar follows the first
/// task queue started after each show, then the remote asset downloads. It also carries the
/// update-required screen and the start-up error panel. It survives scene loads. The start-up
/// creates it and hands it the core systems once they exist.
/// </summary>
public sealed partial class GameLoadingScreen : Component, IGameLoadingScreen
{
    public const int SortOrder = 800;

    private ILocalizationsSystem? _localizationsSystem;
    private IAssetsSystem? _assetsSystem;
    private ITaskSystem? _taskSystem;
    private ITasksQueue? _followedQueue;
    private bool _attached;
    private GameEngine? _engine;
    private readonly Action<ITasksQueue> _onQueueStarted;
    private readonly Action<ITasksQueue, float> _onQueueProgress;
    private readonly Action<float, string> _onAssetProgress;

    public GameLoadingScreen()
    {
        _onQueueStarted = OnTasksQueueStarted;
        _onQueueProgress = OnQueueProgressChanged;
        _onAssetProgress = OnAssetLoadingProgress;
    }

    /// <summary>The progress shown, 0..1.</summary>
    public float Progress => _progressFill.FillAmount;

    public string LabelText => _loadingLabel.Value;

    public bool IsShown => _canvas.Enabled;

    public StartupErrorPanel ErrorPanel => _errorPanel;

    public GameUpdateScreen UpdateScreen => _updateScreen;

    /// <summary>Builds the screen in the scene kept across loads; it shows the backdrop alone until attached.</summary>
    public static GameLoadingScreen Create(GameEngine engine)
    {
        var root = Build();
        engine.Scenes.PersistentScene.Add(root);
        var screen = root.GetComponent<GameLoadingScreen>()!;
        screen._engine = engine;
        // Shown from the start: the start-up's answers from workers are taken up at once.
        engine.FollowsWorkerPosts = true;
        return screen;
    }

    /// <summary>Follows the start-up's queues and downloads from now on, and shows the bar.</summary>
    public void Attach(ITaskSystem taskSystem, IAssetsSystem? assetsSystem, ILocalizationsSystem? localizationsSystem)
    {
        _taskSystem = taskSystem;
        _assetsSystem = assetsSystem;
        _localizationsSystem = localizationsSystem;
        _attached = true;
        _errorPanel.UseTexts(TextOf);
        Show();
    }

    public void Show()
    {
        SetProgressVisible(true);
        _loadingLabel.SceneObject.SetActive(true);
        _loadingLabel.Value = Localized("loading_core");
        _canvas.Enabled = true;
        FollowWorkers(true);
        ShowProgress(0f);
        StopFollowing();
        if (_taskSystem != null)
        {
            _taskSystem.OnTasksQueueStarted -= _onQueueStarted;
            _taskSystem.OnTasksQueueStarted += _onQueueStarted;
        }
    }

    public void Hide()
    {
        SetProgressVisible(false);
        _loadingLabel.SceneObject.SetActive(false);
        _canvas.Enabled = false;
        FollowWorkers(false);
        if (_assetsSystem != null)
        {
            _assetsSystem.OnAssetLoadingProgress -= _onAssetProgress;
        }

        if (_taskSystem != null)
        {
            _taskSystem.OnTasksQueueStarted -= _onQueueStarted;
        }

        StopFollowing();
    }

    public void ShowUpdateRequiredScreen(AndroidStoreDetector.Store store)
    {
        _updateScreen.Localize(TextOf);
        _updateScreen.Show(store);
    }

    /// <summary>Shows why start-up stopped, with Retry and Quit, in front of the bar.</summary>
    public void ShowError(string message, Action retry, Action quit)
    {
        _canvas.Enabled = true;
        SetProgressVisible(false);
        _loadingLabel.SceneObject.SetActive(false);
        _errorPanel.Show(message, retry, quit);
    }

    public void HideError() => _errorPanel.Hide();

    protected override void Awake()
    {
        // Until the core systems exist there is nothing to follow: the backdrop alone.
        if (!_attached)
        {
            SetProgressVisible(false);
            _loadingLabel.SceneObject.SetActive(false);
        }
    }

    protected override void OnDestroy() => Hide();

    private void OnTasksQueueStarted(ITasksQueue queue)
    {
        _taskSystem!.OnTasksQueueStarted -= _onQueueStarted;
        StopFollowing();
        _followedQueue = queue;
        queue.OnProgressChanged += _onQueueProgress;
    }

    private void OnQueueProgressChanged(ITasksQueue queue, float progress)
    {
        ShowProgress(progress);
        if (progress < 1f)
        {
            return;
        }

        if (_assetsSystem != null)
        {
            _assetsSystem.OnAssetLoadingProgress -= _onAssetProgress;
            _assetsSystem.OnAssetLoadingProgress += _onAssetProgress;
        }

        _loadingLabel.Value = Localized("loading_assets");
        StopFollowing();
    }

    private void OnAssetLoadingProgress(float progress, string key)
    {
        ShowProgress(progress);
        if (progress >= 1f)
        {
            _assetsSystem!.OnAssetLoadingProgress -= _onAssetProgress;
            SetProgressVisible(false);
        }
    }

    private void StopFollowing()
    {
        if (_followedQueue != null)
        {
            _followedQueue.OnProgressChanged -= _onQueueProgress;
            _followedQueue = null;
        }
    }

    /// <summary>While the screen is up, a frame starts as soon as a worker posts to the loop, not at the frame's time.</summary>
    private void FollowWorkers(bool follow)
    {
        if (_engine != null)
        {
            _engine.FollowsWorkerPosts = follow;
        }
    }

    private void ShowProgress(float progress) => LoadingProgressView.Show(_progressFill, _progressField, ProgressLayoutWidth, progress);

    private void SetProgressVisible(bool visible)
    {
        _progressBar.SetActive(visible);
        _progressField.SceneObject.SetActive(visible);
    }

    private string Localized(string key)
    {
        var text = _localizationsSystem?.GetLocalizedString(key);
        return string.IsNullOrEmpty(text) ? "Loading..." : text;
    }

    /// <summary>The text of a key in the language now in use, or the key itself before the localization runs.</summary>
    private string TextOf(string key)
    {
        var text = _localizationsSystem?.GetLocalizedString(key);
        return string.IsNullOrEmpty(text) ? key : text;
    }
}
