/*
 * Implements the rewarded-ads interface without any behaviour of its own: calls from the code
 * under test are recorded or ignored, and no callback is raised in answer to them. The test moves
 * the story along by calling methods such as Loaded or Hidden, which invoke the matching event
 * synchronously with the shared Info. Handlers must be attached beforehand, because an event with
 * no subscriber is silently skipped.
 */
using Pembrix.Sdk.Ads;

namespace Pembrix.Tests.Game.Ads;

/// <summary>An ads mediation a test plays by hand: it records the calls and raises whichever callback the test asks for.</summary>
internal sealed class ScriptedAds : IRewardedAdsSdk
{
    public static readonly AdInfo Info = new("9c8e1f0d6b7a4e5c", "REWARDED", "TestNetwork", "Dollars", 0.02);

    /// <summary>
    /// Stamps each load. Without a clock from the test, loads are recorded at 0, so their spacing
    /// can't be checked.
    /// </summary>
    private readonly Func<double> _now;

    public ScriptedAds(Func<double>? now = null) => _now = now ?? (static () => 0d);

    public event Action? OnSdkInitializedEvent;

    public event Action<string, AdInfo>? OnAdLoadedEvent;

    public event Action<string, AdErrorInfo>? OnAdLoadFailedEvent;

    public event Action<string, AdInfo>? OnAdDisplayedEvent;

    public event Action<string, AdInfo>? OnAdClickedEvent;

    public event Action<string, AdInfo>? OnAdRevenuePaidEvent;

    public event Action<string, AdInfo>? OnAdHiddenEvent;

    public event Action<string, AdErrorInfo, AdInfo>? OnAdDisplayFailedEvent;

    public event Action<string, AdReward, AdInfo>? OnAdReceivedRewardEvent;

    public bool IsInitialized { get; set; }

    /// <summary>
    /// Changed only by the test: Loaded and Hidden leave it alone.
    /// </summary>
    public bool Ready { get; set; }

    /// <summary>
    /// Stays null until SetVerboseLogging is called, which tells "never called" from "called with
    /// false".
    /// </summary>
    public bool? Verbose { get; private set; }

    /// <summary>When each load was asked for, in the clock of the test.</summary>
    public List<double> Loads { get; } = new();

    /// <summary>The placement of each show.</summary>
    public List<string?> Shows { get; } = new();

    public void InitializeSdk()
    {
    }

    public void SetVerboseLogging(bool enabled) => Verbose = enabled;

    public void LoadRewardedAd(string adUnitId) => Loads.Add(_now());

    public bool IsRewardedAdReady(string adUnitId) => Ready;

    public void ShowRewardedAd(string adUnitId, string? placement, string? customData) => Shows.Add(placement);

    public void Initialized()
    {
        // Raised before the event, so a handler that reads the flag already sees true.
        IsInitialized = true;
        OnSdkInitializedEvent?.Invoke();
    }

    public void Loaded() => OnAdLoadedEvent?.Invoke(Info.AdUnitIdentifier, Info);

    public void LoadFailed() => OnAdLoadFailedEvent?.Invoke(Info.AdUnitIdentifier, new AdErrorInfo(204, "No fill"));

    public void Displayed() => OnAdDisplayedEvent?.Invoke(Info.AdUnitIdentifier, Info);

    public void DisplayFailed() => OnAdDisplayFailedEvent?.Invoke(Info.AdUnitIdentifier, new AdErrorInfo(-1, "broken"), Info);

    public void Clicked() => OnAdClickedEvent?.Invoke(Info.AdUnitIdentifier, Info);

    /// <summary>
    /// Works on a copy, so Info keeps its revenue of 0.02 for later callbacks.
    /// </summary>
    public void RevenuePaid(double revenue) => OnAdRevenuePaidEvent?.Invoke(Info.AdUnitIdentifier, Info with { Revenue = revenue });

    public void Hidden() => OnAdHiddenEvent?.Invoke(Info.AdUnitIdentifier, Info);

    public void Rewarded() => OnAdReceivedRewardEvent?.Invoke(Info.AdUnitIdentifier, new AdReward("reward", 1), Info);
}
