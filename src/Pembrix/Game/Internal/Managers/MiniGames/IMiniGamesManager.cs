using Pembrix.Engine.Scenes;

namespace Pembrix.Game.Internal.Managers.MiniGames;

/// <summary>Opens and closes the mini-games over the map.</summary>
public interface IMiniGamesManager
{
    /// <summary>No mini-game view exists.</summary>
    bool IsGameDestroyed { get; }

    /// <summary>A mini-game is being played.</summary>
    bool IsGameActive { get; }

    /// <summary>A mini-game shows its own lesson.</summary>
    bool IsGameInTutorial { get; }

    void Initialize(Transform miniGameViewContainer, SceneObject baseGameViewWorldView, SceneObject? transitionScreen);
}
