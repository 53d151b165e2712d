/*
 * Takes the game from nothing to a running load or create queue. Run composes the core and the
 * game and then calls GameStart, which either goes on at once or waits for the consent dialog.
 * Both ways lead to ContinueLoadingInternal, which creates the save strategy, signs in where the
 * edition needs it and picks the queue. Queue failures come back through the task system's event,
 * and RetryAsync rebuilds the game on the same core before entering ContinueLoadingInternal again.
 */
using System.Globalization;
using Pembrix.Constants;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Core.Public.Interfaces.Saves;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine.Async;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.View.Scenes;
using Pembrix.Game.View.UI.Screens;
using Pembrix.Plugins.NativeDialog;
using Pembrix.Plugins.WebGL;
using Pembrix.Queues.GameCreation;
using Pembrix.Queues.GameLoading;
using Pembrix.Sdk.Analytics;

namespace Pembrix.Startup;

/// <summary>
/// The game's start: core systems, game container, the analytics SDK's check, the privacy
/// consent, the save strategy, the platform sign-in and handshake, and then the load or the
/// create queue. When start-up stops at a step the player sees why, with Retry and Quit.
/// </summary>
public sealed class Initializer : IDisposable
{
    /// <summary>
    /// Preference key of the consent; a value other than 0 counts as given.
    /// </summary>
    public const string GdprKey = "GDPR";

    private readonly GameContainer _container;
    private readonly InitializerOptions _options;
    /// <summary>
    /// Kept in a field so that AttachToCore and Dispose add and remove the same delegate.
    /// </summary>
    private readonly Action<ITasksQueue, string> _onQueueFailed;
    /// <summary>
    /// Set only while the failure handler is subscribed to it.
    /// </summary>
    private ITaskSystem? _taskSystem;
    private GameLoadingScreen? _loadingScreen;
    /// <summary>
    /// True while ContinueLoadingInternal is under way, to keep a second sign-in from starting
    /// beside the first.
    /// </summary>
    private bool _continuing;

    public Initializer(GameContainer container, InitializerOptions options)
    {
        _container = container;
        _options = options;
        _onQueueFailed = OnQueueFailed;
    }

    /// <summary>The loading screen this start-up made; none before <see cref="Run"/>.</summary>
    public GameLoadingScreen? LoadingScreen => _loadingScreen;

    /// <summary>True once a start-up queue has been started.</summary>
    public bool QueueStarted { get; private set; }

    /// <summary>How many times start-up was tried again from the error screen.</summary>
    public int Retries { get; private set; }

    /// <summary>Starts the game on the running loop's engine; faults are logged.</summary>
    public static Initializer Initialize(GameContainer container, InitializerOptions options)
    {
        var initializer = new Initializer(container, options);
        initializer.Run().Forget();
        return initializer;
    }

