/*
 * Checks when the RuStore gift is in force and when its window opens. Start builds the system on
 * recorded fakes, RemoteValuesArrive and SceneReady raise the events it waits for, and the fakes
 * read _rank, _remoteOffers and _remoteReady at call time, so a test steers the system by changing
 * those fields. Each test first routes PreferencesStorage to its own store and enters the loop
 * thread. RunFor then advances frames, which the delayed window needs.
 */
using Pembrix.Configs.Shop;
using Pembrix.Constants;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Preferences;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.ABTesting;
using Pembrix.Game.Internal.Systems.Events;
using Pembrix.Game.Internal.Systems.Purchasing;
using Pembrix.Game.Internal.Systems.User;
using Pembrix.Tests.Configs;
using Pembrix.Tests.Game.Ads;

namespace Pembrix.Tests.Game.Purchases;

/// <summary>The RuStore gift over the shipped configuration, headless at 0.1 s a frame with a settable clock.</summary>
public sealed class RuStoreFreeRewardsSystemTests : IDisposable
{
    /// <summary>
    /// Unix seconds. The remote offers' dates are placed around this moment, down to one second
    /// either side, while tests that rely on the shipped offer move the clock to 1_790_000_000.
    /// </summary>
    private const long Now = 1_800_000_000;
    private const string Key = GameConstants.SpecialOffers.RUSTORE_USER_FREE_REWARD;
    /// <summary>
    /// Loaded once and shared, because xUnit creates a new instance of the class for each case.
    /// </summary>
    private static readonly Lazy<Pembrix.Configs.GameConfig> Config = new(ShippedContent.Load);

    private readonly HeadlessHost _host = new(DateTimeOffset.FromUnixTimeSeconds(Now).UtcDateTime, 0.1f);
    private readonly string _folder = TempFolder.Create("rustore");
    /// <summary>
    /// Receives the calls made on fakes whose traffic no test inspects, keeping _windowCalls down
    /// to the windows manager alone.
    /// </summary>
    private readonly List<string> _ignored = new();
    private readonly List<string> _windowCalls = new();
    private readonly List<double> _windowTimes = new();
    private readonly GameEventsSystem _events = new();
    private readonly IUserSystem _user;
    private readonly IABTestingSystem _remote;
    private readonly IWindowsManager _windows;
    private int _rank = 3;
    private string? _remoteOffers;
    private bool _remoteReady;

    public RuStoreFreeRewardsSystemTests()
    {
        Preferences = new PreferencesStore(Path.Combine(_folder, "prefs.json"));
        // Answers GetRank with the current field value, so a rank changed after Start is seen at
        // the next call.
        _user = CallRecorder.Create<IUserSystem>(_ignored, (name, _) => name == nameof(IUserSystem.GetRank) ? _rank : null);
        // Property reads reach the recorder under their getter names, hence "get_IsReady".
        _remote = CallRecorder.Create<IABTestingSystem>(_ignored, (name, _) => name switch
        {
            "GetJsonStringValue" => _remoteOffers,
            "get_IsReady" => _remoteReady,
            _ => null,
        });
        _windows = CallRecorder.Create<IWindowsManager>(_windowCalls, (name, args) =>
        {
            if (name != "InstantiateWindowAsync")
            {
                return null;
            }

            // Engine time is noted at the call, so a test can measure the delay between the
            // rank-up and the window.
            _windowTimes.Add(_host.Engine.Time.Time);
            // An already completed task with no window: a caller awaiting it continues at once.
            return Task.FromResult<IWindow>(null!);
        });
    }

    private PreferencesStore Preferences { get; }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Creates and initialises a system as if installed from the given store. Its time comes from
    /// the host clock, cut to whole seconds, so setting the clock moves the offer dates' notion of
    /// now.
    /// </summary>
    private RuStoreFreeRewardsSystem Start(AndroidStoreDetector.Store store = AndroidStoreDetector.Store.RuStore)
    {
        var time = CallRecorder.Create<ITimeSystem>(_ignored, (name, _) => name == "get_" + nameof(ITimeSystem.UnixSeconds) ? (object)(long)_host.Clock.UtcNow.Subtract(DateTime.UnixEpoch).TotalSeconds : null);
        var system = new RuStoreFreeRewardsSystem(new ConfigSystem(Config.Value), _user, _remote, time, _events, () => store);
        system.Initialize(null!, false, _host.Clock.UtcNow);
        return system;
    }

    /// <summary>
    /// Raises one of the two ways the remote fetch can end; the system must go on after either.
    /// </summary>
    private void RemoteValuesArrive(bool failed = false) => CallRecorder.Raise(_remote, failed ? "OnRemoteConfigFail" : "OnRemoteConfigReady");

    /// <summary>
    /// Hands over the windows manager through a fake scene context, the only member of it that
    /// returns anything.
    /// </summary>
    private void SceneReady() => _events.SceneContextReadyEvent.Publish(CallRecorder.Create<ISceneContextInstaller>(_ignored, (name, _) => name == "get_" + nameof(ISceneContextInstaller.WindowsManager) ? _windows : null));

