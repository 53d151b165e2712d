using Pembrix.Engine.Scenes;

namespace Pembrix.Game.Internal.Managers.MiniGames;

/// <summary>Stand-in: keeps the scene's mini-game parts; no mini-game runs yet.</summary>
public sealed class MiniGamesManager : IMiniGamesManager, IDisposable
{
    public Transform? MiniGameViewContainer { get; private set; }

    public SceneObject? BaseGameViewWorldView { get; private set; }

    public bool IsGameDestroyed => true;

    public bool IsGameActive => false;

    public bool IsGameInTutorial => false;

    public void Initialize(Transform miniGameViewContainer, SceneObject baseGameViewWorldView, SceneObject? transitionScreen)
    {
        MiniGameViewContainer = miniGameViewContainer;
        BaseGameViewWorldView = baseGameViewWorldView;
    }

    public void Dispose()
    {
    }
}
