using System.Globalization;
using Pembrix.Constants;
using Pembrix.Core;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Core.Internal.Systems.Saves;
using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Core.Internal.Systems.Ticks;
using Pembrix.Core.Public.Interfaces.Saves;
using Pembrix.Engine.Async;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Logging;
using Pembrix.Extensions;
using Pembrix.Game.Internal.Managers.Tutorial;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Authentication;
using Pembrix.Game.Internal.Systems.Idle;
using Pembrix.Game.Internal.Systems.Notifications;
using Pembrix.Game.Internal.Systems.RateUs;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.Internal.Systems.User;
using Pembrix.Game.Managers.Analytics;
using Pembrix.Plugins.WebGL;
using Pembrix.Queues.GameReset;

namespace Pembrix.Game.Controllers;

/// <summary>
/// Finishes the start of a game on the main scene, follows the app into the background and
/// back (pause saves; resume pays the offline income and may welcome the player back), and
/// starts a game reset. Each pause and resume step runs to its end state even when a step
/// fails, so the tick and the state never stay half-changed. A save that cannot be written is
/// told to the player in the message window, once for each kind of trouble.
/// </summary>
public sealed class GameStateManager : InjectableComponent
{
    public enum AppState
    {
        Initialization = 0,
        Playing = 1,
        WaitingUser = 2,
    }

    private AppState _state = AppState.Initialization;
    private IIdleSystem _idleSystem = null!;
    private ITickSystem _tickSystem = null!;
    private IUserSystem _userSystem = null!;
    private IConfigsSystem _configsSystem = null!;
    private ITaskSystem _taskSystem = null!;
    private ITimeSystem _timeSystem = null!;
    private ITutorialSystem _tutorialSystem = null!;
    private IMobileNotificationsSystem _mobileNotificationsSystem = null!;
    private IAuthenticationSystem _authenticationSystem = null!;
    private ISaveStrategyCreationSystem _saveStrategyCreationSystem = null!;
    private IRateUsSystem _rateUsSystem = null!;
    private ISceneContextProvider _sceneContextProvider = null!;
    private ISaveSystemStrategy? _saveSystemStrategy;
    private SaveWriteStatus? _saveWrites;
    private readonly CancellationTokenSource _telling = new();
    private IWindowsManager _windowsManager = null!;
    private IUIRootPresenter _uiRootPresenter = null!;
    private RankController? _rankController;
    private DriversController? _driversController;
    private PlayerGuideController? _playerGuideController;
    private MinesController? _minesController;
    private ITutorialSequencesManager _tutorialSequencesManager = null!;
    private Action<bool>? _pauseHook;
    private Pembrix.Engine.GameEngine? _engine;
    private GameContainer _root = null!;

    /// <summary>True when the game has started or resumed, false when it has been paused.</summary>
    public event Action<bool>? OnAppFocus;

    public AppState State => _state;

    /// <summary>The save started by the last pause; done when there is none.</summary>
    public Task PendingSave { get; private set; } = Task.CompletedTask;

    /// <summary>What became of the game's saves; null when the save strategy does not say.</summary>
    public SaveWriteStatus? SaveWrites => _saveWrites;

    [Inject]
    public void Inject(
        IIdleSystem idleSystem,
        ITickSystem tickSystem,
        IUserSystem userSystem,
        IConfigsSystem configsSystem,
        ITaskSystem taskSystem,
        ITimeSystem timeSystem,
        ITutorialSystem tutorialSystem,
        IMobileNotificationsSystem mobileNotificationsSystem,
        IAuthenticationSystem authenticationSystem,
        ISaveStrategyCreationSystem saveStrategyCreationSystem,
        IRateUsSystem rateUsSystem,
        IWindowsManager windowsManager,
        IUIRootPresenter uiRootPresenter,
        ITutorialSequencesManager tutorialSequencesManager,
        ISceneContextProvider sceneContextProvider,
        GameContainer root)
    {
        _root = root;
        _idleSystem = idleSystem;
        _tickSystem = tickSystem;
        _userSystem = userSystem;
        _configsSystem = configsSystem;
        _taskSystem = taskSystem;
        _timeSystem = timeSystem;
        _tutorialSystem = tutorialSystem;
        _mobileNotificationsSystem = mobileNotificationsSystem;
        _authenticationSystem = authenticationSystem;
        _saveStrategyCreationSystem = saveStrategyCreationSystem;
        _rateUsSystem = rateUsSystem;
        _windowsManager = windowsManager;
        _uiRootPresenter = uiRootPresenter;
        _tutorialSequencesManager = tutorialSequencesManager;
        _sceneContextProvider = sceneContextProvider;
        _saveSystemStrategy = saveStrategyCreationSystem.SaveSystemStrategy;
        _saveWrites = (_saveSystemStrategy as AbstractSaveSystemStrategy)?.WriteStatus;
    }

