/*
 * Tracks windows by identifier through three states: waiting in a queue, opening, and active.
 * Requests come from direct calls or from the events bus and meet in Show, which picks the
 * instance, marks it as opening, closes the others unless told to keep them, and registers it as
 * active once its own show has finished. Closing goes through CloseInternal, which drops the
 * active entry last; CloseAsync and CloseAll then try the head of the queue. The opening list and
 * the active map together decide whether the queue may move, so their order of updates matters.
 */
using Pembrix.Core.Internal.Systems.Assets;
using Pembrix.Engine.Async;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Loop;
using Pembrix.Engine.Scenes;
using Pembrix.Extensions;
using Pembrix.Game.Controllers;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Factory;
using Pembrix.Game.Internal.Systems.PlayerGuide;
using Pembrix.Game.Internal.Systems.Tutorial;

namespace Pembrix.Game.Internal.Managers.Windows;

/// <summary>
/// Opens, queues and closes every game window by identifier. A window is either scene-bound
/// (listed in the scene's window map) or made once from the asset named after its identifier
/// and cached. While a window opens, the HUD and the map take no touches unless guidance runs.
/// A window whose show or close fails is logged and taken out of the opening and open sets, and
/// the input is given back, so the game never stays locked.
/// </summary>
public sealed class WindowsManager : IWindowsManager, IDisposable
{
    /// <summary>
    /// Filled only after a window's own show has completed and emptied by Forget at the end of a
    /// close, so a window that is still closing counts as open here.
    /// </summary>
    private readonly Dictionary<WindowId, IWindow> _activeWindows = new();
    /// <summary>
    /// Holds an identifier from the moment Show accepts it until its finally block. It is a list
    /// because a show with ReopenCurrent may add an identifier that is already there; each show
    /// removes one entry.
    /// </summary>
    private readonly List<WindowId> _openingWindows = new();
    private readonly Queue<WindowData> _windowsQueue = new();
    /// <summary>
    /// Holds only windows made from assets. An entry outlives a normal close, so the instance is
    /// reused, and leaves when the window is destroyed after closing.
    /// </summary>
    private readonly Dictionary<WindowId, IWindow> _windowsCache = new();
    private readonly IGameEventsSystem _gameEventsSystem;
    private readonly ISceneObjectSystem _sceneObjectSystem;
    private readonly IAssetsSystem _assetsSystem;
    private readonly ITutorialSystem _tutorialSystem;
    private readonly IPlayerGuideSystem _playerGuideSystem;
    /// <summary>
    /// May be null when the scene provides none; locking and unlocking then affect the UI root
    /// alone.
    /// </summary>
    private readonly IPlayerController? _playerController;
    private readonly IUIRootPresenter _uiRootPresenter;
    private readonly IReadOnlyDictionary<WindowId, IWindow> _windowsMap;
    private readonly Transform _windowsContainer;

    public WindowsManager(
        ISceneObjectSystem sceneObjectSystem,
        IAssetsSystem assetsSystem,
        IGameEventsSystem gameEventsSystem,
        ITutorialSystem tutorialSystem,
        IPlayerGuideSystem playerGuideSystem,
        ISceneContextProvider sceneContextProvider,
        IUIRootPresenter uiRootPresenter,
        IWindowsManagerData data)
    {
        _sceneObjectSystem = sceneObjectSystem;
        _assetsSystem = assetsSystem;
        _gameEventsSystem = gameEventsSystem;
        _tutorialSystem = tutorialSystem;
        _playerGuideSystem = playerGuideSystem;
        _uiRootPresenter = uiRootPresenter;
        _windowsMap = data.WindowsMap;
        _windowsContainer = data.WindowsContainer;
        _playerController = sceneContextProvider.GetByInterface<IPlayerController>();
        // Subscribing comes last, because a handler may run as soon as it is registered and needs
        // the fields above.
        AddListeners();
    }

    public event Action<WindowId>? OnWindowShown;

    public event Action<WindowId>? OnWindowStartShown;

