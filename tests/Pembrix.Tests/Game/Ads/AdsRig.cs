/*
 * Assembles a rewarded-ads manager with all it talks to and keeps the parts together until
 * Dispose. The constructor makes the engine, enters its loop thread and opens the container scope
 * before it creates the manager. A test then usually calls Initialized, fires callbacks through
 * Ads, steps Host and reads the recorded lists. Dispose takes the parts down from the manager to
 * the host.
 */
using Pembrix.Configs.Tutorial;
using Pembrix.Core.Internal.Data.Models.Tutorial;
using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Engine;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Hosting;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Systems.Boosts;
using Pembrix.Game.Internal.Systems.Events;
using Pembrix.Game.Internal.Systems.Idle;
using Pembrix.Game.Internal.Systems.Rank;
using Pembrix.Game.Internal.Systems.Rewards;
using Pembrix.Game.Internal.Systems.Shop;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.Managers;

namespace Pembrix.Tests.Game.Ads;

/// <summary>
/// One ads manager over a scripted mediation, headless at 0.1 s a frame, with the gameplay
/// systems it grants through written down in <see cref="Grants"/>, the analytics sends in
/// <see cref="Sent"/> and the interactivity switches in <see cref="Interactivity"/>.
/// </summary>
internal sealed class AdsRig : IDisposable
{
    private readonly IDisposable _scope;
    private readonly GameEngine.LoopThreadScope _loop;

    /// <summary>
    /// The grants function answers calls to the four granting systems by method name and arguments,
    /// and may throw to make a grant fail. Where it gives null, the fake's default answer applies.
    /// </summary>
    public AdsRig(bool noAds = false, TutorialSequenceType activeSequence = TutorialSequenceType.None, Func<string, object?[]?, object?>? grants = null)
    {
        Host = new HeadlessHost(new DateTime(2026, 12, 27, 12, 0, 0, DateTimeKind.Utc), 0.1f);
        _loop = Host.Engine.EnterLoopThread();
        // The mediation reads the engine's clock, so the gaps between recorded loads come out in
        // game seconds.
        Ads = new ScriptedAds(() => Host.Engine.Time.Time);
        NoAds = noAds;
        // The four granting systems share one list, so their calls appear in the order they were
        // made. Property reads reach a recorder under a "get_" name. The shop reads NoAds afresh
        // on each call, so a test can change it after the rig is built.
        var container = new Container()
            .RegisterInstance(CallRecorder.Create<IShopSystem>(ShopCalls, (name, _) => name == "get_" + nameof(IShopSystem.IsNoAdsPurchased) ? NoAds : null))
            .RegisterInstance(CallRecorder.Create<IRewardsSystem>(Grants, grants))
            .RegisterInstance(CallRecorder.Create<IRankSystem>(Grants, grants))
            .RegisterInstance(CallRecorder.Create<IBoostSystem>(Grants, grants))
            .RegisterInstance(CallRecorder.Create<IIdleSystem>(Grants, grants));
        Root = GameContainer.CreateDetached();
        Root.UseGame(new GameSystems(container));
        _scope = GameContainer.UseScoped(Root);
        Events.ToggleAppInteractivityEvent.Add(Interactivity.Add);
        ActiveSequence = activeSequence;
        // Both functions read ActiveSequence when called, so a later change takes effect at once.
        // With None the tutorial recorder gives no answer of its own and the fake's default
        // applies. The throwaway lists take calls that no test looks at.
        var sequence = CallRecorder.Create<ITutorialSequenceModel>(new List<string>(), (name, _) => name == "get_" + nameof(ITutorialSequenceModel.Type) ? ActiveSequence : null);
        var tutorial = CallRecorder.Create<ITutorialSystem>(new List<string>(), (name, _) => name == "get_" + nameof(ITutorialSystem.ActiveSequence) && ActiveSequence != TutorialSequenceType.None ? sequence : null);
        Analytics = CallRecorder.Create<IAnalyticsSystem>(Sent);
        Manager = new RewardedAdsVideoManager(Events, tutorial, Analytics, Root, Ads, RewardedAdsVideoManager.AD_UNIT_ID, isProduction: false);
    }

    public HeadlessHost Host { get; }

    public ScriptedAds Ads { get; }

    public GameContainer Root { get; }

    public GameEventsSystem Events { get; } = new();

    public IAnalyticsSystem Analytics { get; }

    public RewardedAdsVideoManager Manager { get; }

    public bool NoAds { get; set; }

    public TutorialSequenceType ActiveSequence { get; set; }

    public List<string> Grants { get; } = new();

    public List<string> ShopCalls { get; } = new();

    public List<string> Sent { get; } = new();

    public List<bool> Interactivity { get; } = new();

    /// <summary>An ads manager whose mediation never comes up, for a view that takes one in a test that shows no ad.</summary>
    public static RewardedAdsVideoManager Idle(GameContainer? root = null) =>
        new(new GameEventsSystem(), CallRecorder.Create<ITutorialSystem>(new List<string>()), CallRecorder.Create<IAnalyticsSystem>(new List<string>()), root ?? GameContainer.CreateDetached(), new ScriptedAds(), RewardedAdsVideoManager.AD_UNIT_ID, isProduction: false);

    /// <summary>The mediation is up: the manager subscribes and loads.</summary>
    public AdsRig Initialized()
    {
        // Initialized has to come first, because the manager subscribes to load results only then.
        // Ready is what the mediation reports when asked whether an ad can be shown, and Loaded
        // completes the first load.
        Ads.Initialized();
        Ads.Ready = true;
        Ads.Loaded();
        return this;
    }

    /// <summary>
    /// The manager is disposed while the container scope, the loop thread and the engine still
    /// exist, and the host goes last. The handler can be removed because a delegate to the same
    /// list's Add equals the one that was added.
    /// </summary>
    public void Dispose()
    {
        Events.ToggleAppInteractivityEvent.Remove(Interactivity.Add);
        Manager.Dispose();
        _scope.Dispose();
        _loop.Dispose();
        Host.Dispose();
    }
}
