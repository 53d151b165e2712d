/*
 * Turns game events into analytics events. InitFirebaseManager hooks the handlers to the windows,
 * resources, mines, production, rewards, boosts and ads objects, and the public Send methods can
 * be called from outside as well. A milestone goes out through one of three helpers: Once sends
 * and sets its flag if the flag is unset, Quest also needs a condition to hold, and Plain sends on
 * every call. The quest checks in SendLogEvents run again after resource changes, mine purchases
 * and production unlocks, and read the current state instead of the event's data. Injection has to
 * come before InitFirebaseManager, which reads the injected fields.
 */
using Pembrix.Configs.Entities;
using Pembrix.Configs.Production;
using Pembrix.Core.Internal.Data.Models.Boosts;
using Pembrix.Core.Internal.Data.Models.Mines;
using Pembrix.Core.Internal.Data.Models.Resources;
using Pembrix.Core.Internal.Data.Models.Rewards;
using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Logging;
using Pembrix.Game.Controllers;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Boosts;
using Pembrix.Game.Internal.Systems.Mines;
using Pembrix.Game.Internal.Systems.Production;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.Internal.Systems.Rewards;

namespace Pembrix.Game.Managers.Analytics;

/// <summary>
/// Reports a new player's first-time achievements (tutorial steps, the first quests, the first
/// visit of a menu, the first crate, boost, ad or driver) as product-analytics events, each
/// once-only milestone once, guarded by its preference flag.
/// </summary>
public sealed class FirebaseManager : InjectableComponent
{
    private IMinesSystem _minesSystem = null!;
    private IBoostSystem _boostSystem = null!;
    private IRewardsSystem _rewardsSystem = null!;
    private IResourcesSystem _resourcesSystem = null!;
    private IProductionSystem _productionSystem = null!;
    private IAnalyticsSystem _analyticsSystem = null!;
    private IWindowsManager _windowsManager = null!;
    private ISceneContextProvider _sceneContextProvider = null!;
    private IConfigsSystem _configsSystem = null!;
    /// <summary>
    /// Set by its own inject method, apart from the other systems, and read when
    /// InitFirebaseManager subscribes to the two ad events.
    /// </summary>
    private RewardedAdsVideoManager _ads = null!;

    /// <summary>The rewarded-ads manager whose watched ads are reported; a scene without one reports none.</summary>
    [Inject]
    public void InjectAds(RewardedAdsVideoManager ads) => _ads = ads;

    /// <summary>
    /// Stores the references and nothing more. The subscriptions wait for InitFirebaseManager, so
    /// injecting does not yet report anything.
    /// </summary>
    [Inject]
    public void Inject(IMinesSystem minesSystem, IBoostSystem boostSystem, IRewardsSystem rewardsSystem, IResourcesSystem resourcesSystem, IProductionSystem productionSystem, IAnalyticsSystem analyticsSystem, IWindowsManager windowsManager, ISceneContextProvider sceneContextProvider, IConfigsSystem configsSystem)
    {
        _minesSystem = minesSystem;
        _boostSystem = boostSystem;
        _rewardsSystem = rewardsSystem;
        _resourcesSystem = resourcesSystem;
        _productionSystem = productionSystem;
        _analyticsSystem = analyticsSystem;
        _windowsManager = windowsManager;
        _sceneContextProvider = sceneContextProvider;
        _configsSystem = configsSystem;
    }

