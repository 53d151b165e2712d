/*
 * Connects game-wide events and the escape key to the root HUD view, and passes that view's
 * containers, scale and size on to other code. The constructor subscribes to two events,
 * initialises the view, then listens for escape if the scene has a player controller; Dispose
 * undoes those subscriptions. Interactivity requests go through one method that tells listeners
 * and then the view. Complete hiding has two sources, the visibility event and escape, which share
 * one flag so that each continues from the state the other left.
 */
using System.Numerics;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.Controllers;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Tutorial;

namespace Pembrix.Game.Internal.Controllers;

/// <summary>
/// The way the game switches the HUD's input and visibility. Interactivity is one switch, the
/// root's hit tester: whoever sets it last wins.
/// </summary>
public sealed class UIRootPresenter : IUIRootPresenter, IDisposable
{
    private readonly IGameEventsSystem _gameEventsSystem;
    private readonly IUIRootView _view;
    private readonly ITutorialSystem _tutorialSystem;
    private readonly IPlayerController? _playerController;
    /// <summary>
    /// True while the HUD is completely hidden; starts false, so the first escape press hides it.
    /// </summary>
    private bool _isVisibilityCompletelyDisabled;

    public UIRootPresenter(IGameEventsSystem gameEventsSystem, IUIRootView uiRootView, ITutorialSystem tutorialSystem, ISceneContextProvider sceneContextProvider)
    {
        _gameEventsSystem = gameEventsSystem;
        _tutorialSystem = tutorialSystem;
        _gameEventsSystem.ToggleAppInteractivityEvent.Add(ToggleRootCanvasInteractivity);
        _gameEventsSystem.ToggleUIVisibilityEvent.Add(HandleToggleUIVisibility);
        // The lookup may find no controller; every use of the field therefore checks for null.
        _playerController = sceneContextProvider.GetByInterface<IPlayerController>();
        _view = uiRootView;
        _view.Initialize();
        if (_playerController != null)
        {
            _playerController.OnEscapePressed += HandleEscapePressed;
        }
    }

    public event Action<bool>? OnInteractivityChanged;

    public bool IsScreenLocked => _view.IsScreenLocked;

    public Transform RootContainer => _view.Transform;

    public Transform FlyingCurrenciesContainer => _view.FlyingCurrenciesContainer;

    public Transform TouchViewContainer => _view.TouchViewContainer;

    public Transform TransitionScreenContainer => _view.TransitionScreenContainer;

    public CanvasGroup CrateButton => _view.CrateButton;

    /// <summary>Hides the objects listed for mini-games: transparent when they have an opacity group, else inactive.</summary>
    public void ToggleObjectsDuringMiniGame(bool value)
    {
        // Despite the method's name, true shows the listed objects and false hides them.
        var objects = _view.ObjectsHiddenDuringMiniGame;
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            var group = obj.GetComponent<CanvasGroup>();
            if (group != null)
            {
                // Only the opacity changes here, so the object itself stays active.
                group.Alpha = value ? 1f : 0f;
            }
            else
            {
                obj.SetActive(value);
            }
        }
    }

    public void ToggleRootCanvasInteractivity(bool value)
    {
        // Listeners run before the view changes, so a handler that reads the view still sees the
        // previous state.
        OnInteractivityChanged?.Invoke(value);
        _view.ToggleUIInteractivity(value);
    }

    /// <summary>
    /// Leaves the complete-hiding flag alone, so escape does not take this switch into account.
    /// </summary>
    public void ToggleUIVisibility(bool value) => _view.ToggleUIVisibility(value);

    public float GetUIRootScale() => _view.RootScale;

    public Vector2 GetUIRootSize() => _view.RootSize;

    /// <summary>Gives the HUD and the map their input back, unless a tutorial sequence runs.</summary>
    public void TryUnlockScreen()
    {
        if (_tutorialSystem.HasActiveSequence)
        {
            return;
        }

        ToggleRootCanvasInteractivity(true);
        _playerController?.UnlockScreenInput(true);
    }

    public void Dispose()
    {
        // Removal matches on the same instance and method, so these must stay the methods the
        // constructor added.
        _gameEventsSystem.ToggleAppInteractivityEvent.Remove(ToggleRootCanvasInteractivity);
        _gameEventsSystem.ToggleUIVisibilityEvent.Remove(HandleToggleUIVisibility);
        if (_playerController != null)
        {
            _playerController.OnEscapePressed -= HandleEscapePressed;
        }
    }

    private void HandleToggleUIVisibility(bool value)
    {
        _view.ToggleUIVisibilityCompletely(value);
        // The flag holds the opposite of the event's value: false hides the HUD and sets it to
        // true.
        _isVisibilityCompletelyDisabled = !value;
    }

    private void HandleEscapePressed()
    {
        // The flag doubles as the new visibility: when hidden (true) this passes true and shows
        // the HUD, then the flag becomes false.
        _view.ToggleUIVisibilityCompletely(_isVisibilityCompletelyDisabled);
        _isVisibilityCompletelyDisabled = !_isVisibilityCompletelyDisabled;
    }
}
