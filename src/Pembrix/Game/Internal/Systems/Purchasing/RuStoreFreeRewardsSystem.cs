/*
 * Runs the gift as a chain of one-shot subscriptions. OnInitialized waits for the remote values to
 * arrive or fail; HandleRemoteConfig then picks an offer and, with one found, starts listening for
 * rank-ups and for the scene. Both of those lead to CheckConditions, which tests store, preference
 * and rank before OpenRewardWindow queues the window. IsOfferAvailable is more than a query: it
 * fills the rank and rewards that the later steps read, so it must succeed before they run.
 * OnDisposed undoes the subscriptions and cancels a pending delay.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Pembrix.Configs.Shop;
using Pembrix.Constants;
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine.Async;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.ABTesting;
using Pembrix.Game.Internal.Systems.User;

namespace Pembrix.Game.Internal.Systems.Purchasing;

/// <summary>
/// The one-time gift of RuStore installs: when the player reaches the rank of the dated offer in
/// force ("rustore_offers" of the remote values, else the shop configuration), the free-offer
/// window opens a second later with that offer's rewards, queued behind any open window. The
/// preference "rustore_user_free_reward" stops it for good once the gift was collected.
/// </summary>
[Injection(true, typeof(IRuStoreFreeRewardsSystem), 1000)]
public sealed class RuStoreFreeRewardsSystem : GameplaySystem, IRuStoreFreeRewardsSystem
{
    /// <summary>How long after the rank is reached the window is asked for, in game seconds.</summary>
    public const float WindowDelaySeconds = 1f;

    private const string Tag = "RuStore >>> ";
    /// <summary>
    /// The property names double as the JSON keys ParseOffers looks up, case included, so renaming
    /// one in RuStoreOfferConfig changes which remote texts are accepted.
    /// </summary>
    private static readonly string[] OfferMembers = { nameof(RuStoreOfferConfig.ConfigId), nameof(RuStoreOfferConfig.Rank), nameof(RuStoreOfferConfig.StartDate), nameof(RuStoreOfferConfig.EndDate) };

    private readonly IUserSystem _userSystem;
    private readonly IABTestingSystem _abTestingSystem;
    private readonly ITimeSystem _timeSystem;
    private readonly IGameEventsSystem _gameEventsSystem;
    /// <summary>
    /// Called anew at each CheckConditions rather than once at construction; the internal
    /// constructor lets a caller supply another detector.
    /// </summary>
    private readonly Func<AndroidStoreDetector.Store> _detectStore;
    private readonly CancellationTokenSource _lifetime = new();
    /// <summary>
    /// Null until the first scene reports ready; OpenRewardWindow gives up while it is null.
    /// </summary>
    private IWindowsManager? _windowsManager;
    private IReadOnlyList<RewardData> _reward = Array.Empty<RewardData>();
    private int _requiredRank;

    public RuStoreFreeRewardsSystem(IConfigsSystem configSystem, IUserSystem userSystem, IABTestingSystem abTestingSystem, ITimeSystem timeSystem, IGameEventsSystem gameEventsSystem)
        : this(configSystem, userSystem, abTestingSystem, timeSystem, gameEventsSystem, AndroidStoreDetector.GetCurrentStore)
    {
    }

    internal RuStoreFreeRewardsSystem(
        IConfigsSystem configSystem,
        IUserSystem userSystem,
        IABTestingSystem abTestingSystem,
        ITimeSystem timeSystem,
        IGameEventsSystem gameEventsSystem,
        Func<AndroidStoreDetector.Store> detectStore)
        : base(configSystem)
    {
        _userSystem = userSystem;
        _abTestingSystem = abTestingSystem;
        _timeSystem = timeSystem;
        _gameEventsSystem = gameEventsSystem;
        _detectStore = detectStore;
    }

    /// <summary>The rank at which the window opens; 0 until an offer is found.</summary>
    public int RequiredRank => _requiredRank;

    /// <summary>The rewards of the offer in force.</summary>
    public IReadOnlyList<RewardData> Reward => _reward;

    /// <summary>Finds the first offer whose dates hold now; with none, the gift may be collected again later.</summary>
    public bool IsOfferAvailable()
    {
        // Null means broken remote text and leaves the stored preference alone, whereas an empty
        // list runs on to the reset at the end.
        var offers = ReadOffers();
        if (offers == null)
        {
            return false;
        }

        var now = _timeSystem.UnixSeconds;
        for (var i = 0; i < offers.Count; i++)
        {
            var offer = offers[i];
            // Both ends count as inside: with StartDate 100 and EndDate 200, the seconds 100 and
            // 200 match and 201 does not.
            if (offer.StartDate > now || now > offer.EndDate)
            {
                continue;
            }

            var config = Config.ShopConfig.GetOfferConfigById(offer.ConfigId);
            if (config == null)
            {
                Log.Warning(Tag + "Offer for special offer " + offer.ConfigId + " names no configured offer; skipped");
                continue;
            }

            // List order decides between overlapping offers, since the search stops here. Rank and
            // rewards are set together from the same offer; when the method returns false they
            // keep their former values.
            _requiredRank = offer.Rank;
            _reward = config.Rewards;
            return true;
        }

        // Reached when no listed offer is both in date and configured. Clearing the flag lets
        // CheckConditions pass again under a later offer, even for a player who collected an
        // earlier gift.
        PreferencesStorage.SetBool(GameConstants.SpecialOffers.RUSTORE_USER_FREE_REWARD, false, saveImmediately: true);
        return false;
    }

    protected override void OnInitialized()
    {
        base.OnInitialized();
        // With the remote values ready and no offer in force, nothing is subscribed and the system
        // stays idle.
        if (_abTestingSystem.IsReady && !IsOfferAvailable())
        {
            return;
        }

        _abTestingSystem.OnRemoteConfigReady += HandleRemoteConfig;
        _abTestingSystem.OnRemoteConfigFail += HandleRemoteConfig;
    }

    protected override void OnDisposed()
    {
        // Disposal can come at any stage of the chain; taking off a handler that is not attached
        // does nothing for an ordinary C# event.
        _lifetime.Cancel();
        _gameEventsSystem.SceneContextReadyEvent.Remove(HandleSceneContextReady);
        _userSystem.OnRankUp -= CheckConditions;
        _abTestingSystem.OnRemoteConfigReady -= HandleRemoteConfig;
        _abTestingSystem.OnRemoteConfigFail -= HandleRemoteConfig;
        base.OnDisposed();
    }

    /// <summary>The offers to use: the remote list when the remote value has one, else the configured list; null when the remote text is broken.</summary>
    private IReadOnlyList<RuStoreOfferConfig>? ReadOffers()
    {
        var json = _abTestingSystem.GetJsonStringValue(GameConstants.AbTesting.RUSTORE_OFFERS);
        if (string.IsNullOrEmpty(json))
        {
            return Config.ShopConfig.RuStoreOfferConfigs;
        }

        // Broken text does not fall back to the configured list as empty text does: the null makes
        // IsOfferAvailable report no offer.
        var offers = ParseOffers(json);
        if (offers == null)
        {
            Log.Warning(Tag + "Remote value \"" + GameConstants.AbTesting.RUSTORE_OFFERS + "\" is not a list of offers; no gift is offered");
        }

        return offers;
    }

    /// <summary>A JSON array of offers, each with the four integer members; null for anything else.</summary>
    internal static List<RuStoreOfferConfig>? ParseOffers(string json)
    {
        JArray array;
        try
        {
            // Parse also throws when the text is valid JSON whose root is not an array, such as a
            // single object, so that case gives null too.
            array = JArray.Parse(json);
        }
        catch (JsonException)
        {
            return null;
        }

        var offers = new List<RuStoreOfferConfig>(array.Count);
        foreach (var item in array)
        {
            // One bad item rejects the whole list, so a partly readable value puts none of its
            // offers in force. The text [] has no bad item and gives an empty list, not null.
            if (item is not JObject offer)
            {
                return null;
            }

            for (var i = 0; i < OfferMembers.Length; i++)
            {
                // A missing member fails here as well as a wrong type: 5 passes, while "5" and 5.0
                // do not.
                if (offer[OfferMembers[i]] is not { Type: JTokenType.Integer })
                {
                    return null;
                }
            }

            // The type check says nothing about size: a Rank of 3000000000 is a JSON integer but
            // does not fit an int, and the cast throws.
            try
            {
                offers.Add(new RuStoreOfferConfig(
                    (int)offer[nameof(RuStoreOfferConfig.ConfigId)]!,
                    (int)offer[nameof(RuStoreOfferConfig.Rank)]!,
                    (long)offer[nameof(RuStoreOfferConfig.StartDate)]!,
                    (long)offer[nameof(RuStoreOfferConfig.EndDate)]!));
            }
            catch (OverflowException)
            {
                return null;
            }
        }

        return offers;
    }

    /// <summary>
    /// Serves both the ready and the fail event, and detaches from both first so that the rank and
    /// scene handlers are added once.
    /// </summary>
    private void HandleRemoteConfig()
    {
        _abTestingSystem.OnRemoteConfigReady -= HandleRemoteConfig;
        _abTestingSystem.OnRemoteConfigFail -= HandleRemoteConfig;
        if (!IsOfferAvailable())
        {
            return;
        }

        _userSystem.OnRankUp += CheckConditions;
        _gameEventsSystem.SceneContextReadyEvent.Add(HandleSceneContextReady);
    }

    /// <summary>
    /// The window manager must be stored before CheckConditions runs, because OpenRewardWindow
    /// reads it. The check here also serves a player who already holds the rank when the scene
    /// comes up, without waiting for a rank-up.
    /// </summary>
    private void HandleSceneContextReady(ISceneContextInstaller installer)
    {
        _windowsManager = installer.WindowsManager;
        _gameEventsSystem.SceneContextReadyEvent.Remove(HandleSceneContextReady);
        CheckConditions();
    }

    private void CheckConditions()
    {
        if (_detectStore() != AndroidStoreDetector.Store.RuStore)
        {
            return;
        }

        // A missing key counts as not collected, the same as a stored false.
        var key = GameConstants.SpecialOffers.RUSTORE_USER_FREE_REWARD;
        if (PreferencesStorage.HasKey(key) && PreferencesStorage.GetBool(key))
        {
            return;
        }

        // The rank must match exactly: with 5 required, a player at rank 6 gets no window.
        if (_userSystem.GetRank() == _requiredRank)
        {
            OpenRewardWindow().Forget();
        }
    }

    private async Task OpenRewardWindow()
    {
        var windows = _windowsManager;
        if (windows == null)
        {
            // Before the scene is up; its ready event checks the rank again.
            Log.Warning(Tag + "Rank reached before the scene was ready; the gift waits for the scene");
            return;
        }

        // Detached before the wait, so a further rank-up during the delay does not start a second
        // window. The early return above keeps the subscription, since the gift is still to come
        // there.
        _userSystem.OnRankUp -= CheckConditions;
        await EngineAsync.Delay(WindowDelaySeconds, token: _lifetime.Token);
        Log.Info(Tag + "Free reward of rank " + _requiredRank + " is queued");
        windows.InstantiateWindowAsync(WindowId.SpecialOffersFreeWindow, new RewardWindowParams(WindowId.SpecialOffersFreeWindow, _reward), WindowOpenBehaviour.Enqueue).Forget();
    }
}
