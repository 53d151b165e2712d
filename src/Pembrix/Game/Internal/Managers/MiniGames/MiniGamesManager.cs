/*
 * Swaps the map for a mini-game and back, driven by the create and destroy events that Initialize
 * subscribes to. Both directions run as asynchronous sequences in which the map and the view
 * change only while the transition screen covers them. Input is locked before the cover appears
 * and released after it has gone. The current view decides whether a destroy request has anything
 * to do, and the transition screen field carries the cover from ShowTransitionScreen to
 * HideTransitionScreen. Initialize must come first, since it supplies the container, the map's
 * view and the cover's template.
 */
using Pembrix.Configs.Tutorial;
using Pembrix.Core.Internal.Data.Models.ResourceGathering;
using Pembrix.Engine.Async;
using Pembrix.Engine.Events;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Controllers;
using Pembrix.Game.Internal.Managers.Audio;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Factory;
using Pembrix.Game.Internal.Systems.MiniGames;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.View.MiniGames;
using Pembrix.Game.View.UI.TransitionScreen;

namespace Pembrix.Game.Internal.Managers.MiniGames;

/// <summary>
/// Switches between the map and a mini-game behind a fade cover: on a create request it locks
/// and hides the map, loads the mini-game's view and starts it; on a destroy request it
/// removes the view and gives the map back.
/// </summary>
public sealed class MiniGamesManager : IMiniGamesManager, IDisposable
{
    private const float MusicFadeDuration = 1f;

    private readonly IGameEventsSystem _gameEventsSystem;
    private readonly ISceneObjectSystem _sceneObjectSystem;
    private readonly ITutorialSystem _tutorialSystem;
    private readonly IAudioManager _audioManager;
    private readonly IUIRootPresenter _uiRootPresenter;
    /// <summary>
    /// May be null; then only the UI is locked and hidden, and the player controller's steps are
    /// skipped.
    /// </summary>
    private readonly IPlayerController? _playerController;

    /// <summary>
    /// Replaced by each create request and kept after the view has gone, so the state properties
    /// follow the system's own GameState, not the view.
    /// </summary>
    private IMiniGameSystem? _miniGameSystem;
    private SceneObject? _baseGameWorldView;
    private Transform? _miniGameContainer;
    /// <summary>
    /// When null, the switch runs without a cover: ShowTransitionScreen makes none, so
    /// HideTransitionScreen finds none.
    /// </summary>
    private SceneTemplate? _transitionScreenRef;
    private IMiniGameViewController? _currentGameView;
    private ITransitionScreen? _transitionScreen;
    private readonly Subscriptions _subscriptions = new();

    public MiniGamesManager(
        IGameEventsSystem gameEventsSystem,
        ISceneObjectSystem sceneObjectSystem,
        ITutorialSystem tutorialSystem,
        IAudioManager audioManager,
        IUIRootPresenter uiRootPresenter,
        ISceneContextProvider sceneContextProvider)
    {
        _gameEventsSystem = gameEventsSystem;
        _sceneObjectSystem = sceneObjectSystem;
        _tutorialSystem = tutorialSystem;
        _audioManager = audioManager;
        _uiRootPresenter = uiRootPresenter;
        _playerController = sceneContextProvider.GetByInterface<IPlayerController>();
    }

    public event Action<IMiniGameViewController>? OnGameCreated;

    public bool IsGameActive => _miniGameSystem != null && _miniGameSystem.GameState == MiniGameState.Active;

    /// <summary>
    /// Turns false as soon as a create request starts and true again only when the map is fully
    /// back, after a destroy or a failed start.
    /// </summary>
    public bool IsGameDestroyed { get; private set; } = true;

    public bool IsGameInTutorialState => _miniGameSystem != null && _miniGameSystem.GameState == MiniGameState.Tutorial;

    public void Initialize(Transform miniGameViewContainer, SceneObject baseGameViewWorldView, SceneTemplate transitionScreen)
    {
        _miniGameContainer = miniGameViewContainer;
        _baseGameWorldView = baseGameViewWorldView;
        _transitionScreenRef = transitionScreen;
        // A repeated call replaces the scene references but must not subscribe again, or each
        // request would be handled twice.
        if (_subscriptions.Count == 0)
        {
            _subscriptions.Add(_gameEventsSystem.CreateMiniGameEvent.Subscribe(HandleCreateMiniGame));
            _subscriptions.Add(_gameEventsSystem.DestroyMiniGameEvent.Subscribe(HandleDestroyMiniGame));
        }
    }

    public void Dispose()
    {
        _subscriptions.Dispose();
    }

    private void HandleCreateMiniGame(MiniGameParams data) => CreateMiniGame(data).Forget();

    private void HandleDestroyMiniGame() => DestroyMiniGame().Forget();