    private static string Offer(int configId, int rank, long start, long end) =>
        "{\"ConfigId\":" + configId + ",\"Rank\":" + rank + ",\"StartDate\":" + start + ",\"EndDate\":" + end + "}";

    /// <summary>
    /// Both ends of the date range count: an offer ending at 1800000000 holds at that second, one
    /// ending at 1799999999 does not, and one starting at 1800000001 is passed over for the next.
    /// When two hold, the first wins. A null list falls back to the shipped offer 1 with rank 3,
    /// whereas "[]" means no offer.
    /// </summary>
    [Theory]
    [InlineData(null, true, 3, 1)]
    [InlineData("", true, 3, 1)]
    [InlineData("[" + "{\"ConfigId\":2,\"Rank\":5,\"StartDate\":1700000000,\"EndDate\":1799999999}" + "]", false, 0, 0)]
    [InlineData("[" + "{\"ConfigId\":2,\"Rank\":5,\"StartDate\":1700000000,\"EndDate\":1800000000}," + "{\"ConfigId\":3,\"Rank\":7,\"StartDate\":1700000000,\"EndDate\":1900000000}" + "]", true, 5, 2)]
    [InlineData("[" + "{\"ConfigId\":2,\"Rank\":5,\"StartDate\":1800000001,\"EndDate\":1900000000}," + "{\"ConfigId\":3,\"Rank\":7,\"StartDate\":1800000000,\"EndDate\":1900000000}" + "]", true, 7, 3)]
    [InlineData("[]", false, 0, 0)]
    public void TheFirstOfferWhoseDatesHoldNowIsInForce(string? remote, bool available, int rank, int configId)
    {
        using var prefs = PreferencesStorage.UseForCurrentFlow(Preferences);
        using var loop = _host.Engine.EnterLoopThread();
        // Cases without a remote list use the earlier moment, at which the shipped offer is
        // expected to hold.
        _host.Clock.UtcNow = DateTimeOffset.FromUnixTimeSeconds(remote == null || remote.Length == 0 ? 1_790_000_000 : Now).UtcDateTime;
        _remoteOffers = remote;
        // Marked as collected beforehand, so the last assertion can tell whether the check cleared
        // the mark.
        PreferencesStorage.SetBool(Key, true);
        var system = Start();

        Assert.Equal(available, system.IsOfferAvailable());
        Assert.Equal(rank, system.RequiredRank);
        if (available)
        {
            // Same and not Equal: the reward is the configuration's own object.
            Assert.Same(Config.Value.ShopConfig.GetOfferConfigById(configId)!.Rewards, system.Reward);
        }

        // Only a finding of no offer in force lets a later offer be collected again.
        Assert.Equal(available, PreferencesStorage.GetBool(Key));
    }

    /// <summary>
    /// In order: text that is not JSON, an object where a list belongs, a ConfigId given as a
    /// string, a missing EndDate, and a ConfigId absent from the configuration. Each must give no
    /// offer and rank 0 without throwing.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"ConfigId\":1}")]
    [InlineData("[{\"ConfigId\":\"1\",\"Rank\":3,\"StartDate\":1,\"EndDate\":1900000000}]")]
    [InlineData("[{\"ConfigId\":1,\"Rank\":3,\"StartDate\":1}]")]
    [InlineData("[{\"ConfigId\":99,\"Rank\":3,\"StartDate\":1,\"EndDate\":1900000000}]")]
    public void ABrokenRemoteListOrAnUnknownOfferIsNoGift(string remote)
    {
        using var prefs = PreferencesStorage.UseForCurrentFlow(Preferences);
        using var loop = _host.Engine.EnterLoopThread();
        _remoteOffers = remote;
        var system = Start();

        Assert.False(system.IsOfferAvailable());
        Assert.Equal(0, system.RequiredRank);
    }

