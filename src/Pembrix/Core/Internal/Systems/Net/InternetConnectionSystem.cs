using Pembrix.Constants;
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Engine.Async;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Loop;
using Pembrix.Engine.Net;
using Pembrix.Extensions;

namespace Pembrix.Core.Internal.Systems.Net;

/// <summary>
/// Knows whether the internet can be reached: probes the settings' connectivity address with a
/// one-second time-out for the life of the app. A probe starts one second after the previous one
/// ended while connected, and while anyone listens to <see cref="OnCheckConnectionState"/> (the
/// remote configuration waits for three reports); offline with nobody listening, the wait doubles
/// from one second up to a minute, and a new listener cuts it short within a second. The waits
/// are real time, not game time. The log hears once when the connection is lost and once when it
/// comes back; every probe still raises <see cref="OnCheckConnectionState"/>.
/// The probing, its waits and the reading of the answers run on a worker, so the frame loop makes
/// nothing for them; the loop hears each result through a queued call that carries no new object,
/// and <see cref="IsConnected"/> changes and the event is raised on the loop thread. Once that loop
/// is gone, nobody is left to tell and the probing stops.
/// </summary>
[Injection(true, typeof(IInternetConnectionSystem), 1)]
public sealed class InternetConnectionSystem : SystemAbstract, IInternetConnectionSystem
{
    /// <summary>The wait between probes while connected, and the first wait once offline.</summary>
    public const double ProbeIntervalSeconds = 1;

    /// <summary>The longest wait between probes while offline.</summary>
    public const double MaxOfflineIntervalSeconds = 60;

    // One call per outcome, made once: a report queued on the loop tells its outcome by which of
    // the two it is, with the system itself as the state, so queueing it makes nothing.
    private static readonly SendOrPostCallback ReportConnected = static system => ((InternetConnectionSystem)system!).Report(connected: true);
    private static readonly SendOrPostCallback ReportOffline = static system => ((InternetConnectionSystem)system!).Report(connected: false);

    private readonly HttpHelper _http;
    private volatile bool _isWorking;
    private bool _lossLogged;
    private bool _lastProbeConnected;
    private double _offlineInterval;
    // Held weakly: a loop that is gone (a test's host) leaves nobody to tell, and the probing stops.
    private WeakReference<SynchronizationContext>? _frameLoop;
    private Action? _onCheckConnectionState;

    public InternetConnectionSystem(HttpHelper http, AppSettings settings)
    {
        _http = http;
        URI = settings.ConnectivityProbeUri;
    }

    public event Action? OnCheckConnectionState
    {
        add => _onCheckConnectionState += value;
        remove => _onCheckConnectionState -= value;
    }

    /// <summary>The probe address (a setting).</summary>
    public string URI { get; }

    /// <summary>The last probe's outcome as the frame loop has heard it.</summary>
    public bool IsConnected { get; private set; }

    /// <summary>How long one probe may take before it counts as no connection.</summary>
    internal TimeSpan ProbeTimeout { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>
    /// Waits the given real seconds; tests replace it to keep the probing quick. It is called on
    /// the worker, off the frame loop.
    /// </summary>
    internal Func<double, Task> WaitRealSeconds { get; init; } = static seconds => Task.Delay(TimeSpan.FromSeconds(seconds));

    /// <summary>The wait before the next probe: one second while connected, doubling to a minute while offline.</summary>
    public static double NextInterval(double previousOfflineInterval, bool connected) =>
        connected ? ProbeIntervalSeconds
        : previousOfflineInterval <= 0 ? ProbeIntervalSeconds
        : Math.Min(previousOfflineInterval * 2, MaxOfflineIntervalSeconds);

    public override Task<bool> Initialize()
    {
        OnInitialized();
        // Reports go to the loop that started the probing (none in a bare test: then they are
        // raised on the worker).
        var loop = SynchronizationContext.Current;
        _frameLoop = loop == null ? null : new WeakReference<SynchronizationContext>(loop);
        _isWorking = true;
        Task.Run(ProbeLoop).Forget();
        return Task.FromResult(true);
    }

    /// <summary>The web editions' start: reports connected after 50 ms and probes nothing.</summary>
    public async Task InitializeWeb()
    {
        await EngineAsync.Delay(0.05f, ignoreTimeScale: false, FramePhase.Frame);
        IsConnected = true;
        Raise();
    }

    /// <summary>Stops the loop after the probe or wait under way.</summary>
    public override void Dispose() => _isWorking = false;

    // On the worker throughout: no await comes back to the frame loop.
    private async Task ProbeLoop()
    {
        // The first probe is part of the loop: one left running on its own could report after a
        // dispose, or after a later probe.
        await Probe().ConfigureAwait(false);
        while (_isWorking)
        {
            _offlineInterval = _lastProbeConnected ? 0 : NextInterval(_offlineInterval, connected: false);
            var interval = _lastProbeConnected ? ProbeIntervalSeconds : _offlineInterval;
            // A second at a time, so that a listener who starts waiting is answered soon.
            for (var waited = 0.0; waited < interval;)
            {
                var step = Math.Min(ProbeIntervalSeconds, interval - waited);
                await WaitRealSeconds(step).ConfigureAwait(false);
                waited += step;
                if (Volatile.Read(ref _onCheckConnectionState) != null)
                {
                    break;
                }
            }

            await Probe().ConfigureAwait(false);
        }
    }

    private async Task Probe()
    {
        bool connected;
        try
        {
            var result = await _http.GetAsync(URI, ProbeTimeout).ConfigureAwait(false);
            if (!result.IsSuccess)
            {
                LogLoss(result.Error);
            }

            connected = result.IsSuccess;
        }
        catch (Exception ex) when (ex is not OperationCanceledException)
        {
            LogLoss(ex.Message);
            connected = false;
        }

        if (connected && _lossLogged)
        {
            _lossLogged = false;
            Log.Warning("Check connection restored: " + URI);
        }

        _lastProbeConnected = connected;
        if (_frameLoop == null)
        {
            Report(connected);
            return;
        }

        if (!_frameLoop.TryGetTarget(out var loop))
        {
            _isWorking = false;
            return;
        }

        loop.Post(connected ? ReportConnected : ReportOffline, this);
    }

    /// <summary>On the frame loop: the probe's outcome becomes the state, and the listeners hear it.</summary>
    private void Report(bool connected)
    {
        IsConnected = connected;
        Raise();
    }

    private void LogLoss(string? reason)
    {
        if (_lossLogged)
        {
            return;
        }

        _lossLogged = true;
        Log.Warning("Check connection failed: " + reason);
    }

    // A handler that throws is logged and the others are still told; the probing goes on.
    private void Raise() => _onCheckConnectionState.InvokeEach("[InternetConnectionSystem] OnCheckConnectionState handler failed: ");
}
