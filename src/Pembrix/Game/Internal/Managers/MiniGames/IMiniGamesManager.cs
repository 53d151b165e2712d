using Pembrix.Engine.Scenes;
using Pembrix.Game.View.MiniGames;

namespace Pembrix.Game.Internal.Managers.MiniGames;

/// <summary>Opens and closes the mini-games over the map.</summary>
public interface IMiniGamesManager
{
    event Action<IMiniGameViewController>? OnGameCreated;

    /// <summary>A mini-game is known and its system is in the active state.</summary>
    bool IsGameActive { get; }

    /// <summary>No mini-game view exists and none is being created or destroyed.</summary>
    bool IsGameDestroyed { get; }

    /// <summary>A mini-game is known and its system is in the tutorial state.</summary>
    bool IsGameInTutorialState { get; }

    /// <summary>Takes the scene's parts and starts listening for mini-game requests.</summary>
    void Initialize(Transform miniGameViewContainer, SceneObject baseGameViewWorldView, SceneTemplate transitionScreen);
}