    /// <summary>Subscribes to the game's events; once per game start.</summary>
    public void InitFirebaseManager()
    {
        // A second call must not subscribe again. Doubled handlers would make the Plain events,
        // such as the crate ones, go out twice per change, because no flag holds them back.
        if (Subscriptions.Count > 0)
        {
            return;
        }

        // The add and remove lambdas below capture these locals, not the fields. Each handler is
        // therefore removed from the same object it was added to, even if a field is injected
        // again in between.
        var windows = _windowsManager;
        var resources = _resourcesSystem;
        var mines = _minesSystem;
        var production = _productionSystem;
        var rewards = _rewardsSystem;
        var boosts = _boostSystem;
        var ads = _ads;
        Subscriptions.On<Action<WindowId>>(h => windows.OnWindowShown += h, h => windows.OnWindowShown -= h, HandleWindowShown);
        Subscriptions.On<Action<IResourceModel, float, bool>>(h => resources.OnResourcesChanged += h, h => resources.OnResourcesChanged -= h, HandleResourcesChanged);
        Subscriptions.On<Action<IMineModel>>(h => mines.OnMinePurchased += h, h => mines.OnMinePurchased -= h, HandleMinePurchased);
        // Quests 3_2 and 3_3 hang directly on an event, here the unlocking of a mine and below an
        // applied overdrive. They are not among the state checks of SendLogEvents, so without
        // these two subscriptions they would not be reported.
        Subscriptions.On<Action<IMineModel>>(h => mines.OnMineUnlocked += h, h => mines.OnMineUnlocked -= h, SendQuest3_3_DoneEvent);
        Subscriptions.On<Action<ProductionType>>(h => production.OnProductionUnlocked += h, h => production.OnProductionUnlocked -= h, HandleProductionUnlocked);
        Subscriptions.On<Action<IDailyReward>>(h => rewards.OnDailyRewardReceived += h, h => rewards.OnDailyRewardReceived -= h, SendDailyRewardClaimedDay1Event);
        Subscriptions.On<Action<IBoostModel>>(h => boosts.OnBoostActive += h, h => boosts.OnBoostActive -= h, SendBoostUsedEvent);
        Subscriptions.On<Action<IMineModel>>(h => boosts.OnOverdriveApplied += h, h => boosts.OnOverdriveApplied -= h, SendQuest3_2_DoneEvent);
        // The ads manager raises this after granting the dollar, tutorial dollar or refinery
        // reward. That includes the path of a no-ads owner, so the event stands for a paid reward
        // and not strictly for an ad seen.
        Subscriptions.On<Action>(h => ads.OnAdMoneyWatched += h, h => ads.OnAdMoneyWatched -= h, SendAdMoneyWatchedEvent);
        Subscriptions.On<Action>(h => ads.OnAdVodAzezWatched += h, h => ads.OnAdVodAzezWatched -= h, SendAdZozEdidaWatchedEvent);
    }

    /// <summary>
    /// Hands the event to the analytics system unchanged. The three helpers come through here too,
    /// with onlyOnce true from Once and Quest and false from Plain, so the analytics system also
    /// learns which events are meant to be unique.
    /// </summary>
    public void SendFirebaseEvent(string eventName, int value, bool onlyOnce) => _analyticsSystem.SendFirebaseEvent(eventName, value, onlyOnce);

    /// <summary>
    /// The pattern of the one-line milestones: the flag's present value, a setter for the same
    /// flag, the event name and the log text. Value and setter must name the same flag; otherwise
    /// the event would repeat or silence another milestone. Event name and log text are separate
    /// arguments and may differ, as in SendSiliconeSoldEvent.
    /// </summary>
    public void SendTutorial1Event() => Once(FirebaseEventsStorage.IsTutorial_1_Start, v => FirebaseEventsStorage.IsTutorial_1_Start = v, "Tutorial_1_Started", "Tutorial_1_Started");

    public void SendTutorial2Event() => Once(FirebaseEventsStorage.IsTutorial_2_Mine_Purchased, v => FirebaseEventsStorage.IsTutorial_2_Mine_Purchased = v, "Tutorial_2_Mine_Purchased", "Tutorial_2_Mine_Purchased");

    public void SendTutorial3Event() => Once(FirebaseEventsStorage.IsTutorial_3_Mine_Upgraded, v => FirebaseEventsStorage.IsTutorial_3_Mine_Upgraded = v, "Tutorial_3_Mine_Upgraded", "Tutorial_3_Mine_Upgraded");

