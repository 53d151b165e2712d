/*
 * Checks which analytics events FirebaseManager sends, in what order and how often. Create builds
 * the manager over fakes whose answers come from the fixture's fields, and keeps three of those
 * fakes so that a test can raise their events. A test sets up amounts, unlocks and mines, then
 * calls the manager or raises an event, and reads what the Recorder collected. The flags that stop
 * a milestone from going twice live in the preference storage, which is redirected to a temporary
 * file for each test instance.
 */
using Pembrix.Configs.Entities;
using Pembrix.Configs.Production;
using Pembrix.Core.Internal.Data.Models.Mines;
using Pembrix.Core.Internal.Data.Models.Resources;
using Pembrix.Core.Internal.Data.Models.Rewards;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine.Preferences;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Controllers;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Boosts;
using Pembrix.Game.Internal.Systems.Mines;
using Pembrix.Game.Internal.Systems.Production;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.Internal.Systems.Rewards;
using Pembrix.Game.Managers;
using Pembrix.Game.Managers.Analytics;
using Pembrix.Tests.Configs;
using Pembrix.Tests.Game.Ads;
using Pembrix.Tests.Game.Windows;
using Pembrix.Tests.Shared.Game;
using Pembrix.Tests.Startup;
using Xunit;

namespace Pembrix.Tests.Game.Analytics;

/// <summary>The milestone manager over fake systems and a preference file of its own: the quest checks, crates, menus and flags.</summary>
public sealed class FirebaseManagerTests : IDisposable
{
    private readonly string _preferences = Path.Combine(Path.GetTempPath(), "milestones-" + Guid.NewGuid().ToString("N") + ".json");
    private readonly IDisposable _scope;
    /// <summary>
    /// Looked up by the fake resources system on each query, so a change after Create still counts.
    /// A type with no entry has the amount 0.
    /// </summary>
    private readonly Dictionary<EntityType, float> _amounts = new();
    private readonly HashSet<ProductionType> _unlocked = new();
    /// <summary>
    /// One entry per mine, true when purchased, in the order the mines join the controller. Create
    /// reads it once, so fill it first.
    /// </summary>
    private readonly List<bool> _mines = new();
    /// <summary>
    /// This fake and the two below are null until Create has run; a second Create replaces them
    /// with its own.
    /// </summary>
    private Fake _resources = null!;
    private Fake _windows = null!;
    private Fake _rewards = null!;
    private readonly Recorder _analytics = new();
    private readonly Pembrix.Configs.GameConfig _config = ShippedContent.Load();

    /// <summary>
    /// Redirects the storage before any manager exists, so flags saved elsewhere can't suppress an
    /// event here. The random file name keeps tests from sharing flags.
    /// </summary>
    public FirebaseManagerTests() => _scope = PreferencesStorage.UseForCurrentFlow(new PreferencesStore(_preferences));

    public void Dispose()
    {
        // The redirection ends before the file goes. File.Delete doesn't throw if nothing was ever
        // saved.
        _scope.Dispose();
        File.Delete(_preferences);
    }

    /// <summary>
    /// Builds an initialized manager. Tests that don't pass an ads manager get an idle one.
    /// </summary>
    private FirebaseManager Create(RewardedAdsVideoManager? ads = null)
    {
        var (resources, resourcesFake) = Fake.Of<IResourcesSystem>();
        resourcesFake.Answers[nameof(IResourcesSystem.GetResourceAmount)] = args => _amounts.GetValueOrDefault((EntityType)args[0]!);
        var (production, productionFake) = Fake.Of<IProductionSystem>();
        productionFake.Answers[nameof(IProductionSystem.IsProductionUnlocked)] = args => _unlocked.Contains((ProductionType)args[0]!);
        var (windows, windowsFake) = Fake.Of<IWindowsManager>();
        var (rewards, rewardsFake) = Fake.Of<IRewardsSystem>();
        var (configs, configsFake) = Fake.Of<IConfigsSystem>();
        // This is the shipped configuration, so expectations that read _config follow the real
        // content.
        configsFake.Answer(nameof(IConfigsSystem.Config), _config);
        var minesController = new SceneObject("Mines").AddComponent<MinesController>();
        foreach (var purchased in _mines)
        {
            var (model, modelFake) = Fake.Of<IMineModel>();
            modelFake.Answer(nameof(IMineModel.IsPurchased), purchased);
            var (mine, mineFake) = Fake.Of<IMine>();
            mineFake.Answer(nameof(IMine.Model), model);
            minesController.AddMine(mine);
        }

        var manager = new SceneObject("Milestones").AddComponent<FirebaseManager>();
        manager.Inject(Fake.Of<IMinesSystem>().Proxy, Fake.Of<IBoostSystem>().Proxy, rewards, resources, production, _analytics, windows, new FakeSceneContextProvider(minesController), configs);
        manager.InjectAds(ads ?? AdsRig.Idle());
        // Comes after both injections, so every dependency is in place when the manager
        // initializes.
        manager.InitFirebaseManager();
        (_resources, _windows, _rewards) = (resourcesFake, windowsFake, rewardsFake);
        return manager;
    }

