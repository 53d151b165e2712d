using Pembrix.Core.Public.Utils;

namespace Pembrix.Game.Internal.Public;

/// <summary>The scene's loading screen, as the game container keeps it.</summary>
public interface IGameLoadingScreen
{
    void Show();

    /// <summary>Shows the update-required screen for the store that installed the app.</summary>
    void ShowUpdateRequiredScreen(AndroidStoreDetector.Store store);

    void Hide();
}