    public void SendTutorial4Event() => Once(FirebaseEventsStorage.IsTutorial_4_Base_Selected, v => FirebaseEventsStorage.IsTutorial_4_Base_Selected = v, "Tutorial_4_Base_Selected", "Tutorial_4_Base_Selected");

    public void SendTutorial5Event() => Once(FirebaseEventsStorage.IsTutorial_5_Resourse_Selected, v => FirebaseEventsStorage.IsTutorial_5_Resourse_Selected = v, "Tutorial_5_Resourse_Selected", "Tutorial_5_Resourse_Selected");

    public void SendTutorial6Event() => Once(FirebaseEventsStorage.IsTutorial_6_Resourse_Sold, v => FirebaseEventsStorage.IsTutorial_6_Resourse_Sold = v, "Tutorial_6_Resourse_Sold", "Tutorial_6_Resourse_Sold");

    public void SendTutorial7Event() => Once(FirebaseEventsStorage.IsTutorial_7_End, v => FirebaseEventsStorage.IsTutorial_7_End = v, "Tutorial_7_End", "Tutorial_7_End");

    public void SendSiliconeSoldEvent() => Once(FirebaseEventsStorage.IsSiliconeSold, v => FirebaseEventsStorage.IsSiliconeSold = v, "IsSilicone_Sold", "SiliconeSold");

    public void SendDriverAssignedEvent() => Once(FirebaseEventsStorage.IsDriverAssigned, v => FirebaseEventsStorage.IsDriverAssigned = v, "IsDriver_Assigned", "DriverAssigned");

    /// <summary>
    /// The flag's name contains a Cyrillic letter that looks like a Latin C, in the part that reads
    /// as "oins" with its capital. A name typed with a Latin C does not match it, so copy the name
    /// when searching or editing.
    /// </summary>
    public void SendFreeZozedidaClaimedEvent() => Once(FirebaseEventsStorage.IsFreeCatСoinsClaimed, v => FirebaseEventsStorage.IsFreeCatСoinsClaimed = v, "IsFree_Zozedida_Claimed", "FreeZozedidaClaimed");

    public void SendAdCrateOpenedEvent() => Once(FirebaseEventsStorage.IsAd_Crate_Opened, v => FirebaseEventsStorage.IsAd_Crate_Opened = v, "IsAd_Crate_Opened", "AdCrateOpened");

    public void SendDriverAcquiredEvent() => Once(FirebaseEventsStorage.IsDriverAcquired, v => FirebaseEventsStorage.IsDriverAcquired = v, "IsDriver_Acquired", "DriverAcquired");

    public void SendSiliconCraftStartedEvent() => Once(FirebaseEventsStorage.IsSiliconeCraftStarted, v => FirebaseEventsStorage.IsSiliconeCraftStarted = v, "IsSilicone_Craft_Started", "SiliconCraftStarted");

    public void SendSiliconCraftEndedEvent() => Once(FirebaseEventsStorage.IsSiliconeCraftEnded, v => FirebaseEventsStorage.IsSiliconeCraftEnded = v, "IsSilicone_Craft_Ended", "SiliconCraftEnded");

    /// <summary>
    /// From here to the legendary crate the methods use Plain, which takes no current flag value:
    /// each call sends an event, and the flag merely records that it has happened at least once.
    /// </summary>
    public void SendShopDriverPurchasedEvent() => Plain(v => FirebaseEventsStorage.IsShopDriverPurchased = v, "IsShop_Driver_Purchased", "ShopDriverPurchased");

    public void SendBoostPurchasedEvent() => Plain(v => FirebaseEventsStorage.IsBoostPurchased = v, "IsBoost_Purchased", "BoostPurchased");

    public void SendCraftUpgradePurchasedEvent() => Plain(v => FirebaseEventsStorage.IsCraftUpgradePurchased = v, "IsCraft_Upgrade_Purchased", "CraftUpgradePurchased");

    public void SendCommonCrateOpenedEvent() => Plain(v => FirebaseEventsStorage.IsCommonCrateOpened = v, "IsCommon_Crate_Opened", "CommonCrateOpened");

