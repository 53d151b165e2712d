using Pembrix.Core.Internal.Systems.Assets;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine;
using Pembrix.Engine.Async;
using Pembrix.Engine.Loop;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.Internal.Public;

namespace Pembrix.Game.View.UI.Screens;

/// <summary>
/// The loading screen from the first frame until the game is playable: its bar follows the first
/// task queue started after each show, then the remote asset downloads. It also carries the
/// update-required screen and the start-up error panel. It survives scene loads.
/// </summary>
public sealed class GameLoadingScreen : Component, IGameLoadingScreen
{
    public const int SortOrder = 800;

    private static GameLoadingScreen? _instance;

    private Canvas? _canvas;
    private Text? _loadingLabel;
    private Text? _progressField;
    private Image? _progressFill;
    private SceneObject? _progressBar;
    private GameUpdateScreen? _updateScreen;
    private StartupErrorPanel? _errorPanel;
    private float _progressLayoutWidth;
    private Func<string, string>? _text;
    private ILocalizationsSystem? _localizationsSystem;
    private IAssetsSystem? _assetsSystem;
    private ITaskSystem? _taskSystem;
    private ITasksQueue? _followedQueue;
    private readonly Action<ITasksQueue> _onQueueStarted;
    private readonly Action<ITasksQueue, float> _onQueueProgress;
    private readonly Action<float, string> _onAssetProgress;

    public GameLoadingScreen()
    {
        _onQueueStarted = OnTasksQueueStarted;
        _onQueueProgress = OnQueueProgressChanged;
        _onAssetProgress = OnAssetLoadingProgress;
    }

    /// <summary>The screen of the loaded scenes, found on first use and kept.</summary>
    public static GameLoadingScreen? Instance => _instance is { IsDestroyed: false } ? _instance : _instance = EngineAsync.CurrentEngine.Scenes.FindObjectOfType<GameLoadingScreen>(true);

    /// <summary>The progress shown, 0..1.</summary>
    public float Progress => _progressFill?.FillAmount ?? 0f;

    public string LabelText => _loadingLabel?.Value ?? string.Empty;

    public bool IsShown => _canvas is { Enabled: true };

    public StartupErrorPanel? ErrorPanel => _errorPanel;

    public GameUpdateScreen? UpdateScreen => _updateScreen;

    /// <summary>Builds the screen in the scene kept across loads.</summary>
    public static GameLoadingScreen Create(GameEngine engine, Func<string, string> text)
    {
        var root = new SceneObject("GameLoadingScreen", new RectTransform());
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        root.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        root.AddComponent<AspectRatioWatcher>();
        var screen = root.AddComponent<GameLoadingScreen>();
        screen.Build(root, text);
        engine.Scenes.PersistentScene.Add(root);
        return screen;
    }

    public void Show()
    {
        SetProgressVisible(true);
        if (_loadingLabel != null)
        {
            _loadingLabel.SceneObject.SetActive(true);
            _loadingLabel.Value = Localized("loading_core");
        }

        if (_canvas != null)
        {
            _canvas.Enabled = true;
        }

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
        _loadingLabel?.SceneObject.SetActive(false);
        if (_canvas != null)
        {
            _canvas.Enabled = false;
        }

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
        if (_updateScreen == null)
        {
            return;
        }

        // The texts are read when shown: the screen is built before the localization starts.
        var window = _updateScreen.Window;
        SetText(window?.Find("Header/Title")?.GetComponent<Text>(), "update_required_title");
        SetText(window?.Find("Body/Message")?.GetComponent<Text>(), "update_required_text");
        SetText(_updateScreen.UpdateButton?.GetComponentInChildren<Text>(), "update_required_button");
        _updateScreen.Show(store);
    }

    /// <summary>Shows why start-up stopped, with Retry and Quit, in front of the bar.</summary>
    public void ShowError(string message, Action retry, Action quit)
    {
        if (_canvas != null)
        {
            _canvas.Enabled = true;
        }

        SetProgressVisible(false);
        _loadingLabel?.SceneObject.SetActive(false);
        _errorPanel?.Show(message, retry, quit);
    }

    public void HideError() => _errorPanel?.Hide();

    protected override void Awake()
    {
        _instance = this;
        WaitForCore().Forget();
    }

    protected override void OnDestroy()
    {
        Hide();
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }

    private async Task WaitForCore()
    {
        SetProgressVisible(false);
        _loadingLabel?.SceneObject.SetActive(false);
        var container = GameContainer.I;
        while (container.Core == null && !IsDestroyed)
        {
            await EngineAsync.NextFrame(FramePhase.Frame);
        }

        if (IsDestroyed)
        {
            return;
        }

        container.SetLoadingScreen(this);
        var core = container.Core!;
        _taskSystem = core.TaskSystem;
        core.Container.TryLocate<ILocalizationsSystem>(out _localizationsSystem);
        _assetsSystem = core.AssetsSystem;
        Show();
    }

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

        if (_loadingLabel != null)
        {
            _loadingLabel.Value = Localized("loading_assets");
        }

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

    private void ShowProgress(float progress)
    {
        if (_progressFill != null && _progressField != null)
        {
            LoadingProgressView.Show(_progressFill, _progressField, _progressLayoutWidth, progress);
        }
    }

