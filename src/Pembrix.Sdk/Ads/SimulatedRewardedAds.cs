using Pembrix.Engine;
using Pembrix.Engine.Async;
using Pembrix.Engine.Logging;

namespace Pembrix.Sdk.Ads;

/// <summary>
/// The desktop's ads mediation. A load fills after a short while with a simulated video; a show
/// plays it in the game window (<see cref="RewardedVideoWindow"/>) with the callbacks in the
/// mediation's order: displayed and revenue paid when the video starts, reward received when its
/// countdown ends, hidden when the player closes it. Failures are injected by the settings only.
/// </summary>
public sealed class SimulatedRewardedAds : IRewardedAdsSdk
{
    public const string AdFormat = "REWARDED";
    public const string NetworkName = "Pembrix House Ads";
    public const int NoFillCode = 204;
    public const int NotReadyCode = -23;
    public const int DisplayFailedCode = -5201;

    private const string Tag = "[RewardedAds] ";

    private static readonly AsyncLocal<IRewardedAdsSdk?> Scoped = new();
    private static IRewardedAdsSdk? _shared;

    private readonly Func<GameEngine> _engine;
    private readonly HashSet<string> _ready = new(StringComparer.Ordinal);
    private readonly HashSet<string> _loading = new(StringComparer.Ordinal);
    private int _loads;
    private int _shows;
    private bool _initializing;
    private bool _verbose;
    private RewardedVideoWindow? _playing;

    public SimulatedRewardedAds(Func<GameEngine>? engine = null, RewardedAdsSettings? settings = null)
    {
        _engine = engine ?? (static () => EngineAsync.CurrentEngine);
        Settings = settings;
    }

    public event Action? OnSdkInitializedEvent;

    public event Action<string, AdInfo>? OnAdLoadedEvent;

    public event Action<string, AdErrorInfo>? OnAdLoadFailedEvent;

    public event Action<string, AdInfo>? OnAdDisplayedEvent;

    public event Action<string, AdInfo>? OnAdClickedEvent;

    public event Action<string, AdInfo>? OnAdRevenuePaidEvent;

    public event Action<string, AdInfo>? OnAdHiddenEvent;

    public event Action<string, AdErrorInfo, AdInfo>? OnAdDisplayFailedEvent;

    public event Action<string, AdReward, AdInfo>? OnAdReceivedRewardEvent;

    /// <summary>The mediation the game uses: a scoped one in tests, else one for the process.</summary>
    public static IRewardedAdsSdk Current => Scoped.Value ?? (_shared ??= new SimulatedRewardedAds());

    /// <summary>The settings of a mediation made without its own; the host sets them from its settings file.</summary>
    public static RewardedAdsSettings Configured { get; set; } = RewardedAdsSettings.Default;

    /// <summary>This mediation's own settings; <see cref="Configured"/> when unset.</summary>
    public RewardedAdsSettings? Settings { get; set; }

    public bool IsInitialized { get; private set; }

    /// <summary>The video on screen, if one plays.</summary>
    public RewardedVideoWindow? Playing => _playing is { IsDestroyed: false } ? _playing : null;

    private RewardedAdsSettings Effective => Settings ?? Configured;

    /// <summary>Makes <paramref name="sdk"/> the one <see cref="Current"/> answers in the calling flow until disposed.</summary>
    public static IDisposable UseScoped(IRewardedAdsSdk sdk)
    {
        ArgumentNullException.ThrowIfNull(sdk);
        var previous = Scoped.Value;
        Scoped.Value = sdk;
        return new ScopeReset(previous);
    }

    /// <summary>Starts the mediation; asked again once it is up, it reports its initialisation again.</summary>
    public void InitializeSdk()
    {
        if (_initializing)
        {
            return;
        }

        _initializing = true;
        if (!IsInitialized)
        {
            Log.Info(Tag + "Initialising the simulated ads mediation");
        }

        InitializeLater().Forget();
    }

