/*
 * Runs rewarded ads from loading to payout. The constructor hooks the SDK's initialization, whose
 * handler subscribes the ad callbacks and loads the first ad. A Show method either claims at once
 * for a no-ads owner or stores the reward type and asks the SDK for an ad. The reward callback
 * then starts GiveRewardWithDelay, which waits for the ad to be hidden and passes the stored type
 * to GiveReward, and so to a claim method. The type, the hidden flag and the pending flag link
 * these callbacks, so they must be set and cleared in step.
 */
using System.Globalization;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Tutorial;
using Pembrix.Constants;
using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Engine.Async;
using Pembrix.Engine.Events;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Sdk.Ads;

namespace Pembrix.Game.Managers;

/// <summary>
/// The single rewarded-ads manager. It loads one rewarded ad unit (retrying a failed load after 2,
/// 4, ... 64 s), shows it for a reward type, and grants the reward through the gameplay systems
/// only once the ad was closed. A player who owns no-ads gets every reward at once, without an ad.
/// A newer manager (a new game) takes over the ads mediation from the one before.
/// </summary>
public sealed partial class RewardedAdsVideoManager : IDisposable
{
    /// <summary>
    /// Used when the constructor is given a null or empty ad unit id.
    /// </summary>
    public const string AD_UNIT_ID = "9c8e1f0d6b7a4e5c";
    public const string ImpressionEvent = "ad_impression";
    public const string FacebookImpressionEvent = "AdImpression";
    /// <summary>
    /// Caps the retry wait at 2^6 = 64 seconds.
    /// </summary>
    public const int MaxRetryExponent = 6;

    private const string Tag = "Ads >>> ";

    // The ads mediation is process-wide, as the phone SDK's callbacks are: a newer manager takes it over.
    private static RewardedAdsVideoManager? _attached;

    private readonly IGameEventsSystem _gameEventsSystem;
    private readonly ITutorialSystem _tutorialSystem;
    private readonly IAnalyticsSystem _analyticsSystem;

    // The manager outlives a game reset; each reward goes to the game running when it is granted.
    private readonly GameContainer _root;
    /// <summary>
    /// Holds the names and sends of the per-type events; it shares this manager's analytics system.
    /// </summary>
    private readonly RewardedAdAnalyticsEventsBroadcaster _rewardedAdAnalyticsEventsBroadcaster;
    private readonly IRewardedAdsSdk _sdk;
    private readonly string _adUnitId;
    /// <summary>
    /// Cancelled in Detach and not renewed. It ends a waiting retry or a pending grant and keeps a
    /// detached manager from subscribing again.
    /// </summary>
    private readonly CancellationTokenSource _lifetime = new();
    /// <summary>
    /// Belongs to the offline reward, together with the saved time below. Both are kept from the
    /// request until the claim, because the ad callbacks have no room for them.
    /// </summary>
    private Action? _rewardWatchedCallback;
    private int _savedOfflineTime;
    private int _retryAttempt;
    /// <summary>
    /// Set when an ad is asked for and read by the display and reward callbacks, which are not told
    /// by the SDK what the ad was for.
    /// </summary>
    private AdVideoRewardType _currentRewardType;
    /// <summary>
    /// Set when an ad closes, and consumed by the grant. Being a flag and not a one-time signal, it
    /// works whether the close arrives before or after the reward report.
    /// </summary>
    private bool _hiddenEventFired;
    private readonly Subscriptions _ads = new();
    /// <summary>
    /// True from the reward report until the grant has ended, also when it ended by failing or
    /// being cancelled.
    /// </summary>
    private bool _rewardPending;

    public RewardedAdsVideoManager(IGameEventsSystem gameEventsSystem, ITutorialSystem tutorialSystem, IAnalyticsSystem analyticsSystem, GameContainer root)
        : this(gameEventsSystem, tutorialSystem, analyticsSystem, root, SimulatedRewardedAds.Current, AppSettings.Current.AdUnitId, ApplicationConstants.IsProduction)
    {
    }

