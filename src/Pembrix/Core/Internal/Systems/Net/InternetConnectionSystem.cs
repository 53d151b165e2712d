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
/// </summary>
[Injection(true, typeof(IInternetConnectionSystem), 1)]
public sealed class InternetConnectionSystem : SystemAbstract, IInternetConnectionSystem
{
    /// <summary>The wait between probes while connected, and the first wait once offline.</summary>
    public const double ProbeIntervalSeconds = 1;

    /// <summary>The longest wait between probes while offline.</summary>
    public const double MaxOfflineIntervalSeconds = 60;

    private readonly HttpHelper _http;
    private bool _isWorking;
    private bool _lossLogged;
    private double _offlineInterval;
    private Func<Task<HttpResult>>? _probeCall;

    public InternetConnectionSystem(HttpHelper http, AppSettings settings)
    {
        _http = http;
        URI = settings.ConnectivityProbeUri;
    }

    private Action? _onCheckConnectionState;

    public event Action? OnCheckConnectionState
    {
        add => _onCheckConnectionState += value;
        remove => _onCheckConnectionState -= value;
    }

    /// <summary>The probe address (a setting).</summary>
    public string URI { get; }

    public bool IsConnected { get; private set; }

    /// <summary>How long one probe may take before it counts as no connection.</summary>
    internal TimeSpan ProbeTimeout { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>Waits the given real seconds; tests replace it to keep the probing quick.</summary>
    internal Func<double, Task> WaitRealSeconds { get; init; } = static seconds => Task.Delay(TimeSpan.FromSeconds(seconds));

    /// <summary>The wait before the next probe: one second while connected, doubling to a minute while offline.</summary>
    public static double NextInterval(double previousOfflineInterval, bool connected) =>
        connected ? ProbeIntervalSeconds
        : previousOfflineInterval <= 0 ? ProbeIntervalSeconds
        : Math.Min(previousOfflineInterval * 2, MaxOfflineIntervalSeconds);

    public override Task<bool> Initialize()
    {
        OnInitialized();
        ProbeLoop().Forget();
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

    private async Task ProbeLoop()
    {
        _isWorking = true;
        // The first probe is part of the loop: one left running on its own could report after a
        // dispose, or after a later probe.
        await Probe();
        while (_isWorking)
        {
            _offlineInterval = IsConnected ? 0 : NextInterval(_offlineInterval, connected: false);
            var interval = IsConnected ? ProbeIntervalSeconds : _offlineInterval;
            // A second at a time, so that a listener who starts waiting is answered soon. The
            // awaits resume on the frame loop, whose context the loop thread runs under.
            for (var waited = 0.0; waited < interval;)
            {
                var step = Math.Min(ProbeIntervalSeconds, interval - waited);
                await WaitRealSeconds(step);
                waited += step;
                if (_onCheckConnectionState != null)
                {
                    break;
                }
            }

            await Probe();
        }
    }

    private async Task Probe()
    {
        bool connected;
        try
        {
            // The request itself is made off the frame loop, which only hears its result.
            _probeCall ??= () => _http.GetAsync(URI, ProbeTimeout);
            var result = await Task.Run(_probeCall);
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