    [Fact]
    public void AMoneyAdWatchedThroughTheInjectedAdsManagerIsReportedOnce()
    {
        using var rig = new AdsRig().Initialized();
        Create(rig.Manager);

        // Two full watches are played. The two grants prove that the second one really went
        // through, while the milestone is sent for the first alone.
        for (var i = 0; i < 2; i++)
        {
            rig.Manager.ShowRewardedVideoForMoney();
            rig.Ads.Rewarded();
            rig.Ads.Hidden();
            rig.Host.Step();
        }

        Assert.Equal(new[] { "ClaimMoneyReward()", "ClaimMoneyReward()" }, rig.Grants);
        Assert.Equal(new[] { "IsAd_Money_Watched" }, _analytics.Sent.Select(s => s.Event));
    }

    [Fact]
    public void TheFirstQuestsAndTheirSummaryGoInOnePassInOrderAndOnlyOnce()
    {
        // Together with one purchased mine out of four, these amounts complete all three quests of
        // the first rank, which in turn releases the summary in the same pass.
        _amounts[EntityType.Dollar] = 500f;
        _amounts[EntityType.Sand] = 200f;
        _mines.AddRange(new[] { true, false, false, false });
        var manager = Create();

        manager.SendLogEvents();
        // The second pass must add nothing, because the flags are set by then.
        manager.SendLogEvents();

        Assert.Equal(new[] { "Quest_1_1_Done", "Quest_1_2_Done", "Quest_1_3_Done", "IsQuests_Rank1_Done" }, _analytics.Sent.Select(s => s.Event));
        // The quests carry the value 0 and the summary carries 1.
        Assert.Equal(new[] { 0, 0, 0, 1 }, _analytics.Sent.Select(s => s.Value));
    }