    internal RewardedAdsVideoManager(
        IGameEventsSystem gameEventsSystem,
        ITutorialSystem tutorialSystem,
        IAnalyticsSystem analyticsSystem,
        GameContainer root,
        IRewardedAdsSdk sdk,
        string adUnitId,
        bool isProduction)
    {
        // The arguments are checked before the manager in place is detached, so a failed
        // construction leaves that one working.
        ArgumentNullException.ThrowIfNull(gameEventsSystem);
        ArgumentNullException.ThrowIfNull(tutorialSystem);
        ArgumentNullException.ThrowIfNull(analyticsSystem);
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(sdk);
        // Detaches the former manager only if it uses the same SDK object; one on another SDK
        // keeps its callbacks. Without this, two managers would answer the same callbacks and both
        // could pay.
        if (_attached is { } previous && ReferenceEquals(previous._sdk, sdk))
        {
            previous.Detach();
        }

        _attached = this;
        _gameEventsSystem = gameEventsSystem;
        _tutorialSystem = tutorialSystem;
        _analyticsSystem = analyticsSystem;
        _root = root;
        _sdk = sdk;
        _adUnitId = string.IsNullOrEmpty(adUnitId) ? AD_UNIT_ID : adUnitId;
        _rewardedAdAnalyticsEventsBroadcaster = new RewardedAdAnalyticsEventsBroadcaster(analyticsSystem);
        // Subscribed before InitializeSdk is called, so that an initialization reported during
        // that call is not missed.
        _sdk.OnSdkInitializedEvent += HandleSdkInitialized;
        _sdk.InitializeSdk();
        _sdk.SetVerboseLogging(!isProduction);
    }

    public event Action? OnAdMoneyWatched;

    public event Action? OnAdFreeCrateWatched;

    public event Action? OnAdVodAzezWatched;

    public event Action? OnAdRankUpWatched;

    /// <summary>Whether an ad can be shown now: the ads mediation is up and has an ad ready for the unit.</summary>
    public bool CanBeShown => _sdk.IsInitialized && _sdk.IsRewardedAdReady(_adUnitId);

    /// <summary>The ad unit this manager loads (a setting).</summary>
    public string AdUnitId => _adUnitId;

    /// <summary>The reward of the ad on screen; None when idle.</summary>
    public AdVideoRewardType CurrentRewardType => _currentRewardType;

    /// <summary>Failed loads since the last successful one.</summary>
    public int RetryAttempt => _retryAttempt;

    /// <summary>How long a load waits after its <paramref name="attempt"/>-th failure in a row: 2^min(6, attempt) seconds.</summary>
    public static float RetryDelaySeconds(int attempt) => MathF.Pow(2f, Math.Min(MaxRetryExponent, Math.Max(0, attempt)));

    /// <summary>Lets go of the ads mediation.</summary>
    public void Dispose()
    {
        Detach();
        // A manager that was already replaced must not clear the reference to its successor, so it
        // is cleared only if it still points here.
        if (ReferenceEquals(_attached, this))
        {
            _attached = null;
        }
    }

    /// <summary>
    /// The pattern of the Show methods: a no-ads owner goes straight to the claim method that
    /// GiveReward would call after an ad, so both ways pay the same. No ad is requested on that
    /// path, and the ad's display and view events are not sent.
    /// </summary>
    public void ShowRewardedVideoForMoney()
    {
        if (IsNoAdsPurchased())
        {
            ClaimMoneyReward();
            return;
        }

        Show(AdVideoRewardType.Dollars);
    }

    public void ShowTutorialRewardedVideoForMoney()
    {
        if (IsNoAdsPurchased())
        {
            ClaimTutorialMoneyReward();
            return;
        }

        Show(AdVideoRewardType.TutorialDollars);
    }

    /// <summary>The refinery lesson's reward; its money event follows the grant, so the lesson moves on only once it is paid.</summary>
    public void ShowTutorialRewardedVideoForRefineryOpen()
    {
        if (IsNoAdsPurchased())
        {
            ClaimTutorialRewardForRefineryBuy();
            return;
        }

        Show(AdVideoRewardType.RefineryBuy);
    }

    public void ShowRewardedVideoForZozEdida()
    {
        if (IsNoAdsPurchased())
        {
            ClaimAdsZozEdidaReward();
            return;
        }

        Show(AdVideoRewardType.Vodazez);
    }

    public void ShowRewardedVideoForStreakRewardDoubled()
    {
        if (IsNoAdsPurchased())
        {
            ClaimDailyRewardDoubled();
            return;
        }

        Show(AdVideoRewardType.StreakRewardDoubled);
    }

    public void ShowRewardVideoForRankUp()
    {
        if (IsNoAdsPurchased())
        {
            GiveOutRewardsForRankUpAfterAdWatching();
            return;
        }

        Show(AdVideoRewardType.RankUp);
    }

