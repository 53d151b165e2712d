using Pembrix.Game.Internal.Public.Interfaces.UI;

namespace Pembrix.Game.Internal.Public.Interfaces;

/// <summary>The main scene's installer, handed out with the scene-ready event.</summary>
public interface ISceneContextInstaller
{
    /// <summary>The scene's windows manager, once the scene is installed.</summary>
    IWindowsManager? WindowsManager { get; }
}