    public void SendEpicCrateOpenedEvent() => Plain(v => FirebaseEventsStorage.IsEpicCrateOpened = v, "IsEpic_Crate_Opened", "EpicCrateOpened");

    public void SendLegendaryCrateOpenedEvent() => Plain(v => FirebaseEventsStorage.IsLegendaryCrateOpened = v, "IsLegendary_Crate_Opened", "LegendaryCrateOpened");

    /// <summary>
    /// Needs an unlocked driver in the configuration as well as an unset flag. While there is none,
    /// the flag stays unset, so a later visit of the menu can still be the one reported. The flag
    /// is tested first, which spares the walk over the drivers once the event is out.
    /// </summary>
    public void SendDriverMenuOpenedEvent()
    {
        if (FirebaseEventsStorage.IsDriverMenuOpened || !AnyDriverMarkedUnlocked())
        {
            return;
        }

        // The flag was found unset just above, so false is passed as the "done" value instead of
        // reading it again.
        Once(false, v => FirebaseEventsStorage.IsDriverMenuOpened = v, "IsDriver_Menu_Opened", "DriverMenuOpened");
    }

    /// <summary>The quest milestones, in their order; each goes once, the rank-one summary after its three.</summary>
    public void SendLogEvents()
    {
        // Thresholds are inclusive and compare the amount held now: 200 sand passes, 199.5 does
        // not. Falling below the threshold later changes nothing, because the flag is already set.
        // The condition is an argument, so it is worked out on each call, even for a quest that is
        // done.
        Quest(FirebaseEventsStorage.IsQuest_1_1_Done, v => FirebaseEventsStorage.IsQuest_1_1_Done = v, "Quest_1_1_Done", 0, Amount(EntityType.Sand) >= 200f, "Playercollected 200 of sand");
        Quest(FirebaseEventsStorage.IsQuest_1_2_Done, v => FirebaseEventsStorage.IsQuest_1_2_Done = v, "Quest_1_2_Done", 0, IsMinePurchased(0), "Player has activated second mine");
        Quest(FirebaseEventsStorage.IsQuest_1_3_Done, v => FirebaseEventsStorage.IsQuest_1_3_Done = v, "Quest_1_3_Done", 0, Amount(EntityType.Dollar) >= 500f, "Player has 500 dollars");
        // Has to stay below the three quests it sums up. Its condition reads their flags after
        // those lines have run, so a player who meets the last missing one gets that quest and the
        // rank event in the same pass. It is sent with the value 1, where the single quests send
        // 0.
        Quest(FirebaseEventsStorage.IsQuests_Rank1_Done, v => FirebaseEventsStorage.IsQuests_Rank1_Done = v, "IsQuests_Rank1_Done", 1,
            FirebaseEventsStorage.IsQuest_1_2_Done && FirebaseEventsStorage.IsQuest_1_3_Done && FirebaseEventsStorage.IsQuest_1_1_Done, "QuestDone");
        Quest(FirebaseEventsStorage.IsQuest_2_1_Done, v => FirebaseEventsStorage.IsQuest_2_1_Done = v, "IsQuest_2_1_Done", 0, IsProductionUnlocked(ProductionType.Refinery), "Player has unlocked refinery");
        Quest(FirebaseEventsStorage.IsQuest_2_2_Done, v => FirebaseEventsStorage.IsQuest_2_2_Done = v, "Quest_2_2_Done", 0, Amount(EntityType.Silicon) >= 50f, "Player collected 50 of refined sand");
        // Either of the two list items is enough. The null log text means that the event is sent
        // without a log line.
        Quest(FirebaseEventsStorage.IsQuest_2_3_Done, v => FirebaseEventsStorage.IsQuest_2_3_Done = v, "Quest_2_3_Done", 0, IsMinePurchased(2) || IsMinePurchased(3), null);
        Quest(FirebaseEventsStorage.IsQuest_3_1_Done, v => FirebaseEventsStorage.IsQuest_3_1_Done = v, "Quest_3_1_Done", 0, Amount(EntityType.Bauxite) >= 500f, "Player collected 500 of bauxite");
        Quest(FirebaseEventsStorage.IsQuest_4_1_Done, v => FirebaseEventsStorage.IsQuest_4_1_Done = v, "Quest_4_1_Done", 0, Amount(EntityType.IronOre) >= 10000f, "Player collected 10000 of iron ore");
        Quest(FirebaseEventsStorage.IsQuest_4_2_Done, v => FirebaseEventsStorage.IsQuest_4_2_Done = v, "Quest_4_2_Done", 0, Amount(EntityType.Aluminum) >= 100f, "Player collected 100 of aluminum");
        Quest(FirebaseEventsStorage.IsQuest_4_3_Done, v => FirebaseEventsStorage.IsQuest_4_3_Done = v, "Quest_4_3_Done", 0, IsProductionUnlocked(ProductionType.Factory), "Player has unlocked constructor");
    }

