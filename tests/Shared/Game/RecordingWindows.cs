/*
 * Replaces the windows manager with one that keeps lists of the calls made to it. Show and the two
 * close methods append to those lists and finish at once, while the queries give fixed answers
 * that describe an empty screen. Recording does not feed back into the queries: after a Show that
 * answered true, HasOpenWindow is still false.
 */
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces.UI;

namespace Pembrix.Tests.Shared.Game;

/// <summary>
/// A windows manager with no window open that opens none: it records the windows asked for and
/// closed, and answers <see cref="Show"/> with <see cref="ShowAnswer"/>.
/// </summary>
public sealed class RecordingWindows : IWindowsManager
{
    /// <summary>What <see cref="Show"/> answers: true by default, as if the window came up.</summary>
    public bool ShowAnswer { get; init; } = true;

    /// <summary>
    /// Show adds to this list and to Behaviours together, so entry n of both belongs to the same
    /// call.
    /// </summary>
    public List<(WindowId Id, AbstractWindowParams? Params)> Shown { get; } = new();

    public List<WindowOpenBehaviour> Behaviours { get; } = new();

    /// <summary>
    /// Holds ids from Close and CloseAsync alike, in call order, including windows that were not
    /// shown before.
    /// </summary>
    public List<WindowId> Closed { get; } = new();

    /// <summary>
    /// Not raised by Show or Close, so code that waits for these events gets no signal here.
    /// </summary>
    public event Action<WindowId>? OnWindowShown { add { } remove { } }

    public event Action<WindowId>? OnWindowStartShown { add { } remove { } }

    public event Action<WindowId>? OnCloseWindow { add { } remove { } }

    /// <summary>
    /// The request is recorded whatever ShowAnswer is, so a refused window also appears in Shown.
    /// The windowView argument is not kept.
    /// </summary>
    public Task<bool> Show(WindowId windowId, AbstractWindowParams? windowParams = null, WindowOpenBehaviour behaviour = WindowOpenBehaviour.Default, IWindow? windowView = null)
    {
        Shown.Add((windowId, windowParams));
        Behaviours.Add(behaviour);
        return Task.FromResult(ShowAnswer);
    }

    public void Close(WindowId windowId, AbstractWindowParams? windowParams = null) => Closed.Add(windowId);

    public Task CloseAsync(WindowId windowId, AbstractWindowParams? windowParams = null)
    {
        Closed.Add(windowId);
        return Task.CompletedTask;
    }

    public bool HasOpenWindow(WindowId window) => false;

    public bool HasOpenOrOpeningWindow(WindowId window) => false;

    public bool HasWindowInQueue(WindowId windowId) => false;

    public bool HasNoOpenOrOpeningWindows() => true;

    public bool HasOpenOrOpeningWindows() => false;

    public bool HasOpenOrOpeningPopups() => false;

    public bool HasOpeningWindows() => false;

    public bool HasOpenWindows() => false;

    /// <summary>
    /// Leaves no trace: a queued window does not appear in Shown, and HasWindowInQueue stays false.
    /// </summary>
    public void AddWindowToQueue(WindowId windowId, AbstractWindowParams? windowParams, WindowOpenBehaviour behaviour, IWindow? windowView = null) { }

    public T? GetOpenOrOpeningWindow<T>(WindowId windowId)
        where T : class, IWindow => null;

    public IWindow? GetOpenOrOpeningWindow(WindowId windowId) => null;

    public Task<bool> AwaitForWindowClosedState(WindowId windowId) => Task.FromResult(true);

    /// <summary>
    /// Has to return a window and has none, so it throws from the call itself instead of returning
    /// a failed task. The overload without a result completes at once.
    /// </summary>
    public Task<T> AwaitForWindowOpenedState<T>(WindowId windowId)
        where T : class, IWindow => throw new NotSupportedException("No window opens here.");

    public Task AwaitForWindowOpenedState(WindowId windowId) => Task.CompletedTask;

    public Task<IWindow> InstantiateWindowAsync(WindowId windowId, AbstractWindowParams? windowParams, WindowOpenBehaviour behaviour = WindowOpenBehaviour.Default) =>
        throw new NotSupportedException("No window opens here.");

    public Task CloseAll() => Task.CompletedTask;

    /// <summary>
    /// A new list each time, so a caller may change it.
    /// </summary>
    public List<WindowId> GetOpenedWindows() => new();

    public void DisableWindowsVisibility() { }
}