    public void ShowRewardedVideoForFreeCrate()
    {
        if (IsNoAdsPurchased())
        {
            ClaimFreeCrateReward();
            return;
        }

        Show(AdVideoRewardType.FreeCrate);
    }

    public void ShowRewardedToIncreaseIdleTime()
    {
        if (IsNoAdsPurchased())
        {
            ActivateIdleTimeBoost();
            return;
        }

        Show(AdVideoRewardType.IdleTime);
    }

    /// <summary>The doubled offline income: the idle production of those seconds again, then <paramref name="callback"/>.</summary>
    public void ShowRewardedVideoForOfflineReward(int savedOfflineTime, Action? callback)
    {
        // Stored before the no-ads check, since the claim takes its time and callback from these
        // fields on both paths. A new request replaces the values of one that has not been
        // claimed.
        _savedOfflineTime = savedOfflineTime;
        _rewardWatchedCallback = callback;
        if (IsNoAdsPurchased())
        {
            ClaimDoubleOfflineResources();
            return;
        }

        Show(AdVideoRewardType.ClaimDoubleOfflineResources);
    }

    /// <summary>
    /// The pattern of the claim methods: the game is looked up at the moment of payment, not when
    /// the ad was requested. Without a game the reward is dropped with an error in the log and the
    /// watched event is not raised. With one, the event follows the grant, so listeners find the
    /// reward already paid.
    /// </summary>
    public void ClaimMoneyReward()
    {
        var game = _root.Game;
        if (game == null)
        {
            LogNoGame(AdVideoRewardType.Dollars);
            return;
        }

        game.RewardsSystem.ClaimMoneyReward();
        OnAdMoneyWatched?.Invoke();
    }

    public void ClaimTutorialMoneyReward()
    {
        var game = _root.Game;
        if (game == null)
        {
            LogNoGame(AdVideoRewardType.TutorialDollars);
            return;
        }

        game.RewardsSystem.ClaimTutorialMoneyReward(true);
        // The same event as for the plain money reward, so listeners such as FirebaseManager do
        // not tell the two apart.
        OnAdMoneyWatched?.Invoke();
    }

    public void ClaimAdsZozEdidaReward()
    {
        var game = _root.Game;
        if (game == null)
        {
            LogNoGame(AdVideoRewardType.Vodazez);
            return;
        }

        game.RewardsSystem.ClaimAdsZozEdidaReward();
        OnAdVodAzezWatched?.Invoke();
    }

    public void ClaimFreeCrateReward()
    {
        var game = _root.Game;
        if (game == null)
        {
            LogNoGame(AdVideoRewardType.FreeCrate);
            return;
        }

        game.RewardsSystem.ClaimCrateReward();
        OnAdFreeCrateWatched?.Invoke();
    }

    public void GiveOutRewardsForRankUpAfterAdWatching()
    {
        var game = _root.Game;
        if (game == null)
        {
            LogNoGame(AdVideoRewardType.RankUp);
            return;
        }

        game.RankSystem.GiveOutRewardsForRankUpAfterAdWatching();
        OnAdRankUpWatched?.Invoke();
    }

    /// <summary>
    /// Without a running game the answer is false, so the request goes the way of an ad.
    /// </summary>
    private bool IsNoAdsPurchased() => _root.Game?.ShopSystem.IsNoAdsPurchased ?? false;

    private static void LogNoGame(AdVideoRewardType type) => Log.Error(Tag + "No game to give the " + type + " reward to");

    private void ClaimTutorialRewardForRefineryBuy()
    {
        var game = _root.Game;
        if (game == null)
        {
            LogNoGame(AdVideoRewardType.RefineryBuy);
            return;
        }

        game.RewardsSystem.ClaimTutorialRewardForRefineryBuy(true);
        OnAdMoneyWatched?.Invoke();
    }

    /// <summary>
    /// Raises no watched event, and neither does the idle boost below; nothing outside is told of
    /// these two grants by this manager.
    /// </summary>
    private void ClaimDailyRewardDoubled()
    {
        var game = _root.Game;
        if (game == null)
        {
            LogNoGame(AdVideoRewardType.StreakRewardDoubled);
            return;
        }

        game.RewardsSystem.ClaimDailyReward(true);
    }

