using Pembrix.Engine.Scenes;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces.UI;

namespace Pembrix.Game.Internal.Managers.Windows;

/// <summary>What the scene hands the windows manager: its scene-bound windows and the parent of windows made from assets.</summary>
public interface IWindowsManagerData
{
    IReadOnlyDictionary<WindowId, IWindow> WindowsMap { get; }

    Transform WindowsContainer { get; }
}