    /// <summary>
    /// Picks out the four windows that have a milestone; showing another window does nothing. The
    /// journal goes through SendDriverMenuOpenedEvent because it has the extra condition on
    /// drivers, and the research view passes no log text.
    /// </summary>
    private void HandleWindowShown(WindowId window)
    {
        switch (window)
        {
            case WindowId.ResearchView:
                Once(FirebaseEventsStorage.IsResearchOpened, v => FirebaseEventsStorage.IsResearchOpened = v, "IsResearch_Opened", null);
                break;
            case WindowId.ProductionView:
                Once(FirebaseEventsStorage.IsCraftOpened, v => FirebaseEventsStorage.IsCraftOpened = v, "IsCraft_Opened", "CraftMenuOpened");
                break;
            case WindowId.JournalView:
                SendDriverMenuOpenedEvent();
                break;
            case WindowId.BoostsView:
                Once(FirebaseEventsStorage.IsBoostsOpened, v => FirebaseEventsStorage.IsBoostsOpened = v, "IsBoosts_Opened", "BoostsMenuOpened");
                break;
        }
    }

    /// <summary>
    /// Runs for each reported resource change. Only the resource's id is looked at; the change's
    /// size and the cheat mark are not used.
    /// </summary>
    private void HandleResourcesChanged(IResourceModel resource, float delta, bool isCheat)
    {
        switch (resource.Config.Id)
        {
            case EntityType.CrateCommon:
                SendCommonCrateOpenedEvent();
                break;
            case EntityType.CrateEpic:
                SendEpicCrateOpenedEvent();
                break;
            case EntityType.CrateLegendary:
                SendLegendaryCrateOpenedEvent();
                break;
        }

        // Runs for crates as well as for other resources, since a quest condition depends on
        // amounts held and not on which resource has just changed. Finished quests drop out at
        // their flags, so the repeated calls send nothing twice.
        SendLogEvents();
    }

    /// <summary>
    /// The purchased mine is not looked at: SendLogEvents asks the map's mine list itself and so
    /// catches up on earlier purchases too.
    /// </summary>
    private void HandleMinePurchased(IMineModel mine) => SendLogEvents();

    private void HandleProductionUnlocked(ProductionType production) => SendLogEvents();

    private void SendQuest3_2_DoneEvent(IMineModel mine) => Once(FirebaseEventsStorage.IsQuest_3_2_Done, v => FirebaseEventsStorage.IsQuest_3_2_Done = v, "Quest_3_2_Done", "Quest_3_2_Done");

    private void SendQuest3_3_DoneEvent(IMineModel mine) => Once(FirebaseEventsStorage.IsQuest_3_3_Done, v => FirebaseEventsStorage.IsQuest_3_3_Done = v, "Quest_3_3_Done", "Quest_3_3_Done");