    private void ActivateIdleTimeBoost()
    {
        var game = _root.Game;
        if (game == null)
        {
            LogNoGame(AdVideoRewardType.IdleTime);
            return;
        }

        game.BoostSystem.ActivateBoost(EntityType.IncreaseIdle, false);
    }

    private void ClaimDoubleOfflineResources()
    {
        // Takes the time and clears the field first, so one request cannot be paid twice: after
        // 3600 seconds have been claimed, a repeated claim would compute with 0.
        var seconds = _savedOfflineTime;
        _savedOfflineTime = 0;
        var game = _root.Game;
        if (game == null)
        {
            LogNoGame(AdVideoRewardType.ClaimDoubleOfflineResources);
        }
        else
        {
            game.IdleSystem.CalculateProductionAfterIdle(seconds);
        }

        // Runs even when there was no game, so the caller that waits for it can go on. The field
        // is cleared before the call; a callback that requests another offline ad can then store
        // its own callback without losing it here.
        var callback = _rewardWatchedCallback;
        _rewardWatchedCallback = null;
        if (callback == null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception ex)
        {
            // A failing callback is logged and stopped here. The income is already paid, and the
            // error must not break off the caller's work.
            Log.Exception(ex);
        }
    }

    private void Show(AdVideoRewardType type)
    {
        // The type must be set before the ad is requested, because ShowAdvertisement takes the
        // placement name from it and the callbacks report under it.
        _currentRewardType = type;
        ShowAdvertisement();
    }

    private void ShowAdvertisement()
    {
        // A close left over from an ad that paid nothing must not release this ad's reward early.
        _hiddenEventFired = false;
        // Readiness is logged but does not decide anything here. Code that needs to know
        // beforehand asks CanBeShown.
        Log.Info(string.Format(CultureInfo.InvariantCulture, Tag + "ShowAdvertisement, IsRewardedAdReady: {0}", _sdk.IsRewardedAdReady(_adUnitId)));
        _sdk.ShowRewardedAd(_adUnitId, _rewardedAdAnalyticsEventsBroadcaster.GetTypeStr(_currentRewardType), null);
    }

    private void LoadRewardedAdInternal() => _sdk.LoadRewardedAd(_adUnitId);

    private void HandleSdkInitialized()
    {
        // A repeated initialization report would subscribe each callback twice, and a detached
        // manager must not come back to life; both end here.
        if (_ads.Count > 0 || _lifetime.IsCancellationRequested)
        {
            return;
        }

        Log.Info(string.Format(CultureInfo.InvariantCulture, Tag + "AdsManager is initialized, gameEventsSystem: {0}", _gameEventsSystem));
        var sdk = _sdk;
        _ads.On<Action<string, AdInfo>>(h => sdk.OnAdLoadedEvent += h, h => sdk.OnAdLoadedEvent -= h, OnRewardedAdLoadedEvent);
        _ads.On<Action<string, AdErrorInfo>>(h => sdk.OnAdLoadFailedEvent += h, h => sdk.OnAdLoadFailedEvent -= h, OnRewardedAdLoadFailedEvent);
        _ads.On<Action<string, AdInfo>>(h => sdk.OnAdDisplayedEvent += h, h => sdk.OnAdDisplayedEvent -= h, OnRewardedAdDisplayedEvent);
        _ads.On<Action<string, AdInfo>>(h => sdk.OnAdClickedEvent += h, h => sdk.OnAdClickedEvent -= h, OnRewardedAdClickedEvent);
        _ads.On<Action<string, AdInfo>>(h => sdk.OnAdRevenuePaidEvent += h, h => sdk.OnAdRevenuePaidEvent -= h, OnRewardedAdRevenuePaidEvent);
        _ads.On<Action<string, AdInfo>>(h => sdk.OnAdHiddenEvent += h, h => sdk.OnAdHiddenEvent -= h, OnRewardedAdHiddenEvent);
        _ads.On<Action<string, AdErrorInfo, AdInfo>>(h => sdk.OnAdDisplayFailedEvent += h, h => sdk.OnAdDisplayFailedEvent -= h, OnRewardedAdFailedToDisplayEvent);
        _ads.On<Action<string, AdReward, AdInfo>>(h => sdk.OnAdReceivedRewardEvent += h, h => sdk.OnAdReceivedRewardEvent -= h, OnRewardedAdReceivedRewardEvent);
        // Comes after the subscriptions, so that the result of the first load reaches the
        // handlers, including a failure that has to start the retries.
        LoadRewardedAdInternal();
    }

