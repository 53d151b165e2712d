using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;

namespace Pembrix.Game.Internal.Public.Interfaces.UI;

/// <summary>Opens, queues and closes the game's windows by identifier.</summary>
public interface IWindowsManager
{
    /// <summary>A window has finished opening and is registered as open.</summary>
    event Action<WindowId>? OnWindowShown;

    /// <summary>A window entered the opening list, before the earlier windows close.</summary>
    event Action<WindowId>? OnWindowStartShown;

    /// <summary>A window was closed and removed from the open windows.</summary>
    event Action<WindowId>? OnCloseWindow;

    bool HasOpenWindow(WindowId window);

    bool HasOpenOrOpeningWindow(WindowId window);

    bool HasWindowInQueue(WindowId windowId);

    bool HasNoOpenOrOpeningWindows();

    bool HasOpenOrOpeningWindows();

    bool HasOpenOrOpeningPopups();

    bool HasOpeningWindows();

    bool HasOpenWindows();

    void AddWindowToQueue(WindowId windowId, AbstractWindowParams? windowParams, WindowOpenBehaviour behaviour, IWindow? windowView = null);

    T? GetOpenOrOpeningWindow<T>(WindowId windowId)
        where T : class, IWindow;

    IWindow? GetOpenOrOpeningWindow(WindowId windowId);

    Task<bool> AwaitForWindowClosedState(WindowId windowId);

    Task<T> AwaitForWindowOpenedState<T>(WindowId windowId)
        where T : class, IWindow;

    Task AwaitForWindowOpenedState(WindowId windowId);

    Task<IWindow> InstantiateWindowAsync(WindowId windowId, AbstractWindowParams? windowParams, WindowOpenBehaviour behaviour = WindowOpenBehaviour.Default);

    Task<bool> Show(WindowId windowId, AbstractWindowParams? windowParams = null, WindowOpenBehaviour behaviour = WindowOpenBehaviour.Default, IWindow? windowView = null);

    /// <summary>Closes the window, then tries the queue; nothing to await.</summary>
    void Close(WindowId windowId, AbstractWindowParams? windowParams = null);

    Task CloseAsync(WindowId windowId, AbstractWindowParams? windowParams = null);

    Task CloseAll();

    List<WindowId> GetOpenedWindows();

    void DisableWindowsVisibility();
}