    /// <summary>Called once per loaded scene by the start-up queue's activation.</summary>
    public void StartGame()
    {
        var provider = _sceneContextProvider;
        _rankController = provider.Get<RankController>();
        _playerGuideController = provider.Get<PlayerGuideController>();
        _driversController = provider.Get<DriversController>();
        _minesController = provider.Get<MinesController>();
        provider.Get<FirebaseManager>()?.InitFirebaseManager();
        _minesController?.InitDepositsController();
        _rankController?.Initialize();
        _playerGuideController?.Initialize();
        _driversController?.RefreshDriversPanel();
        _rankController?.UpdateRankProgress();
        _windowsManager.DisableWindowsVisibility();
        HandleGameStartedOrResumed(_userSystem.OfflineTime);
        _root.GameLoadingScreen?.Hide();
        WebglLoadingReporter.Instance?.ReportComplete();
        SetState(AppState.Playing);
        _rankController?.StartUserLevelObserve();
        _saveWrites?.Listen(TellSaveProblem);

        // What the platform took and this game never granted (a quit or a crash in between) is granted now.
        TryRun(() => _root.Game?.ShopSystem.GrantUnconsumedPayments("start of play"), "ask for the paid payments");
    }

    /// <summary>The engine's pause hook: true when the app goes to the background, false when it comes back.</summary>
    public void OnApplicationPause(bool isPaused)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[GSM] OnAppPause: from state: {0}; and pause: {1}", _state, isPaused ? "True" : "False"));
        if (_state == AppState.Playing && isPaused)
        {
            Log.Info("[GSM] pause");
            HandleGamePaused();
        }
        else if (_state == AppState.WaitingUser && !isPaused)
        {
            Resume().Forget();
        }
    }

    /// <summary>Shows the loading screen and runs the reset queue from the core container.</summary>
    public void ResetGame()
    {
        _root.GameLoadingScreen?.Show();
        var core = _root.Core ?? throw new InvalidOperationException("The core systems are not created.");
        core.TaskSystem.StartTaskQueue(core.CreateInstance<ResetGameQueue>());
    }

    public override void Dispose()
    {
        if (_pauseHook != null && _engine != null)
        {
            _engine.ApplicationPaused -= _pauseHook;
        }

        _pauseHook = null;
        _engine = null;
        _saveWrites?.StopListening(TellSaveProblem);
        _telling.Cancel();
    }

    protected override void OnCreation()
    {
        base.OnCreation();
        _pauseHook = OnApplicationPause;
        _engine = Engine;
        _engine.ApplicationPaused += _pauseHook;
    }

    private async Task Resume()
    {
        try
        {
            Log.Info("[GSM] resume: user system handle game resumed");
            _userSystem.HandleGameResumed();
            var offlineTime = _userSystem.OfflineTime;
            Log.Info(string.Format(CultureInfo.InvariantCulture, "[IdleCalculation] offline seconds: {0} we will do DEBUG offline time: {1}", offlineTime, offlineTime * 900));
            try
            {
                _idleSystem.DecreaseAdditionalDowntime(offlineTime);
                _idleSystem.CalculateProductionAfterIdle(offlineTime);
            }
            catch (Exception ex)
            {
                Log.Exception("[GSM] The offline income could not be computed", ex);
            }

            await EngineAsync.NextFrame();
            HandleGameStartedOrResumed(offlineTime);
        }
        catch (Exception ex)
        {
            Log.Exception("[GSM] resume failed", ex);
        }
        finally
        {
            // Whatever failed above, the game runs again and the screen is usable.
            _tickSystem.SetPaused(false);
            TryRun(() => _uiRootPresenter.TryUnlockScreen(), "unlock the screen");
            SetState(AppState.Playing);
        }
    }

    private void HandleGameStartedOrResumed(int offlineTime)
    {
        try
        {
            var minimum = _configsSystem.Config.Common.MinimumIdleSeconds;
            if (!_userSystem.IsFirstLaunch
                && offlineTime >= minimum
                && !_tutorialSystem.HasActiveSequence
                && !_tutorialSequencesManager.IsTutorialContinued)
            {
                _windowsManager.Show(WindowId.WelcomeScreen, null, WindowOpenBehaviour.KeepPrevious).Forget();
                if (!SaveLocation.Current.IsEditor)
                {
                    _rateUsSystem.TryShowWindow(_windowsManager);
                }
            }

            Log.Info(string.Format(CultureInfo.InvariantCulture, "[GSM] set paused: {0}", offlineTime));
        }
        finally
        {
            _tickSystem.SetPaused(false);
        }

        Log.Info("[GSM] notifications.handleresumed");
        TryRun(() => _mobileNotificationsSystem.HandleGameResumed(offlineTime), "hand the return to the notifications");
        OnAppFocus.SafeInvoke(true);
    }

    private void HandleGamePaused()
    {
        try
        {
            _tickSystem.SetPaused(true);
            TryRun(() => _userSystem.UserQuitGame(), "record the quit time");
            TryRun(() => _idleSystem.IdleSaveGameData(), "record the boosts' end times");
            if (ApplicationConstants.IsKoviraAndroid)
            {
                PendingSave = SaveQuietly(_saveSystemStrategy!);
            }
            else
            {
                TryRun(() => _saveSystemStrategy!.SaveLocal(), "save the game");
                PendingSave = LocalWrite(_saveSystemStrategy!);
            }
        }
        finally
        {
            SetState(AppState.WaitingUser);
        }

        TryRun(() => _mobileNotificationsSystem.HandleGamePausedOrQuit(), "schedule the notifications");
        TryRun(() => _tutorialSequencesManager.HandleGamePaused(), "pause the tutorial");
        OnAppFocus.SafeInvoke(false);
    }

    /// <summary>
    /// Saves the game while it is being played (the autosave), recording the time and the boosts'
    /// end times first as a pause does; does nothing in any other state. Answers whether it saved.
    /// </summary>
    public bool SaveWhilePlaying(string reason)
    {
        if (_state != AppState.Playing || _saveSystemStrategy == null)
        {
            return false;
        }

        Log.Info("[GSM] autosave: " + reason);
        TryRun(() => _userSystem.UserQuitGame(), "record the quit time");
        TryRun(() => _idleSystem.IdleSaveGameData(), "record the boosts' end times");
        if (ApplicationConstants.IsKoviraAndroid)
        {
            PendingSave = SaveAfter(PendingSave, _saveSystemStrategy);
        }
        else
        {
            TryRun(() => _saveSystemStrategy.SaveLocal(), "save the game");
            PendingSave = LocalWrite(_saveSystemStrategy);
        }

        return true;
    }

    /// <summary>Tells the player about a save that could not be written (on the frame loop, whoever reported it).</summary>
    private void TellSaveProblem(SaveKept kept)
    {
        var key = SaveWriteStatus.MessageKeyOf(kept);
        var engine = _engine;
        if (key == null || engine == null)
        {
            return;
        }

        var token = _telling.Token;
        engine.Context.Post(_ => ShowWhenCalm(key, token).Forget(), null);
    }

    /// <summary>
    /// Opens the message window once the game runs with no window open and no tutorial step under
    /// way, so that the start's and the tutorial's windows do not close it unseen.
    /// </summary>
    private async Task ShowWhenCalm(string key, CancellationToken token)
    {
        Log.Warning("[GSM] The player is told that the game could not be saved: " + key);
        await EngineAsync.WaitUntil(
            () => _state == AppState.Playing && !_tutorialSystem.HasActiveSequence && _windowsManager.HasNoOpenOrOpeningWindows(),
            token: token);
        _windowsManager.InstantiateWindowAsync(WindowId.FailMessageWindow, new MessageWindowParams(key, isError: true), WindowOpenBehaviour.Enqueue).Forget();
    }

    // The device save's text is made in the call; its file is written behind it, and a quit waits for that.
    private static Task LocalWrite(ISaveSystemStrategy strategy) => strategy.SavesSystem?.Provider?.PendingWrite ?? Task.CompletedTask;

    private static async Task SaveAfter(Task previous, ISaveSystemStrategy strategy)
    {
        await previous;
        await SaveQuietly(strategy);
    }

    private static async Task SaveQuietly(ISaveSystemStrategy strategy)
    {
        try
        {
            await strategy.SaveAsync();
        }
        catch (Exception ex)
        {
            Log.Exception("[GSM] The pause save failed", ex);
        }
    }

    private static void TryRun(Action step, string what)
    {
        try
        {
            step();
        }
        catch (Exception ex)
        {
            Log.Exception("[GSM] Could not " + what, ex);
        }
    }

    private void SetState(AppState state)
    {
        _state = state;
        Log.Info("[GSM] SetState: " + state);
    }
}