    /// <summary>
    /// A null expectation means that nothing is sent: 199.9 sand falls just short of the 200 that
    /// the quest test above uses. The other rows sit at amounts that are enough.
    /// </summary>
    [Theory]
    [InlineData(EntityType.Sand, 199.9f, null)]
    [InlineData(EntityType.Silicon, 50f, "Quest_2_2_Done")]
    [InlineData(EntityType.Bauxite, 500f, "Quest_3_1_Done")]
    [InlineData(EntityType.IronOre, 10000f, "Quest_4_1_Done")]
    [InlineData(EntityType.Aluminum, 100f, "Quest_4_2_Done")]
    public void EachAmountQuestGoesAtItsThreshold(EntityType type, float amount, string? expected)
    {
        _amounts[type] = amount;
        // With no mines and nothing unlocked, the amount is the only thing that can complete a
        // quest.
        Create().SendLogEvents();

        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, _analytics.Sent.Select(s => s.Event));
    }

    [Fact]
    public void FewerThanFourMinesSkipTheLaterMineQuestAndTheFactoryQuestComesLast()
    {
        // Neither mine is purchased and there is no fourth one, so the check of the later mine
        // must be passed over without failing. Both events come from the two unlocked productions.
        _mines.AddRange(new[] { false, false });
        _unlocked.Add(ProductionType.Refinery);
        _unlocked.Add(ProductionType.Factory);
        Create().SendLogEvents();

        Assert.Equal(new[] { "IsQuest_2_1_Done", "Quest_4_3_Done" }, _analytics.Sent.Select(s => s.Event));
    }

    [Fact]
    public void EveryChangeOfACratesAmountReportsItAgain()
    {
        var manager = Create();
        var crate = Fake.Of<IResourceModel>();
        crate.Fake.Answer(nameof(IResourceModel.Config), _config.ResourcesTypes.First(e => e.Id == EntityType.CrateCommon));

        // The two raises differ in the sign of the number and in the last flag, and both must be
        // reported, so neither acts as a filter.
        _resources.Raise(nameof(IResourcesSystem.OnResourcesChanged), crate.Proxy, 1f, false);
        _resources.Raise(nameof(IResourcesSystem.OnResourcesChanged), crate.Proxy, -1f, true);

        // The event must also be sent with onlyOnce false, or the second report would not count
        // here.
        Assert.Equal(2, _analytics.Sent.Count(s => s.Event == "IsCommon_Crate_Opened" && !s.OnlyOnce));
    }

    [Fact]
    public void TheMenusAreReportedOnceAndTheJournalOnlyWhenADriverIsMarkedUnlocked()
    {
        Create();
        // ResearchView appears twice to prove that a menu is reported once, and ShopView is there
        // as a window that sends nothing.
        foreach (var window in new[] { WindowId.ResearchView, WindowId.ProductionView, WindowId.BoostsView, WindowId.JournalView, WindowId.ResearchView, WindowId.ShopView })
        {
            _windows.Raise(nameof(IWindowsManager.OnWindowShown), window);
        }

        var expected = new List<string> { "IsResearch_Opened", "IsCraft_Opened", "IsBoosts_Opened" };
        // The expectation is worked out from the shipped drivers, so it holds whether or not one
        // of them is marked unlocked.
        if (_config.DriverTypes.Any(d => d.IsUnlocked))
        {
            expected.Add("IsDriver_Menu_Opened");
        }

        Assert.Equal(expected, _analytics.Sent.Select(s => s.Event));
    }

    [Fact]
    public void AFirstDailyRewardInACurrencyDoesNotCountButTheFirstOtherDoesOnce()
    {
        Create();
        // The currency reward must neither send the event nor use up its flag, otherwise the first
        // boost reward would be lost. The second boost reward is the repeat that must stay silent.
        _rewards.Raise(nameof(IRewardsSystem.OnDailyRewardReceived), Daily(EntityGroup.Currency));
        _rewards.Raise(nameof(IRewardsSystem.OnDailyRewardReceived), Daily(EntityGroup.Boost));
        _rewards.Raise(nameof(IRewardsSystem.OnDailyRewardReceived), Daily(EntityGroup.Boost));

        Assert.Equal(new[] { "IsDaily_Reward_Claimed_Day1" }, _analytics.Sent.Select(s => s.Event));
    }

    [Fact]
    public void TheFlagsAreFortyOneKeysOfTheirOwnAndKeepAMilestoneFromGoingAgainAfterARestart()
    {
        // Flags that shared a key would mark each other as sent, so the keys must be distinct, and
        // none may equal the name of its own event.
        Assert.Equal(41, FirebaseEventsStorage.Flags.Length);
        Assert.Equal(41, FirebaseEventsStorage.Flags.Select(f => f.Key).Distinct().Count());
        Assert.All(FirebaseEventsStorage.Flags, f => Assert.NotEqual(f.Key, f.Event));

        Create().SendTutorial1Event();
        // Writes the flag to disk, because the new store opened below on the same path stands for
        // the restarted game and can know only what was saved.
        PreferencesStorage.Save();
        using (PreferencesStorage.UseForCurrentFlow(new PreferencesStore(_preferences)))
        {
            Create().SendTutorial1Event();
        }

        // Both managers report to the same Recorder, so a single entry means the second one stayed
        // silent.
        Assert.Single(_analytics.Sent, s => s.Event == "Tutorial_1_Started");
    }

    [Fact]
    public void TheSocialComponentWithNoPlayerLoggedInStartsTheSdkReportsTheAppAndAsksNothing()
    {
        using var host = new Pembrix.Engine.Hosting.HeadlessHost();
        using var log = Pembrix.Engine.Logging.Log.Capture();
        var sdk = new Pembrix.Sdk.Social.LocalSocialSdk();
        var root = new SceneObject("Social");
        var social = root.AddComponent<FacebookManager>();
        // Assigned before the object joins the scene, so the SDK is there when the step runs the
        // component.
        social.Sdk = sdk;
        host.Engine.Scenes.ActiveScene.Add(root);
        host.Step();

        Assert.True(sdk.IsInitialized);
        Assert.Equal(1, sdk.Activations);
        Assert.Empty(sdk.Queries);
        Assert.Contains("Not logged in", log.Messages(Pembrix.Engine.Logging.LogLevel.Info));
    }

    /// <summary>
    /// Takes the first shipped entity of the group; First throws if the configuration has none.
    /// </summary>
    private IDailyReward Daily(EntityGroup group)
    {
        var (reward, fake) = Fake.Of<IDailyReward>();
        fake.Answer(nameof(IDailyReward.Entity), _config.ResourcesTypes.First(e => e.Group == group));
        return reward;
    }

    /// <summary>
    /// Records every send without applying onlyOnce itself, so a repeat the manager fails to hold
    /// back shows up in the list.
    /// </summary>
    private sealed class Recorder : QuietAnalytics
    {
        public List<(string Event, int Value, bool OnlyOnce)> Sent { get; } = new();

        public override void SendFirebaseEvent(string eventName, int value, bool onlyOnce) => Sent.Add((eventName, value, onlyOnce));
    }
}