    /// <summary>Hands the ads mediation over to a newer manager: no callbacks, retries or pending grants reach this one any more.</summary>
    private void Detach()
    {
        // Cancels first, so waiting retries and grants see the end of this manager before its
        // callbacks go. A manager that was replaced and is disposed later passes through here
        // twice.
        _lifetime.Cancel();
        _sdk.OnSdkInitializedEvent -= HandleSdkInitialized;
        _ads.Dispose();
    }

    private void OnRewardedAdLoadedEvent(string adUnitId, AdInfo adInfo)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, Tag + "Ready adUnitId: {0}, IsRewardedAdReady: {1}", adUnitId, _sdk.IsRewardedAdReady(adUnitId)));
        // A success ends the row of failures, so the next failure waits 2 seconds again.
        _retryAttempt = 0;
    }

    private void OnRewardedAdLoadFailedEvent(string adUnitId, AdErrorInfo errorInfo) => RetryLoad(errorInfo).Forget();

    private async Task RetryLoad(AdErrorInfo errorInfo)
    {
        Log.Info(Tag + "Unavailable " + errorInfo.Message);
        // Counted before the delay is worked out: the first failure gives 2^1 = 2 seconds, the
        // third 2^3 = 8, and the seventh stays at 64 like the sixth.
        _retryAttempt++;
        var token = _lifetime.Token;
        try
        {
            await EngineAsync.Delay(RetryDelaySeconds(_retryAttempt), token: token);
        }
        catch (Exception ex) when (!token.IsCancellationRequested)
        {
            Log.Error(Tag + "OnRewardedAdLoadFailedEvent " + ex.Message);
        }

        // Tested again after the wait, because the manager may have been detached meanwhile and
        // its successor does its own loading.
        if (!token.IsCancellationRequested)
        {
            LoadRewardedAdInternal();
        }
    }

    private void OnRewardedAdDisplayedEvent(string adUnitId, AdInfo adInfo)
    {
        Log.Info(Tag + "Rewarded ad displayed");
        _rewardedAdAnalyticsEventsBroadcaster.SendDisplayEvent(_currentRewardType);
    }

    private void OnRewardedAdFailedToDisplayEvent(string adUnitId, AdErrorInfo errorInfo, AdInfo adInfo)
    {
        Log.Info(Tag + "Rewarded ad failed to display");
        // The failed ad is not shown again, so a new one is loaded at once for the next request.
        LoadRewardedAdInternal();
        if (_currentRewardType == AdVideoRewardType.RankUp)
        {
            // The rank has already risen when its ad is asked for; its rewards are kept for the ad and would be lost.
            Log.Warning(Tag + "The rank-up ad could not be shown; its rewards are given all the same");
            // Cleared before the grant, so the type no longer names a reward that is being paid
            // here without an ad.
            _currentRewardType = AdVideoRewardType.None;
            GiveOutRewardsForRankUpAfterAdWatching();
        }
    }

    private void OnRewardedAdClickedEvent(string adUnitId, AdInfo adInfo) => Log.Info(Tag + "Rewarded ad Clicked");

    private void OnRewardedAdHiddenEvent(string adUnitId, AdInfo adInfo)
    {
        Log.Info(Tag + "Rewarded ad hidden event");
        // Releases the grant waiting in GiveRewardWithDelay. If no reward was reported, nothing
        // waits for it and the flag stays set until the next ShowAdvertisement.
        _hiddenEventFired = true;
        LoadRewardedAdInternal();
    }

    private void OnRewardedAdRevenuePaidEvent(string adUnitId, AdInfo adInfo)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, Tag + "Revenue Paid: {0}", adInfo.Revenue));
        var revenue = (float)adInfo.Revenue;
        // Zero or negative revenue is logged above but not sent, and neither is an amount that the
        // cast to float rounds to zero.
        if (revenue <= 0f)
        {
            return;
        }

        _analyticsSystem.SendAddImpressionFirebaseEvent(ImpressionEvent, adInfo.NetworkName, adInfo.AdUnitIdentifier, adInfo.AdFormat, revenue);
        // Tied to paid revenue here; the reward callback sends the same event name on its own.
        _analyticsSystem.SendAppFlyerPurchaseEvent(RewardedAdAnalyticsEventsBroadcaster.RewardFinishEvent, new Dictionary<string, string>(), true);
        _analyticsSystem.SendFacebookEvent(FacebookImpressionEvent, revenue, UsdCurrency());
    }

    private void OnRewardedAdReceivedRewardEvent(string adUnitId, AdReward reward, AdInfo adInfo)
    {
        if (_rewardPending)
        {
            // One ad pays once; a second report would wait for a close that never comes, with the app switched off.
            Log.Warning(Tag + "A second reward report for the same ad is ignored");
            return;
        }

        // Sent at the report and not after the close, while the type still names this ad; the
        // grant resets it to None when it ends.
        _rewardedAdAnalyticsEventsBroadcaster.SendReceivedRewardEvent(_currentRewardType);
        _rewardedAdAnalyticsEventsBroadcaster.SendAppFlyerRewardReceivedEvent();
        // Runs up to its first wait before returning, so the pending flag is already set when the
        // next callback arrives.
        GiveRewardWithDelay().Forget();
    }

    /// <summary>
    /// Builds a new dictionary for each call, so a receiver that changes its copy does not affect
    /// later reports.
    /// </summary>
    internal static Dictionary<string, object?> UsdCurrency() => new() { ["fb_currency"] = "USD" };

    private bool IsHiddenEventFired() => _hiddenEventFired;

    /// <summary>
    /// Holds the reward back until the ad has closed, with the app's interactivity off in between.
    /// The wait ends with the hidden flag or with the manager's lifetime; in the second case
    /// nothing is granted by this manager.
    /// </summary>
    private async Task GiveRewardWithDelay()
    {
        _rewardPending = true;
        TryToggleAppInteractivity(false);
        try
        {
            await EngineAsync.WaitUntil(IsHiddenEventFired, token: _lifetime.Token);
            // Uses up the close, so it cannot also release the reward of a later ad.
            _hiddenEventFired = false;
            Log.Info(string.Format(CultureInfo.InvariantCulture, Tag + "Rewarded ad received reward event rewardType: {0}", _currentRewardType));
            // The type is read after the wait, so it is the one set by the latest Show call.
            GiveReward(_currentRewardType);
        }
        finally
        {
            // Cleaning up in finally covers a failed grant and a cancelled wait as well. Without
            // it, later reward reports would be ignored as duplicates and the app would stay
            // switched off.
            _rewardPending = false;
            TryToggleAppInteractivity(true);
            _currentRewardType = AdVideoRewardType.None;
        }
    }

    private void GiveReward(AdVideoRewardType type)
    {
        switch (type)
        {
            case AdVideoRewardType.Dollars:
                ClaimMoneyReward();
                break;
            case AdVideoRewardType.StreakRewardDoubled:
                ClaimDailyRewardDoubled();
                break;
            // The daily crate has no grant of its own and pays the same crate reward as the free
            // crate.
            case AdVideoRewardType.FreeDailyCrate:
            case AdVideoRewardType.FreeCrate:
                ClaimFreeCrateReward();
                break;
            case AdVideoRewardType.IdleTime:
                ActivateIdleTimeBoost();
                break;
            case AdVideoRewardType.Vodazez:
                ClaimAdsZozEdidaReward();
                break;
            case AdVideoRewardType.TutorialDollars:
                ClaimTutorialMoneyReward();
                break;
            case AdVideoRewardType.RefineryBuy:
                ClaimTutorialRewardForRefineryBuy();
                break;
            case AdVideoRewardType.ClaimDoubleOfflineResources:
                ClaimDoubleOfflineResources();
                break;
            case AdVideoRewardType.RankUp:
                GiveOutRewardsForRankUpAfterAdWatching();
                break;
            // Reached by None, FreeRelics and StreakReward, for which there is no grant here: the
            // log line is the only result. A new enum value ends here too until it gets a case.
            default:
                Log.Info("Unknown reward type, can't give.");
                break;
        }
    }

    /// <summary>Turns touch input and the UI off or on, except while the quests lesson runs.</summary>
    private void TryToggleAppInteractivity(bool value)
    {
        // With no active sequence the pattern does not match and the value is published. During
        // the quests lesson neither off nor on is published, which leaves the lesson in control of
        // the input.
        if (_tutorialSystem.ActiveSequence is { Type: TutorialSequenceType.Quests })
        {
            return;
        }

        _gameEventsSystem.ToggleAppInteractivityEvent.Publish(value);
    }
}