    public event Action<WindowId>? OnCloseWindow;

    /// <summary>
    /// Read afresh at each use, as a tutorial or player guide can start or end while a show is
    /// awaiting.
    /// </summary>
    private bool NoGuidanceRuns => !_tutorialSystem.HasActiveSequence && !_playerGuideSystem.InProcess;

    public bool HasOpenWindow(WindowId window) => _activeWindows.ContainsKey(window);

    public bool HasOpenOrOpeningWindow(WindowId window) => _activeWindows.ContainsKey(window) || _openingWindows.Contains(window);

    public bool HasWindowInQueue(WindowId windowId)
    {
        foreach (var entry in _windowsQueue)
        {
            if (entry.Id == windowId)
            {
                return true;
            }
        }

        return false;
    }

    public bool HasNoOpenOrOpeningWindows() => !HasOpenOrOpeningWindows();

    public bool HasOpenOrOpeningWindows() => _activeWindows.Count > 0 || _openingWindows.Count > 0;

    /// <summary>
    /// True when some window not marked as a main menu window is open or opening. An opening window
    /// is judged through the scene's map, so one made from an asset counts from the time it becomes
    /// active.
    /// </summary>
    public bool HasOpenOrOpeningPopups()
    {
        if (HasNoOpenOrOpeningWindows())
        {
            return false;
        }

        foreach (var window in _activeWindows.Values)
        {
            if (!window.IsMainMenuWindow)
            {
                return true;
            }
        }

        for (var i = 0; i < _openingWindows.Count; i++)
        {
            if (_windowsMap.TryGetValue(_openingWindows[i], out var window) && !window.IsMainMenuWindow)
            {
                return true;
            }
        }

        return false;
    }

    public bool HasOpeningWindows() => _openingWindows.Count > 0;

    public bool HasOpenWindows() => _activeWindows.Count > 0;

    /// <summary>
    /// Keeps at most one entry per identifier: if a window is queued twice with different
    /// parameters, the first request's parameters stay and the second request is dropped. Queuing
    /// starts nothing by itself; the entry is looked at when a close ends.
    /// </summary>
    public void AddWindowToQueue(WindowId windowId, AbstractWindowParams? windowParams, WindowOpenBehaviour behaviour, IWindow? windowView = null)
    {
        if (!HasWindowInQueue(windowId))
        {
            _windowsQueue.Enqueue(new WindowData(windowId, windowParams, behaviour, windowView));
        }
    }

    public T? GetOpenOrOpeningWindow<T>(WindowId windowId)
        where T : class, IWindow
    {
        var window = GetOpenOrOpeningWindow(windowId);
        return window == null ? null : (T)window;
    }

    /// <summary>
    /// Returns null for an asset-made window that is still opening, since only the active map and
    /// the scene's map are searched. Callers have to handle null.
    /// </summary>
    public IWindow? GetOpenOrOpeningWindow(WindowId windowId)
    {
        if (_activeWindows.TryGetValue(windowId, out var open))
        {
            return open;
        }

        return _openingWindows.Contains(windowId) && _windowsMap.TryGetValue(windowId, out var bound) ? bound : null;
    }

    /// <summary>
    /// Waits only when the window is already closing; in any other state, or with no window found,
    /// it returns at once. The local reference keeps the wait valid after the manager has dropped
    /// its entry.
    /// </summary>
    public async Task<bool> AwaitForWindowClosedState(WindowId windowId)
    {
        var window = GetOpenOrOpeningWindow(windowId);
        if (window is { State: WindowState.Closing })
        {
            await EngineAsync.WaitUntil(() => window.State == WindowState.Closed, FramePhase.Frame);
        }

        return true;
    }

    /// <summary>
    /// Waits with no time limit, first for the active entry and then for the Opened state, so it
    /// may be called before the show is requested. A window of another type than T ends in an
    /// InvalidCastException.
    /// </summary>
    public async Task<T> AwaitForWindowOpenedState<T>(WindowId windowId)
        where T : class, IWindow
    {
        await EngineAsync.WaitUntil(() => _activeWindows.ContainsKey(windowId), FramePhase.Frame);
        var window = _activeWindows[windowId];
        await EngineAsync.WaitUntil(() => window.State == WindowState.Opened, FramePhase.Frame);
        return (T)window;
    }

