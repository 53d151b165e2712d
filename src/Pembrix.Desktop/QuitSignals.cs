using System.Runtime.InteropServices;
using Pembrix.Engine.Async;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Logging;

namespace Pembrix.Desktop;

/// <summary>
/// Makes SIGTERM and SIGINT do what the window's close does: the game pauses, its save is awaited
/// with the close's limit, and the process ends with code 0. The work runs on the frame loop.
/// The signals are heard from the start of the process; one that comes before the game runs is
/// acted on as soon as it is attached.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly object _gate = new();
    private readonly List<PosixSignalRegistration> _registrations = new();
    private IEngineHost? _host;
    private Func<Task>? _pauseAndSave;
    private bool _requested;
    private bool _posted;

    public QuitSignals()
    {
        _registrations.Add(PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal));
        _registrations.Add(PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal));
    }

    /// <summary>Whether a quit signal came.</summary>
    public bool Requested
    {
        get
        {
            lock (_gate)
            {
                return _requested;
            }
        }
    }

    /// <summary>Points the signals at the running game: <paramref name="pauseAndSave"/> runs on its loop, then the host quits.</summary>
    public void Attach(IEngineHost host, Func<Task> pauseAndSave)
    {
        lock (_gate)
        {
            _host = host;
            _pauseAndSave = pauseAndSave;
            PostIfRequested();
        }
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
        lock (_gate)
        {
            if (_requested)
            {
                return;
            }

            _requested = true;
            Log.Info("[Desktop] " + context.Signal + " received: saving and quitting");
            PostIfRequested();
        }
    }

    private void PostIfRequested()
    {
        if (_requested && !_posted && _host != null)
        {
            _posted = true;
            _host.Engine.Context.Post(QuitOnLoop, null);
        }
    }

    private void QuitOnLoop(object? state) => QuitAsync().Forget();

    private async Task QuitAsync()
    {
        try
        {
            await _pauseAndSave!();
        }
        finally
        {
            _host!.Quit(Program.ExitOk);
        }
    }
}