    public async Task Run()
    {
        try
        {
            // The screen is made before anything that can fail, so the catch below has somewhere
            // to show its message; an existing one is kept.
            _loadingScreen ??= GameLoadingScreen.Create(_options.Engine);
            // The reporter in the persistent scene marks the receivers as present, so they are not
            // created twice.
            if (_options.Engine.Scenes.PersistentScene.FindObjectOfType<WebglLoadingReporter>() == null)
            {
                WebPageReceivers.Create(_options.Engine, _container);
            }

            if (PlatformUtils.IsWebEdition && WebPageStores.Page == null)
            {
                WebPageStores.Open(DesktopHostingPage.ForEdition(PlatformUtils.CurrentDistribution == Distribution.YANDEX, _options.Settings ?? AppSettings.Current, _container));
            }

            GameScenes.Register(_options.Engine, _container);
            WebglLoadingReporter.Instance?.ReportStep("Create Core");
            // AttachToCore and RegisterLocationMaps read the container's core, so this has to
            // finish first.
            await _container.InitializeCore(_options.Engine, _options.Settings, _options.CoreSystemTypes);
            // Comes before CreateGame, so the container already has its loading screen when the
            // game is created.
            AttachToCore();
            RegisterLocationMaps();
            WebglLoadingReporter.Instance?.ReportStep("Create Game");
            _container.CreateGame();
        }
        catch (Exception ex)
        {
            Log.Exception("[Initializer] Start-up stopped: the game could not be composed", ex);
            // No retry is passed: RetryAsync renews only the game and would not repeat the core's
            // initialization.
            ShowError("The game could not start: " + ex.Message, null);
            return;
        }

        if (!_options.IsEditor)
        {
            var status = await AnalyticsDependencies.CheckAndFixDependenciesAsync();
            if (status != DependencyStatus.Available)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "[Initializer] The analytics SDK's dependencies are not available: {0}", status));
                return;
            }
        }

        GameStart();
    }

    /// <summary>The consent gate: goes on at once with consent, otherwise shows the consent dialog.</summary>
    public void GameStart()
    {
        if (PreferencesStorage.Store.GetInt(GdprKey) != 0)
        {
            ContinueLoadingInternal().Forget();
            return;
        }

        // Nothing more happens until the player accepts; the dialog's positive button leads on to
        // ContinueLoadingInternal.
        NativeDialogHelper.Show(GetParams());
    }

    /// <summary>The consent dialog: accept closes it; the policy and the agreement open their pages and leave it open.</summary>
    public INativeDialogParams GetParams()
    {
        var title = Text("button_privacy");
        var description = Text("policy_description");
        var accept = Text("button_accept");
        // Both link targets are localized texts, read when the dialog is built and captured by the
        // button handler.
        var policyLink = Text("policy_link");
        var agreementLink = Text("agreement_link");
        return NativeDialogHelper.CreateParams(title, description, accept, null, title, false, false, true, false, false, button =>
        {
            switch (button)
            {
                case NativeButtonType.Positive:
                    AgreedWithGdprHandler();
                    break;
                case NativeButtonType.Neutral:
                    _container.Core?.AnalyticsSystem.SendStartPrivacyPolicyEvent();
                    UrlOpener.Open(policyLink);
                    break;
                case NativeButtonType.Negative:
                    _container.Core?.AnalyticsSystem.SendStartPrivacyPolicyEvent();
                    UrlOpener.Open(agreementLink);
                    break;
            }
        });
    }

    public void AgreedWithGdprHandler()
    {
        // Straight into the store, so a game reset keeps the consent.
        PreferencesStorage.Store.SetInt(GdprKey, 1);
        // Saved before loading goes on, so the consent is already stored if a later step fails.
        PreferencesStorage.Store.Save();
        // Not awaited: the consent event below is sent as soon as loading reaches its first real
        // wait. Errors end in the catch of ContinueLoadingInternal.
        ContinueLoadingInternal().Forget();
        _container.Core?.AnalyticsSystem.SendAgreedWithGdprEvent();
    }

    public async Task ContinueLoadingInternal()
    {
        // The flag is set before the first await, so a second call made while sign-in is waiting
        // returns here without effect.
        if (_continuing)
        {
            return;
        }

        _continuing = true;
        try
        {
            // Both checks stand inside the try, so a missing core or game ends in the error screen
            // with Retry.
            var core = _container.Core ?? throw new InvalidOperationException("The core systems are not created.");
            var game = _container.Game ?? throw new InvalidOperationException("There is no game container.");
            var creation = core.SaveStrategyCreationSystem;
            var authentication = game.AuthenticationSystem;
            WebglLoadingReporter.Instance?.ReportStep("Create Auth System");
            // Has to finish before the sign-in and the search for a save below, since both work
            // with the strategy it creates.
            await creation.Create(authentication);
            Log.Info(string.Format(CultureInfo.InvariantCulture, "ContinueLoadingInternal >>> SaveSystemStrategy: {0}, Status: {1}, UserId: {2}", creation.SaveSystemStrategy?.GetType().FullName, authentication.Status, authentication.UserId));

            // Decides between loading and creating. Despite its name it also stands for a local
            // save in editions without the platform sign-in.
            var hasCloudSave = false;
            if (ApplicationConstants.IsKoviraAndroid)
            {
                var timeout = TimeSpan.FromSeconds((_options.Settings ?? AppSettings.Current).LoginTimeoutSeconds);
                var result = await new KoviraLogin(creation, _options.RequestsProcessor).Login(timeout);
                // Every result but Succeeded is treated alike. The return still passes through the
                // finally, so Retry can enter this method again.
                if (result != KoviraLoginResult.Succeeded)
                {
                    ShowError(Text("login_failed"), Retry);
                    return;
                }

                var strategy = creation.SaveSystemStrategy as IKoviraAndroidSaveSystemStrategy
                    ?? throw new InvalidOperationException("The save strategy is not the platform's.");
                hasCloudSave = strategy.HasCloudSave;
                Log.Info("ContinueLoadingInternal >>> hasCloudSave: " + (hasCloudSave ? "True" : "False"));
            }
            else
            {
                // No strategy counts as no save and leads to a new game. The folder is the one
                // MigrateStateTask searches.
                hasCloudSave = creation.SaveSystemStrategy?.GetLastLocalSave("Saves") != null;
                Log.Info("ContinueLoadingInternal >>> hasLocalSave: " + (hasCloudSave ? "True" : "False"));
            }

            QueueStarted = true;
            if (hasCloudSave)
            {
                // The queue is built by the current game, so after a retry its tasks get the
                // services of the new game and not of the disposed one.
                core.TaskSystem.StartTaskQueue(game.CreateInstance<LoadGameQueue>());
            }
            else
            {
                core.TaskSystem.StartTaskQueue(game.CreateInstance<CreateGameQueue>());
            }
        }
        catch (Exception ex)
        {
            Log.Exception("[Initializer] Start-up stopped", ex);
            ShowError("The game could not start: " + ex.Message, Retry);
        }
        finally
        {
            // Cleared on success, early return and exception alike; left set, it would turn each
            // later retry into a call that does nothing.
            _continuing = false;
        }
    }

    /// <summary>Throws away what the failed attempt built and starts loading again from the sign-in.</summary>
    public async Task RetryAsync()
    {
        Retries++;
        Log.Info("[Initializer] Retrying start-up");
        QueueStarted = false;
        // Taken before the game is disposed and rebuilt, so the same screen can be shown again
        // afterwards.
        var screen = _container.GameLoadingScreen;
        _loadingScreen?.HideError();
        try
        {
            // The failed attempt's scene is replaced by the empty one first, so its objects are
            // not left standing on a game that has been disposed.
            await _options.Engine.Scenes.LoadSceneAsync(GameScenes.EmptyScene);
            // Only the game is renewed. The core stays, and with it the subscription to queue
            // failures.
            _container.DisposeGame();
            _container.CreateGame();
        }
        catch (Exception ex)
        {
            Log.Exception("[Initializer] Retry could not clear the failed start", ex);
            ShowError("The game could not start: " + ex.Message, Retry);
            // Loading must not go on with a game that may be half cleared; the error screen offers
            // another retry instead.
            return;
        }

        screen?.Show();
        await ContinueLoadingInternal();
    }

    private void Retry() => RetryAsync().Forget();

    /// <summary>The location maps the configuration names get their drawn pictures in the engine's catalogue.</summary>
    private void RegisterLocationMaps()
    {
        // Does nothing when the core, the configuration system or its configuration is missing.
        if (_container.Core is { } core && core.Container.TryLocate<IConfigsSystem>(out var configs) && configs?.Config is { } config)
        {
            LocationMapArt.Register(_options.Engine.Assets.Main, config.LocationsTransferConfig.Locations);
        }
    }

    /// <summary>
    /// Only detaches the failure handler; the container and the loading screen are left alone.
    /// Clearing the field makes repeated calls harmless.
    /// </summary>
    public void Dispose()
    {
        if (_taskSystem != null)
        {
            _taskSystem.OnTasksQueueFailed -= _onQueueFailed;
            _taskSystem = null;
        }
    }

    /// <summary>The loading screen follows the core's queues and is the container's ready instance; queue failures come here.</summary>
    private void AttachToCore()
    {
        var core = _container.Core ?? throw new InvalidOperationException("The core systems are not created.");
        // Drops an earlier subscription first, so that running start-up again does not report one
        // queue failure twice.
        Dispose();
        _taskSystem = core.TaskSystem;
        _taskSystem.OnTasksQueueFailed += _onQueueFailed;
        // The result is not checked: the screen is attached even when no localization system was
        // found.
        core.Container.TryLocate<ILocalizationsSystem>(out var localizations);
        if (_loadingScreen != null)
        {
            _loadingScreen.Attach(core.TaskSystem, core.AssetsSystem, localizations);
            _container.SetLoadingScreen(_loadingScreen);
        }
    }

    /// <summary>
    /// Receives each failed queue of the task system, with the reason the failure event carries.
    /// </summary>
    private void OnQueueFailed(ITasksQueue queue, string reason) => ShowError(reason, Retry);

    /// <summary>
    /// The message is logged even when there is no screen yet. A missing retry or quit action is
    /// replaced by one that does nothing, so the screen gets two callable actions.
    /// </summary>
    private void ShowError(string message, Action? retry)
    {
        Log.Error("[Initializer] Start-up stopped: " + message);
        _loadingScreen?.ShowError(message, retry ?? (() => { }), _options.Quit ?? (() => { }));
    }

    /// <summary>
    /// Falls back to the key when the core, the localization system or the text is missing, so the
    /// player would see login_failed rather than an empty message.
    /// </summary>
    private string Text(string key)
    {
        ILocalizationsSystem? localizations = null;
        _container.Core?.Container.TryLocate(out localizations);
        var text = localizations?.GetLocalizedString(key);
        return string.IsNullOrEmpty(text) ? key : text;
    }
}
