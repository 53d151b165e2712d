using Pembrix.Engine.Scenes;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces.UI;

namespace Pembrix.Game.Internal.Managers.Windows;

/// <summary>The scene's windows for the windows manager.</summary>
public sealed record WindowsManagerData(IReadOnlyDictionary<WindowId, IWindow> WindowsMap, Transform WindowsContainer) : IWindowsManagerData;
