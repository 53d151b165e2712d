namespace Pembrix.Game.Internal.Public;

/// <summary>The scene's loading screen, as the game container keeps it.</summary>
public interface IGameLoadingScreen
{
    void Show();

    void Hide();
}
