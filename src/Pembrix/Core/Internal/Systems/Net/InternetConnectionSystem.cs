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
/// one-second time-out, one second after the previous probe ended, for the life of the app.
/// </summary>
[Injection(true, typeof(IInternetConnectionSystem), 1)]
public sealed class InternetConnectionSystem : SystemAbstract, IInternetConnectionSystem
{
    private readonly HttpHelper _http;
    private bool _isWorking;

    public InternetConnectionSystem(HttpHelper http, AppSettings settings)
    {
        _http = http;
        URI = settings.ConnectivityProbeUri;
    }

    public event Action? OnCheckConnectionState;

    /// <summary>The probe address (a setting).</summary>
    public string URI { get; }

    public bool IsConnected { get; private set; }

    /// <summary>How long one probe may take before it counts as no connection.</summary>
    internal TimeSpan ProbeTimeout { get; init; } = TimeSpan.FromSeconds(1);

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
        Probe().Forget();
        _isWorking = true;
        while (_isWorking)
        {
            await EngineAsync.Delay(1f, ignoreTimeScale: false, FramePhase.Frame);
            await Probe();
        }
    }

    private async Task Probe()
    {
        bool connected;
        try
        {
            var result = await _http.GetAsync(URI, ProbeTimeout);
            if (!result.IsSuccess)
            {
                Log.Warning("Check connection failed: " + result.Error);
            }

            connected = result.IsSuccess;
        }
        catch (Exception ex) when (ex is not OperationCanceledException)
        {
            Log.Warning("Check connection failed: " + ex.Message);
            connected = false;
        }

        IsConnected = connected;
        Raise();
    }

    // A handler that throws is logged and the others are still told; the probing goes on.
    private void Raise() => OnCheckConnectionState.InvokeEach("[InternetConnectionSystem] OnCheckConnectionState handler failed: ");
}
