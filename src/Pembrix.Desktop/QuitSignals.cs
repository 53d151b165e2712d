using System.Runtime.InteropServices;
using Pembrix.Engine.Async;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Logging;

namespace Pembrix.Desktop;

/// <summary>
/// Makes SIGTERM and SIGINT do what the window's close does: the game pauses, its save is awaited
/// with the close's limit, and the process ends with code 0. The work runs on the frame loop.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly IEngineHost _host;
    private readonly Func<Task> _pauseAndSave;
    private readonly List<PosixSignalRegistration> _registrations = new();
    private int _quitting;

    public QuitSignals(IEngineHost host, Func<Task> pauseAndSave)
    {
        _host = host;
        _pauseAndSave = pauseAndSave;
        _registrations.Add(PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal));
        _registrations.Add(PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal));
    }

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }

        _registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context)
    {
        // The process stays up until the save is done.
        context.Cancel = true;
        if (Interlocked.Exchange(ref _quitting, 1) == 1)
        {
            return;
        }

        Log.Info("[Desktop] " + context.Signal + " received: saving and quitting");
        _host.Engine.Context.Post(QuitOnLoop, null);
    }

    private void QuitOnLoop(object? state) => QuitAsync().Forget();

    private async Task QuitAsync()
    {
        try
        {
            await _pauseAndSave();
        }
        finally
        {
            _host.Quit(Program.ExitOk);
        }
    }
}