    private async Task CreateMiniGame(MiniGameParams data)
    {
        IsGameDestroyed = false;
        if (data.GameMusicToggleOff)
        {
            _audioManager.SetMusicVolume(0f, MusicFadeDuration);
        }

        _miniGameSystem = data.MiniGameSystem;
        // Locked before the first await, so that the player cannot act on the map while the cover
        // fades in.
        ToggleBaseInteractivity(false);
        await ShowTransitionScreen();
        // The map is hidden only once the cover's Show has finished, so that its disappearance is
        // not seen.
        ToggleBaseWorld(false);
        // Removes views left in the container, so that the new one is its only child.
        ClearContainer();

        IMiniGameViewController? view = null;
        try
        {
            view = await _sceneObjectSystem.InstantiateByAddress<IMiniGameViewController>(data.ViewAssetName, _miniGameContainer, false);
            if (view == null)
            {
                // Thrown so that a view without a controller takes the same recovery path as a
                // failed load.
                throw new InvalidOperationException("The view '" + data.ViewAssetName + "' has no mini-game controller.");
            }

            _currentGameView = view;
            var sequence = _tutorialSystem.ActiveSequence;
            // Only an active ResourceCollectGame sequence starts the game in its lesson; with
            // another tutorial, or none, play starts at once.
            var state = sequence != null && sequence.Type == TutorialSequenceType.ResourceCollectGame ? MiniGameState.Tutorial : MiniGameState.Active;
            // Set before the view is initialised, so that the view can already read whether it
            // starts in the lesson.
            data.MiniGameSystem.SetState(state);
            view.Initialize(data);
        }
        catch (Exception ex)
        {
            // Never leave the player behind the cover: give the map back and report the failure.
            Log.Error("[MiniGamesManager] Can't start the mini-game view " + data.ViewAssetName + ": " + ex);
            // Forgetting the view makes a later destroy request do nothing, and clearing the
            // container removes a view that was loaded but failed to initialise. The steps after
            // that undo the switch in reverse: map, cover, then input.
            _currentGameView = null;
            ClearContainer();
            _audioManager.SetMusicVolume(1f, MusicFadeDuration);
            ToggleBaseWorld(true);
            await HideTransitionScreen();
            ToggleBaseInteractivity(true);
            IsGameDestroyed = true;
            return;
        }

        await HideTransitionScreen();
        // Raised after the cover has gone, and not for a failed start, which returns from the
        // catch.
        OnGameCreated?.Invoke(view);
    }

    private async Task DestroyMiniGame()
    {
        var view = _currentGameView;
        // With no current view there is nothing to take down, so the request ends before any sound
        // stops or a cover appears.
        if (view == null)
        {
            return;
        }

        _audioManager.StopAll();
        await ShowTransitionScreen();
        _currentGameView = null;
        // The view may have been destroyed elsewhere while the cover was fading in, hence the
        // check after the await.
        if (!view.SceneObject.IsDestroyed)
        {
            SceneManager.Destroy(view.SceneObject);
        }

        // The map returns under the cover and input comes last, so that the player cannot click on
        // a half-revealed map.
        ToggleBaseWorld(true);
        await HideTransitionScreen();
        ToggleBaseInteractivity(true);
        IsGameDestroyed = true;
    }

    private void ToggleBaseInteractivity(bool value)
    {
        // Only unlocking is held back; a lock goes through whatever the tutorial is doing.
        if (value && _tutorialSystem.HasActiveSequence)
        {
            // The tutorial keeps the map locked and unlocks it itself.
            return;
        }

        _uiRootPresenter.ToggleRootCanvasInteractivity(value);
        if (_playerController == null)
        {
            return;
        }

        if (value)
        {
            _playerController.UnlockScreenInput(true);
        }
        else
        {
            _playerController.LockScreenInput();
        }
    }

    /// <summary>
    /// Shows or hides the map as a whole: the UI objects, the world view and the player
    /// controller's object. The last two are skipped when absent.
    /// </summary>
    private void ToggleBaseWorld(bool value)
    {
        _uiRootPresenter.ToggleObjectsDuringMiniGame(value);
        _baseGameWorldView?.SetActive(value);
        _playerController?.SceneObject.SetActive(value);
    }

    private void ClearContainer()
    {
        if (_miniGameContainer == null)
        {
            return;
        }

        // Counts down so that a child leaving the list does not shift those still to be visited:
        // with three children the order is 2, 1, 0.
        for (var i = _miniGameContainer.ChildCount - 1; i >= 0; i--)
        {
            SceneManager.Destroy(_miniGameContainer.GetChild(i).SceneObject);
        }
    }

    private async Task ShowTransitionScreen()
    {
        if (_transitionScreenRef == null)
        {
            return;
        }

        // Kept in the field because the matching HideTransitionScreen call comes later, from
        // another step of the sequence.
        _transitionScreen = _sceneObjectSystem.Instantiate<ITransitionScreen>(_transitionScreenRef, _uiRootPresenter.TransitionScreenContainer, false);
        await _transitionScreen.Show();
    }

    private async Task HideTransitionScreen()
    {
        var screen = _transitionScreen;
        if (screen == null)
        {
            return;
        }

        // Cleared before the await, so that a second call during the fade-out finds no screen and
        // does not hide or destroy the same one twice.
        _transitionScreen = null;
        await screen.Hide();
        if (!screen.SceneObject.IsDestroyed)
        {
            SceneManager.Destroy(screen.SceneObject);
        }
    }
}