    public Task AwaitForWindowOpenedState(WindowId windowId)
    {
        var window = GetOpenOrOpeningWindow(windowId);
        if (window == null)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Window {0} is not opened", windowId));
            return Task.CompletedTask;
        }

        return EngineAsync.WaitUntil(() => window.State == WindowState.Opened, FramePhase.Frame);
    }

    /// <summary>
    /// Returns the instance even when Show answers false, for example because the request was
    /// queued, so having the window does not mean that it is visible.
    /// </summary>
    public async Task<IWindow> InstantiateWindowAsync(WindowId windowId, AbstractWindowParams? windowParams, WindowOpenBehaviour behaviour = WindowOpenBehaviour.Default)
    {
        // A window the scene holds is that one; only the others are made from their assets.
        if (!_windowsMap.TryGetValue(windowId, out var window) && !_windowsCache.TryGetValue(windowId, out window))
        {
            window = await LoadWindow(windowId);
        }

        // Passing the instance along lets a queued request keep it and spares Show the lookup.
        await Show(windowId, windowParams, behaviour, window);
        return window;
    }

    /// <summary>
    /// Gives true only after the window's show has completed. It gives false when the request was
    /// queued, the window is already open or opening, its parameters do not fit, or no instance
    /// exists for it; a failure while opening is logged and rethrown. Unlike
    /// InstantiateWindowAsync, it loads no asset.
    /// </summary>
    public async Task<bool> Show(WindowId windowId, AbstractWindowParams? windowParams = null, WindowOpenBehaviour behaviour = WindowOpenBehaviour.Default, IWindow? windowView = null)
    {
        if ((behaviour & WindowOpenBehaviour.Enqueue) != 0 && HasOpenOrOpeningWindows())
        {
            AddWindowToQueue(windowId, windowParams, behaviour, windowView);
            return false;
        }

        if ((behaviour & WindowOpenBehaviour.ReopenCurrent) == 0 && HasOpenOrOpeningWindow(windowId))
        {
            return false;
        }

        // The scene's own windows, else one made earlier from its asset that was kept after its
        // close: a later show by id (a request on the events bus, a console command) opens that same
        // instance again rather than refusing a window the manager already holds.
        var window = windowView ?? (_windowsMap.TryGetValue(windowId, out var bound) ? bound : _windowsCache.GetValueOrDefault(windowId));
        // IsInstanceOfType is false for null, so a window that requires parameters also refuses a
        // show without them.
        if (window?.RequiredParams is { } needed && !needed.IsInstanceOfType(windowParams))
        {
            // Nothing is closed or locked for a show that cannot happen.
            Log.Error("[WindowsManager] Show " + windowId + " needs its " + needed.Name + "; it stays closed");
            return false;
        }

        Log.Info("[WindowsManager] Show " + windowId);
        // Must precede CloseAll: that call tries the queue when it ends, and this entry makes the
        // queue wait. Otherwise a queued window could start in the middle of this show.
        _openingWindows.Add(windowId);
        var shown = false;
        try
        {
            // A subscriber that throws here makes the whole show fail through the catch below.
            OnWindowStartShown?.Invoke(windowId);
            if (NoGuidanceRuns)
            {
                DisableInteractivity();
            }

            if ((behaviour & WindowOpenBehaviour.KeepPrevious) == 0)
            {
                await CloseAll();
            }

            if (window == null)
            {
                return false;
            }

            window.Initialize(windowId);
            await window.Show(windowParams);
            if (NoGuidanceRuns)
            {
                EnableInteractivity();
            }

            // Assigning by index rather than Add allows a window reopened with KeepPrevious to
            // replace its own entry.
            _activeWindows[windowId] = window;
            OnWindowShown.SafeInvoke(windowId);
            shown = true;
            return true;
        }
        catch (Exception ex)
        {
            Log.Exception("[WindowsManager] Show " + windowId + " failed", ex);
            throw;
        }
        finally
        {
            // Runs on every way out, so a failed show cannot leave an identifier behind that would
            // block the queue. The input is given back here only when the success path has not
            // been completed.
            _openingWindows.Remove(windowId);
            if (!shown && NoGuidanceRuns)
            {
                EnableInteractivity();
            }
        }
    }

    /// <summary>
    /// Returns before the close is done and hides its failure from the caller; use CloseAsync to
    /// wait for the result or see the exception.
    /// </summary>
    public void Close(WindowId windowId, AbstractWindowParams? windowParams = null) => Observe(CloseAsync(windowId, windowParams));

    public async Task CloseAsync(WindowId windowId, AbstractWindowParams? windowParams = null)
    {
        try
        {
            await CloseInternal(windowId, windowParams);
        }
        finally
        {
            // In a finally block, so the queue moves on even when the close throws.
            TryShowWindowFromQueue();
        }
    }

    public async Task CloseAll()
    {
        try
        {
            // A copy is needed because each close removes its entry from the active map. An
            // identifier that has gone by its turn is skipped by CloseInternal.
            var snapshot = GetOpenedWindows();
            for (var i = 0; i < snapshot.Count; i++)
            {
                await CloseInternal(snapshot[i]);
            }
        }
        finally
        {
            TryShowWindowFromQueue();
        }
    }

    public List<WindowId> GetOpenedWindows() => new(_activeWindows.Keys);

    /// <summary>
    /// Only deactivates the scene objects of the scene-bound windows: no close runs, no event is
    /// raised and the active map stays as it is.
    /// </summary>
    public void DisableWindowsVisibility()
    {
        foreach (var window in _windowsMap.Values)
        {
            window.SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// Has to mirror AddListeners: a handler subscribed there and not removed here would still be
    /// called after disposal. Open windows are left alone.
    /// </summary>
    public void Dispose()
    {
        _gameEventsSystem.UnsubscribeShowWindow(HandleShowWindow);
        _gameEventsSystem.UnsubscribeHideWindow(HandleHideWindow);
        _gameEventsSystem.UnsubscribeOpenWindow(HandleOpenWindow);
        _gameEventsSystem.UnsubscribeCloseWindow(HandleCloseWindow);
    }

    /// <summary>
    /// Closes one window without touching the queue, which is left to the callers. It does nothing
    /// for a window that is not registered as active or is already closing, so a second close
    /// request during the first has no effect.
    /// </summary>
    internal async Task CloseInternal(WindowId windowId, AbstractWindowParams? windowParams = null)
    {
        if (!_activeWindows.TryGetValue(windowId, out var window) || window.State is not (WindowState.Opened or WindowState.Opening))
        {
            return;
        }

        try
        {
            await window.Close(windowParams);
        }
        catch (Exception ex)
        {
            Log.Exception("[WindowsManager] Close " + windowId + " failed", ex);
            // A window whose close failed may still be on screen, so it is hidden directly if its
            // object still exists, then forgotten like any other.
            var obj = window.SceneObject;
            if (obj.IsAlive() && obj.ActiveSelf)
            {
                obj.SetActive(false);
            }

            Forget(windowId, window);
            throw;
        }

        if (window.DestroyAfterClose)
        {
            // The cache entry goes along with the object, so that a later open loads a new
            // instance instead of finding a destroyed one.
            _windowsCache.Remove(windowId);
            window.SceneObject.Destroy();
            if (window.ReleaseAssetAfterClose)
            {
                // Uses the same key and owner type as the request in LoadWindow; the two have to
                // change together.
                _assetsSystem.ReleaseAsset(windowId.ToString(), typeof(WindowsManager), true);
            }
        }

        Forget(windowId, window);
    }

    private async Task<IWindow> LoadWindow(WindowId windowId)
    {
        try
        {
            var template = await _assetsSystem.GetAssetAsync<SceneTemplate>(windowId.ToString(), typeof(WindowsManager), false, true);
            // Checked again after the await, as two opens of one window can both reach the load.
            // The later one takes the first one's instance, so only one is created.
            if (_windowsCache.TryGetValue(windowId, out var cached))
            {
                // Another open of the same window loaded it meanwhile.
                return cached;
            }

            if (template == null)
            {
                throw new InvalidOperationException("No window template could be loaded for " + windowId + ".");
            }

            var window = _sceneObjectSystem.Instantiate<IWindow>(template, _windowsContainer, true)
                ?? throw new InvalidOperationException("The template " + windowId + " has no window on its root.");
            window.SceneObject.SetActive(false);
            _windowsCache[windowId] = window;
            return window;
        }
        catch (Exception ex)
        {
            Log.Exception("[WindowsManager] Window " + windowId + " could not be made", ex);
            throw;
        }
    }

    private void Forget(WindowId windowId, IWindow window)
    {
        // The entry is removed only if it still holds this instance, since another may have been
        // registered under the identifier while this one closed. The close event is raised either
        // way, also after a failed close.
        if (_activeWindows.TryGetValue(windowId, out var registered) && ReferenceEquals(registered, window))
        {
            _activeWindows.Remove(windowId);
        }

        OnCloseWindow.SafeInvoke(windowId);
    }

    /// <summary>
    /// Starts at most one window. With A open and B and C queued, closing A empties the active map
    /// and starts B; B then counts as opening, so C waits until B has closed.
    /// </summary>
    private void TryShowWindowFromQueue()
    {
        if (_windowsQueue.Count == 0 || HasOpenOrOpeningWindows())
        {
            return;
        }

        // Peek leaves the entry in place while a tutorial holds it back. The entries behind it
        // wait too, so the order is kept, until a later close tries again.
        var head = _windowsQueue.Peek();
        if (_tutorialSystem.HasActiveSequence && head.Params is { PreventShowWhileTutorial: true })
        {
            return;
        }

        _windowsQueue.Dequeue();
        // The Enqueue flag saved with the request does not put it back in the queue, because the
        // check above has made sure that nothing is open or opening.
        Observe(Show(head.Id, head.Params, head.Behaviour, head.WindowView));
    }

    private void DisableInteractivity()
    {
        _uiRootPresenter.ToggleRootCanvasInteractivity(false);
        _playerController?.LockScreenInput();
    }

    private void EnableInteractivity()
    {
        _uiRootPresenter.ToggleRootCanvasInteractivity(true);
        _playerController?.UnlockScreenInput(true);
    }

    private void AddListeners()
    {
        _gameEventsSystem.SubscribeShowWindow(HandleShowWindow);
        _gameEventsSystem.SubscribeHideWindow(HandleHideWindow);
        _gameEventsSystem.SubscribeOpenWindow(HandleOpenWindow);
        _gameEventsSystem.SubscribeCloseWindow(HandleCloseWindow);
    }

    private void HandleShowWindow(ShowWindowEventParams data) => Observe(Show(data.WindowId, data.Param, data.WindowOpenBehaviour));

    private void HandleHideWindow(HideWindowEventParams data) => Close(data.WindowId);

    /// <summary>
    /// Goes through InstantiateWindowAsync and can therefore load a window that does not exist yet,
    /// while the show request above only reaches windows the manager already has.
    /// </summary>
    private void HandleOpenWindow(OpenWindowEventParams data) => Observe(InstantiateWindowAsync(data.WindowId, data.Param, data.WindowOpenBehaviour));

    private void HandleCloseWindow(CloseWindowEventParams data) => Observe(CloseAsync(data.WindowId));

    /// <summary>Lets an operation run on without a caller; its failure was logged where it happened.</summary>
    private static async void Observe(Task task)
    {
        // An exception that escapes an async void method cannot be caught by its caller and may
        // end the process, so it has to stop here.
        try
        {
            await task;
        }
        catch (Exception)
        {
            // Logged by the operation that failed.
        }
    }
}