    public void SetVerboseLogging(bool enabled) => _verbose = enabled;

    public void LoadRewardedAd(string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        if (_ready.Contains(adUnitId) || !_loading.Add(adUnitId))
        {
            return;
        }

        Verbose("Loading " + adUnitId);
        FinishLoadLater(adUnitId).Forget();
    }

    public bool IsRewardedAdReady(string adUnitId) => IsInitialized && _ready.Contains(adUnitId);

    public void ShowRewardedAd(string adUnitId, string? placement, string? customData)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        var info = new AdInfo(adUnitId, AdFormat, NetworkName, placement ?? string.Empty, Effective.Revenue);
        if (!IsRewardedAdReady(adUnitId) || Playing != null)
        {
            Log.Info(Tag + "Show of " + adUnitId + " refused: no ad is ready");
            OnAdDisplayFailedEvent?.Invoke(adUnitId, new AdErrorInfo(NotReadyCode, "Ad not ready"), info);
            return;
        }

        _ready.Remove(adUnitId);
        _shows++;
        if (Fails(Effective.FailedDisplays, _shows))
        {
            Log.Info(Tag + "Show " + _shows + " of " + adUnitId + " fails to display, as the settings ask");
            OnAdDisplayFailedEvent?.Invoke(adUnitId, new AdErrorInfo(DisplayFailedCode, "Simulated display failure"), info);
            return;
        }

        Log.Info(Tag + "Playing a rewarded video for placement '" + info.Placement + "'");
        _playing = RewardedVideoWindow.Show(_engine(), info, Effective.VideoSeconds, HandleVideoWatched, HandleVideoClosed, HandleVideoClicked);
        OnAdDisplayedEvent?.Invoke(adUnitId, info);
        OnAdRevenuePaidEvent?.Invoke(adUnitId, info);
    }

    private static bool Fails(int failures, int ordinal) => failures < 0 || ordinal <= failures;

    private async Task InitializeLater()
    {
        await EngineAsync.NextFrame();
        _initializing = false;
        if (!IsInitialized)
        {
            IsInitialized = true;
            Log.Info(Tag + "Initialised");
        }

        OnSdkInitializedEvent?.Invoke();
    }

    private async Task FinishLoadLater(string adUnitId)
    {
        try
        {
            await EngineAsync.Delay(Math.Max(0f, Effective.LoadSeconds), ignoreTimeScale: true);
        }
        finally
        {
            _loading.Remove(adUnitId);
        }

        _loads++;
        if (Fails(Effective.FailedLoads, _loads))
        {
            Verbose("Load " + _loads + " of " + adUnitId + " fails, as the settings ask");
            OnAdLoadFailedEvent?.Invoke(adUnitId, new AdErrorInfo(NoFillCode, "No fill"));
            return;
        }

        _ready.Add(adUnitId);
        Verbose("Loaded " + adUnitId);
        OnAdLoadedEvent?.Invoke(adUnitId, new AdInfo(adUnitId, AdFormat, NetworkName, string.Empty, Effective.Revenue));
    }

    private void HandleVideoWatched(AdInfo info) =>
        OnAdReceivedRewardEvent?.Invoke(info.AdUnitIdentifier, new AdReward("reward", 1), info);

    private void HandleVideoClicked(AdInfo info) => OnAdClickedEvent?.Invoke(info.AdUnitIdentifier, info);

    private void HandleVideoClosed(AdInfo info)
    {
        _playing = null;
        Log.Info(Tag + "Rewarded video closed");
        OnAdHiddenEvent?.Invoke(info.AdUnitIdentifier, info);
    }

    private void Verbose(string message)
    {
        if (_verbose)
        {
            Log.Info(Tag + message);
        }
    }

    private sealed class ScopeReset : IDisposable
    {
        private readonly IRewardedAdsSdk? _previous;

        public ScopeReset(IRewardedAdsSdk? previous) => _previous = previous;

        public void Dispose() => Scoped.Value = _previous;
    }
}