    /// <summary>
    /// The window opens only if all conditions hold: a RuStore install, a rank equal to the offer's
    /// 3, and a gift not yet collected. Reaching 4 does not count.
    /// </summary>
    [Theory]
    [InlineData(AndroidStoreDetector.Store.RuStore, 3, false, true)]
    [InlineData(AndroidStoreDetector.Store.GooglePlay, 3, false, false)]
    [InlineData(AndroidStoreDetector.Store.Unknown, 3, false, false)]
    [InlineData(AndroidStoreDetector.Store.RuStore, 4, false, false)]
    [InlineData(AndroidStoreDetector.Store.RuStore, 3, true, false)]
    public void ReachingTheOffersRankOnARuStoreInstallQueuesTheFreeWindowASecondLater(AndroidStoreDetector.Store store, int rankReached, bool collected, bool opens)
    {
        using var prefs = PreferencesStorage.UseForCurrentFlow(Preferences);
        using var loop = _host.Engine.EnterLoopThread();
        _host.Clock.UtcNow = DateTimeOffset.FromUnixTimeSeconds(1_790_000_000).UtcDateTime;
        if (collected)
        {
            PreferencesStorage.SetBool(Key, true);
        }

        // Starts below the offer's rank so that the scene becoming ready opens nothing. The rank
        // must change before OnRankUp is raised, because the event carries no rank and the system
        // asks for it.
        _rank = 2;
        var system = Start(store);
        RemoteValuesArrive(failed: store == AndroidStoreDetector.Store.Unknown);
        SceneReady();
        _rank = rankReached;
        CallRecorder.Raise(_user, nameof(IUserSystem.OnRankUp));
        var askedAt = _host.Engine.Time.Time;
        // Nothing may open by 0.8 seconds; the further 0.5 passes the one-second mark with frames
        // to spare.
        _host.RunFor(0.8f);
        Assert.Empty(_windowCalls);
        _host.RunFor(0.5f);

        if (!opens)
        {
            Assert.Empty(_windowCalls);
            // When nothing opens, the collected mark must stay as the case set it.
            Assert.Equal(collected, PreferencesStorage.HasKey(Key) && PreferencesStorage.GetBool(Key));
            return;
        }

        var call = Assert.Single(_windowCalls);
        Assert.StartsWith("InstantiateWindowAsync(SpecialOffersFreeWindow, RewardWindowParams", call, StringComparison.Ordinal);
        Assert.EndsWith(", Enqueue)", call, StringComparison.Ordinal);
        // Compared to one decimal, as frames are 0.1 seconds long.
        Assert.Equal(1.0, _windowTimes[0] - askedAt, 1);
        // Once the window has been asked for, the system no longer listens for rank-ups.
        Assert.Equal(0, CallRecorder.Subscribers(_user, nameof(IUserSystem.OnRankUp)));

        // Collected by the window: neither a later rank-up nor a later start opens it again.
        PreferencesStorage.SetBool(Key, true);
        // The old system goes first, so the events raised below reach only the new one, and 1.5
        // seconds would be enough for its window.
        system.Dispose();
        Start(store);
        RemoteValuesArrive();
        SceneReady();
        CallRecorder.Raise(_user, nameof(IUserSystem.OnRankUp));
        _host.RunFor(1.5f);
        Assert.Single(_windowCalls);
    }

    [Fact]
    public void APlayerAlreadyAtTheRankWhenTheSceneIsReadyGetsTheWindow()
    {
        using var prefs = PreferencesStorage.UseForCurrentFlow(Preferences);
        using var loop = _host.Engine.EnterLoopThread();
        _host.Clock.UtcNow = DateTimeOffset.FromUnixTimeSeconds(1_790_000_000).UtcDateTime;
        Start();
        RemoteValuesArrive();

        // _rank is already 3, the shipped offer's rank, so no OnRankUp is raised: the scene
        // becoming ready has to trigger the check by itself.
        SceneReady();
        _host.RunFor(1.2f);

        Assert.Single(_windowCalls);
    }

    [Fact]
    public void WithNoOfferInForceTheSystemStopsListeningAndDisposeLeavesNothingSubscribed()
    {
        using var prefs = PreferencesStorage.UseForCurrentFlow(Preferences);
        using var loop = _host.Engine.EnterLoopThread();
        _remoteOffers = "[]";
        var system = Start();
        // One subscription to each of the two remote events.
        Assert.Equal(2, CallRecorder.Subscribers(_remote, nameof(IABTestingSystem.OnRemoteConfigReady)) + CallRecorder.Subscribers(_remote, nameof(IABTestingSystem.OnRemoteConfigFail)));

        // Either outcome ends the wait, so both handlers go. With an empty list there is no rank
        // to wait for, and OnRankUp is never subscribed.
        RemoteValuesArrive();
        Assert.Equal(0, CallRecorder.Subscribers(_remote, nameof(IABTestingSystem.OnRemoteConfigReady)) + CallRecorder.Subscribers(_remote, nameof(IABTestingSystem.OnRemoteConfigFail)));
        Assert.Equal(0, CallRecorder.Subscribers(_user, nameof(IUserSystem.OnRankUp)));

        // Brings the shipped offer into force, so the second system has a reason to listen for
        // rank-ups.
        _remoteOffers = null;
        _host.Clock.UtcNow = DateTimeOffset.FromUnixTimeSeconds(1_790_000_000).UtcDateTime;
        system.Dispose();
        var second = Start();
        RemoteValuesArrive();
        // Exactly one: the second system's own, with nothing left over from the disposed first.
        Assert.Equal(1, CallRecorder.Subscribers(_user, nameof(IUserSystem.OnRankUp)));
        second.Dispose();
        Assert.Equal(0, CallRecorder.Subscribers(_user, nameof(IUserSystem.OnRankUp)));

        // Remote values already in and no offer in force: nothing to wait for.
        _remoteReady = true;
        _remoteOffers = "[]";
        Start();
        Assert.Equal(0, CallRecorder.Subscribers(_remote, nameof(IABTestingSystem.OnRemoteConfigReady)));
    }
}
