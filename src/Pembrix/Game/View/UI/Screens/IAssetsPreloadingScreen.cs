namespace Pembrix.Game.View.UI.Screens;

/// <summary>The progress screen of a remote asset download.</summary>
public interface IAssetsPreloadingScreen
{
    void Initialize();
}