    private void SetProgressVisible(bool visible)
    {
        _progressBar?.SetActive(visible);
        _progressField?.SceneObject.SetActive(visible);
    }

    private string Localized(string key)
    {
        var text = _localizationsSystem?.GetLocalizedString(key);
        return string.IsNullOrEmpty(text) ? "Loading..." : text;
    }

    private void SetText(Text? label, string key)
    {
        if (label != null && _text != null)
        {
            label.Value = _text(key);
        }
    }

    private void Build(SceneObject root, Func<string, string> text)
    {
        _text = text;
        _canvas = root.GetComponent<Canvas>();
        var sky = UiTheme.Node(root, "Sky").AddComponent<Image>();
        sky.Color = UiTheme.Backdrop;
        UiTheme.RectOf(sky.SceneObject).Fill();
        SceneArt.Shape(root, "Glow", UiTheme.BackdropLight, 0f, 260f, 1500f, 1100f, 0f, ImageShape.Ellipse, Anchors.Top);
        SceneArt.Shape(root, "Ground", SceneArt.GrassDark, 0f, 0f, 1800f, 900f, 0f, ImageShape.Ellipse, Anchors.Bottom);
        SceneArt.Shape(root, "GroundTop", SceneArt.Grass, 0f, 40f, 1700f, 780f, 0f, ImageShape.Ellipse, Anchors.Bottom);
        var art = UiTheme.Node(root, "Art");
        UiTheme.RectOf(art).Fill();
        SceneArt.Mine(art, 170f, -400f, 1.0f);
        SceneArt.Truck(art, -230f, -540f, 1.0f);

        var title = UiTheme.Label(root, "Title", "PEMBRIX", UiTheme.TitleSize * 2.2f, UiTheme.Gold);
        title.FontStyle = FontStyle.Bold;
        title.ShadowColor = UiTheme.TextShadow;
        UiTheme.RectOf(title.SceneObject).SetAnchors(Anchors.Top).SetSize(1000f, 200f).SetPosition(0f, -330f);
        var subtitle = UiTheme.Label(root, "Subtitle", "Idle Mining Tycoon", UiTheme.BodySize * 1.2f, UiTheme.Light);
        subtitle.ShadowColor = UiTheme.TextShadow;
        UiTheme.RectOf(subtitle.SceneObject).SetAnchors(Anchors.Top).SetSize(1000f, 80f).SetPosition(0f, -470f);

        _loadingLabel = UiTheme.Label(root, "LoadingLabel", string.Empty, UiTheme.BodySize, UiTheme.Light);
        _loadingLabel.FontStyle = FontStyle.Bold;
        _loadingLabel.ShadowColor = UiTheme.TextShadow;
        UiTheme.RectOf(_loadingLabel.SceneObject).SetAnchors(Anchors.Bottom).SetSize(900f, 70f).SetPosition(0f, 250f);
        _progressFill = UiTheme.ProgressBar(root, "ProgressBar", 0f, UiTheme.Primary);
        _progressBar = _progressFill.SceneObject.Parent;
        _progressLayoutWidth = 820f;
        UiTheme.RectOf(_progressBar!).SetAnchors(Anchors.Bottom).SetSize(_progressLayoutWidth, 64f).SetPosition(0f, 160f);
        var percentHolder = UiTheme.Node(root, "PercentLayout");
        UiTheme.RectOf(percentHolder).SetAnchors(Anchors.Bottom).SetSize(_progressLayoutWidth, 60f).SetPosition(0f, 90f);
        _progressField = UiTheme.Label(percentHolder, "Percent", "0%", UiTheme.SmallSize, UiTheme.Light);
        _progressField.FontStyle = FontStyle.Bold;
        UiTheme.RectOf(_progressField.SceneObject).SetAnchors(Anchors.Left).SetSize(140f, 60f).SetPosition(0f, 0f);

        _updateScreen = BuildUpdateScreen(root, text);
        _errorPanel = StartupErrorPanel.Build(root, text);
    }

    private static GameUpdateScreen BuildUpdateScreen(SceneObject root, Func<string, string> text)
    {
        var holder = UiTheme.Node(root, "GameUpdateScreen");
        UiTheme.RectOf(holder).Fill();
        var background = holder.AddComponent<CanvasGroup>();
        var dim = holder.AddComponent<Image>();
        dim.Color = new Pembrix.Engine.Rendering.Color(0.04f, 0.05f, 0.12f, 0.7f);
        var window = UiTheme.Window(holder, "UpdateWindow", text("update_required_title"), out var body, out var close);
        close.SceneObject.SetActive(false);
        UiTheme.RectOf(window).SetAnchors(Anchors.Center).SetSize(900f, 760f);
        var message = UiTheme.Label(body, "Message", text("update_required_text"), UiTheme.BodySize, UiTheme.Ink);
        UiTheme.RectOf(message.SceneObject).Fill(0f, 170f, 0f, 0f);
        var button = UiTheme.Button(body, "Update", text("update_required_button"), ButtonStyle.Primary);
        UiTheme.RectOf(button.SceneObject).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(130f);
        var screen = holder.AddComponent<GameUpdateScreen>();
        screen.Background = background;
        screen.Window = window;
        screen.UpdateButton = button;
        holder.SetActive(false);
        return screen;
    }
}
