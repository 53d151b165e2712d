using Pembrix.Engine.Scenes;

namespace Pembrix.Game.Internal.Managers.MiniGames;

/// <summary>Opens and closes the mini-games over the map.</summary>
public interface IMiniGamesManager
{
    void Initialize(Transform miniGameViewContainer, SceneObject baseGameViewWorldView, SceneObject? transitionScreen);

    /// <summary>Whether a mini-game is being played now.</summary>
    bool IsGameActive => false;
}