    /// <summary>
    /// Despite the name, no day number is checked: the first daily reward that is not a currency
    /// sets the flag.
    /// </summary>
    private void SendDailyRewardClaimedDay1Event(IDailyReward reward)
    {
        // Currency rewards are passed over without setting the flag, so a later reward of another
        // kind still counts. A reward without an entity gives null here, which is not equal to
        // Currency, and is therefore reported.
        if (reward.Entity?.Group == EntityGroup.Currency)
        {
            return;
        }

        Once(FirebaseEventsStorage.IsDailyRewardClaimedDay1, v => FirebaseEventsStorage.IsDailyRewardClaimedDay1 = v, "IsDaily_Reward_Claimed_Day1", "DailyRewardClaimedDay1");
    }

    private void SendBoostUsedEvent(IBoostModel boost) => Once(FirebaseEventsStorage.IsBoostUsed, v => FirebaseEventsStorage.IsBoostUsed = v, "IsBoost_Used", "BoostUsed");

    private void SendAdMoneyWatchedEvent() => Once(FirebaseEventsStorage.IsAdMoneyWatched, v => FirebaseEventsStorage.IsAdMoneyWatched = v, "IsAd_Money_Watched", "AdMoneyWatched");

    private void SendAdZozEdidaWatchedEvent() => Once(FirebaseEventsStorage.IsAdZozedidaWatched, v => FirebaseEventsStorage.IsAdZozedidaWatched = v, "IsAd_Zozedida_Watched", "AdZozedidaWatched");

    /// <summary>
    /// The caller reads the flag and passes it in, together with a setter, because a property
    /// cannot be passed by reference. The flag is tested here, so calling again after the first
    /// report does nothing.
    /// </summary>
    private void Once(bool done, Action<bool> mark, string eventName, string? tag)
    {
        if (done)
        {
            return;
        }

        // Sends before marking. If the send throws, the flag stays unset and the next call tries
        // again; in the reverse order the milestone would be lost.
        SendFirebaseEvent(eventName, 1, true);
        mark(true);
        if (tag != null)
        {
            Log.Info(tag);
        }
    }

    /// <summary>
    /// For events that repeat. It sets the flag on each call but does not test it, so three
    /// purchases give three events.
    /// </summary>
    private void Plain(Action<bool> mark, string eventName, string tag)
    {
        SendFirebaseEvent(eventName, 1, false);
        mark(true);
        Log.Info(tag);
    }

    /// <summary>
    /// Once with a condition and a free event value. An unmet condition leaves the flag alone, so
    /// the quest is tested again on the next call; a met one sends, marks and logs in the same
    /// order as Once.
    /// </summary>
    private void Quest(bool done, Action<bool> mark, string eventName, int value, bool condition, string? log)
    {
        if (done || !condition)
        {
            return;
        }

        SendFirebaseEvent(eventName, value, true);
        mark(true);
        if (log != null)
        {
            Log.Info(log);
        }
    }

    private float Amount(EntityType type) => _resourcesSystem.GetResourceAmount(type);

    private bool IsProductionUnlocked(ProductionType type) => _productionSystem.IsProductionUnlocked(type);

    /// <summary>Whether item <paramref name="index"/> of the map's mine list is bought; a list shorter than that has none.</summary>
    private bool IsMinePurchased(int index)
    {
        // The scene may have no mines controller, for instance outside the map. The list is then
        // null and the answer is false, not an exception.
        var mines = _sceneContextProvider.Get<MinesController>()?.Mines;
        // The bounds check must come before the indexer: with two mines, index 2 gives false. The
        // pattern also turns an item without a model into false. Index is expected to be zero or
        // more.
        return mines != null && index < mines.Count && mines[index].Model is { IsPurchased: true };
    }

    /// <summary>
    /// Reads the unlock mark in the configuration's driver types and stops at the first one set. A
    /// missing or empty list counts as no driver unlocked, which holds back the driver menu
    /// milestone.
    /// </summary>
    private bool AnyDriverMarkedUnlocked()
    {
        var drivers = _configsSystem.Config.DriverTypes;
        if (drivers == null)
        {
            return false;
        }

        for (var i = 0; i < drivers.Count; i++)
        {
            if (drivers[i].IsUnlocked)
            {
                return true;
            }
        }

        return false;
    }
}
