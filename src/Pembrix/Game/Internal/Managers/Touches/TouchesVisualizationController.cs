/*
 * Moves a single marker view to each reported touch position and shows it. The constructor takes
 * the marker's container from the UI root and looks for a player controller in the scene context,
 * so both must be ready beforehand. Initialize loads the marker without waiting, and touches are
 * followed only from the moment it exists.
 */
using System.Numerics;
using Pembrix.Core.Internal.Systems.Assets;
using Pembrix.Engine.Async;
using Pembrix.Engine.Events;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Controllers;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Factory;

namespace Pembrix.Game.Internal.Managers.Touches;

/// <summary>Shows the touch marker "TouchView" wherever the screen is touched, once its asset has loaded.</summary>
public sealed class TouchesVisualizationController : IDisposable
{
    public const string TouchViewKey = "TouchView";

    private readonly Transform _topLevelContainer;
    /// <summary>
    /// Null when no scene component implements the interface; the marker is then created but stays
    /// hidden.
    /// </summary>
    private readonly IPlayerController? _playerController;
    private readonly IAssetsSystem _assetsSystem;
    private readonly ISceneObjectSystem _sceneObjectSystem;
    private ITouchView? _touchView;
    private readonly Subscriptions _subscriptions = new();

    public TouchesVisualizationController(IUIRootPresenter uiRootPresenter, ISceneContextProvider sceneContextProvider, IAssetsSystem assetsSystem, ISceneObjectSystem sceneObjectSystem)
    {
        _topLevelContainer = uiRootPresenter.TouchViewContainer;
        _playerController = sceneContextProvider.GetByInterface<IPlayerController>();
        _assetsSystem = assetsSystem;
        _sceneObjectSystem = sceneObjectSystem;
    }

    /// <summary>Loads and places the marker, then follows touches; runs on by itself.</summary>
    public void Initialize() => InitializeAsync().Forget();

    public void Dispose()
    {
        // Detaches HandleTouch from the player controller.
        _subscriptions.Dispose();
    }

    internal async Task InitializeAsync()
    {
        var template = await _assetsSystem.GetAssetAsync<SceneTemplate>(TouchViewKey, typeof(TouchesVisualizationController), false, true);
        if (template == null)
        {
            // The assets system has logged it; the game goes on without touch markers.
            return;
        }

        _touchView = _sceneObjectSystem.Instantiate<ITouchView>(template, _topLevelContainer, false);
        // Hidden until the first touch gives it a position.
        _touchView?.Hide();
        if (_playerController is { } player)
        {
            // Subscribed after the load, so touches made before then leave no marker.
            _subscriptions.On<Action<Vector2>>(h => player.OnTouchScreen += h, h => player.OnTouchScreen -= h, HandleTouch);
        }
    }

    private void HandleTouch(Vector2 position)
    {
        if (_touchView == null)
        {
            return;
        }

        // The position is set before showing, so the marker does not appear at the previous touch.
        _touchView.SetPosition(position);
        _touchView.Show();
    }
}
