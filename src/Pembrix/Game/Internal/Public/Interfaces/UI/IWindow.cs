using Pembrix.Engine.Scenes;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;

namespace Pembrix.Game.Internal.Public.Interfaces.UI;

/// <summary>A window as the windows manager sees it.</summary>
public interface IWindow
{
    /// <summary>Raised once at the end of each close; subscribers hear one close.</summary>
    event Action<IWindow>? OnClose;

    /// <summary>What the manager activates, deactivates and destroys.</summary>
    SceneObject SceneObject { get; }

    WindowState State { get; }

    /// <summary>A main-menu window does not count as a popup.</summary>
    bool IsMainMenuWindow { get; }

    /// <summary>The manager destroys the window, and forgets its cached instance, after its close.</summary>
    bool DestroyAfterClose { get; }

    /// <summary>With <see cref="DestroyAfterClose"/>, the manager also releases the window's asset.</summary>
    bool ReleaseAssetAfterClose { get; }

    /// <summary>The parameters' type that every show of the window needs; none when it opens without.</summary>
    Type? RequiredParams => null;

    Task Show(AbstractWindowParams? windowParams);

    Task Close(AbstractWindowParams? windowParams);

    void Initialize(WindowId windowId);
}
