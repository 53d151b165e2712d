/*
 * Runs AnalyticsSystem on services that write each event as a line of JSON to a file, then checks
 * those files, the log and the stored preferences. The constructor points PreferencesStorage at a
 * store in a temporary folder, and Dispose ends that redirection. Start builds a fresh system over
 * the same store and folder, so calling it twice in a test plays an application restart. Names
 * reads back the event names that reached one service, in the order they were written.
 */
using Newtonsoft.Json.Linq;
using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Preferences;
using Pembrix.Sdk.Analytics;
using Xunit;

namespace Pembrix.Tests.Core.Analytics;

public sealed class AnalyticsSystemTests : IDisposable
{
    private readonly string _folder = TempFolder.Create("analytics");
    private readonly PreferencesStore _store;
    private readonly IDisposable _scope;
    private readonly HeadlessHost _host = new();

    public AnalyticsSystemTests()
    {
        _store = new PreferencesStore(Path.Combine(_folder, PreferencesStore.FileName));
        // AnalyticsSystem is not handed a store. It reaches this one through PreferencesStorage,
        // so the redirection must be in place before a test sends anything.
        _scope = PreferencesStorage.UseForCurrentFlow(_store);
    }

    public void Dispose()
    {
        _scope.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// The flag is kept under the raw name and the suffix is added only to what is sent. Were the
    /// flag stored with the suffix, a change of store would send the event a second time.
    /// </summary>
    [Fact]
    public void ARuStoreInstallSuffixesTheNameWhileTheOnceOnlyFlagKeepsTheRawNameAcrossARestart()
    {
        var (analytics, services) = Start(AndroidStoreDetector.Store.RuStore);
        using var log = Log.Capture();

        analytics.SendEvent("IsRank_3_Reached", 1, true);
        analytics.SendEvent("IsRank_3_Reached", 1, true);
        // The restart reports another store and uses another send method, yet the flag left by the
        // first system still stops the event.
        var (restarted, _) = Start(AndroidStoreDetector.Store.GooglePlay);
        restarted.SendFirebaseEvent("IsRank_3_Reached", 1, true);

        // The capture covers both systems, so a send by the restarted one would show up as a
        // second line.
        Assert.Equal(new[] { "<color=yellow>Event sent: <b>IsRank_3_Reached_rustore, value: 1</b></color>" }, log.Messages(LogLevel.Info).Where(m => m.Contains("Event sent", StringComparison.Ordinal)));
        Assert.Equal(new[] { "IsRank_3_Reached_rustore" }, Names(services.Product));
        Assert.Equal(new[] { "IsRank_3_Reached_rustore" }, Names(services.Attribution));
        Assert.True(_store.GetInt("IsRank_3_Reached") == 1);
        Assert.False(_store.HasKey("IsRank_3_Reached_rustore"));
        var line = JObject.Parse(File.ReadAllLines(services.Product.FilePath)[0]);
        Assert.Equal("product_analytics", (string?)line["service"]);
        // The value is filed under a parameter named like the event itself, suffix included.
        Assert.Equal(1L, (long)line["parameters"]!["IsRank_3_Reached_rustore"]!);
    }

    [Fact]
    public void AOnceOnlyEventGoesOutOncePerDeviceAndOthersEveryTime()
    {
        var (analytics, services) = Start(AndroidStoreDetector.Store.Unknown);
        using var log = Log.Capture();

        analytics.SendEvent("IsRank_7_Reached", 1, true);
        analytics.SendEvent("IsRank_7_Reached", 1, true);
        // A third system over the same store plays a later start of the game, so the flag must
        // hold beyond the instance that set it.
        Start(AndroidStoreDetector.Store.Unknown).System.SendEvent("IsRank_7_Reached", 1, true);
        analytics.SendEvent("MiniGameStart", 1, false);
        analytics.SendEvent("MiniGameStart", 1, false);
        // An empty name is dropped: the Product names checked below have no entry for it.
        analytics.SendEvent("", 1, false);

        Assert.Single(log.AllMessages, m => m.Contains("IsRank_7_Reached", StringComparison.Ordinal));
        Assert.Equal(2, log.AllMessages.Count(m => m.Contains("MiniGameStart", StringComparison.Ordinal)));
        Assert.Equal(new[] { "IsRank_7_Reached", "MiniGameStart", "MiniGameStart" }, Names(services.Product));
        Assert.True(_store.HasKey("IsRank_7_Reached"));
    }

    /// <summary>
    /// The last three columns hold the names expected in each service's file: E when the event
    /// arrives, empty when it does not. The two purchase rows differ only in the production flag,
    /// and only the production one reaches attribution.
    /// </summary>
    public static TheoryData<string, bool, string, string, string> Routing => new()
    {
        // operation, production build, product analytics, attribution, social
        { "int", false, "E", "E", "" },
        { "text", false, "E", "", "" },
        { "purchase", false, "E", "", "" },
        { "purchase", true, "E", "E", "" },
        { "firebase", false, "E", "", "" },
        { "impression", false, "E", "", "" },
        { "appflyer", false, "", "", "" },
        { "appflyer", true, "", "E", "" },
        { "appflyer-raw", true, "", "E", "" },
        { "facebook", false, "", "", "" },
        { "facebook-on", false, "", "", "E" },
        { "facebook-purchase-on", false, "", "", "" },
    };

    [Theory]
    [MemberData(nameof(Routing))]
    public void EachSendReachesItsServices(string operation, bool production, string product, string attribution, string social)
    {
        // With an Unknown store no suffix is added, so the table can expect a plain E.
        var (analytics, services) = Start(AndroidStoreDetector.Store.Unknown, production);
        // The -on ending switches the social service on before the send. The plain facebook row
        // leaves it as Start does, and there the event must not be written.
        if (operation.EndsWith("-on", StringComparison.Ordinal))
        {
            services.Social.IsInitialized = true;
        }

        switch (operation)
        {
            case "int": analytics.SendEvent("E", 1, false); break;
            case "text": analytics.SendEvent("E", "offer"); break;
            case "purchase": analytics.SendPurchaseEvent("E", 4.99, false); break;
            case "firebase": analytics.SendFirebaseEvent("E", 1, false); break;
            case "impression": analytics.SendAddImpressionFirebaseEvent("E", "", "unit", "rewarded", 0.5f); break;
            case "appflyer": analytics.SendAppFlyerPurchaseEvent("E", new Dictionary<string, string> { ["offer"] = "x" }, false); break;
            case "appflyer-raw": analytics.SendAppFlyerPurchaseEvent("E", new Dictionary<string, string>(), true); break;
            case "facebook": case "facebook-on": analytics.SendFacebookEvent("E", 1f, new Dictionary<string, object?>()); break;
            case "facebook-purchase-on": analytics.SendFacebookPurchaseEvent(1f, "USD", new Dictionary<string, object?> { ["promoType"] = "Shop" }); break;
        }

        Assert.Equal(product, string.Join(",", Names(services.Product)));
        Assert.Equal(attribution, string.Join(",", Names(services.Attribution)));
        Assert.Equal(operation == "facebook-purchase-on" ? "" : social, string.Join(",", Names(services.Social)));
        // A Facebook purchase is written without a usable name, so its joined names come out
        // empty, just as if nothing had been sent. Counting the lines proves that it was.
        if (operation == "facebook-purchase-on")
        {
            Assert.Single(File.ReadAllLines(services.Social.FilePath));
        }
    }

    [Fact]
    public void TheLogLinesFollowTheirFormats()
    {
        var (analytics, services) = Start(AndroidStoreDetector.Store.RuStore);
        services.Social.IsInitialized = true;
        using var log = Log.Capture();

        // The calls run in the order of the expected lines. The last one, with an empty name, must
        // add no line.
        analytics.SendEvent("special_offer_show", "offer_1");
        analytics.SendAddImpressionFirebaseEvent("ad_impression", "", "unit", "rewarded", 0.5f);
        analytics.SendAppFlyerPurchaseEvent("af_purchase", new Dictionary<string, string> { ["af_revenue"] = "1.5", ["test_mode"] = "True" }, true);
        analytics.SendFacebookEvent("AdImpression", 0.5f, new Dictionary<string, object?> { ["fb_currency"] = "USD", ["none"] = null });
        analytics.SendFacebookPurchaseEvent(2f, "RUB", new Dictionary<string, object?> { ["promoType"] = "Shop" });
        analytics.SendEvent("", 1, false);

        // An empty ad source leaves two commas in a row, and a null value prints nothing after its
        // arrow. af_purchase keeps its bare name although the store is RuStore.
        Assert.Equal(new[]
        {
            "<color=yellow>Event sent: <b>special_offer_show_rustore</b>, id: <b>offer_1</b></color>",
            "<color=yellow>Event sent: <b>ad_impression_rustore, params: " + AnalyticsSystem.AdPlatform + ",,unit,rewarded,0.5,USD</b></color>",
            "<color=yellow>Event sent: <b>af_purchase, value: af_revenue->1.5,test_mode->True</b></color>",
            "<color=yellow>Event sent: (FB event) <b>AdImpression_rustore, value: 0.5, data: fb_currency->USD,none-></b></color>",
            "<color=yellow>Event sent: (Facebook Purchase Event) <b>value: 2, currency: RUB, data: promoType->Shop</b></color>",
        }, log.Messages(LogLevel.Info).Where(m => m.Contains("Event sent", StringComparison.Ordinal)));
        // Index 1 is the impression, because special_offer_show was written to this file first.
        // The comparison below fixes the order of the parameters as well as their names.
        var impression = JObject.Parse(File.ReadAllLines(services.Product.FilePath)[1]);
        Assert.Equal(new[] { "ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency" }, ((JObject)impression["parameters"]!).Properties().Select(p => p.Name));
    }

    [Fact]
    public void ConsentEventsWaitForTheAttributionServiceAndGoOutOnce()
    {
        var (analytics, services) = Start(AndroidStoreDetector.Store.Unknown);
        // Set after Start, so that the consent events find the attribution service not ready.
        services.Attribution.IsInitialized = false;
        using var loop = _host.Engine.EnterLoopThread();

        _host.Run(async () =>
        {
            analytics.SendAgreedWithGdprEvent();
            analytics.SendStartPrivacyPolicyEvent();
            analytics.SendNotificationsAllowEvent();
            analytics.SendNotificationsRejectedEvent();
            await Pembrix.Engine.Async.EngineAsync.DelayFrames(5);
            // Product analytics gets nothing either while attribution is not ready, so the wait
            // holds back the whole event and not just one destination.
            Assert.Empty(Names(services.Product));
            services.Attribution.IsInitialized = true;
            await Pembrix.Engine.Async.EngineAsync.DelayFrames(2);
            // Repeats an event that has already gone out. The four names expected below leave no
            // room for a second copy.
            analytics.SendStartPrivacyPolicyEvent();
        });

        Assert.Equal(new[] { "start_EULA_Accept", "start_Privacy_policy", "start_push_allow", "start_push_no" }, Names(services.Attribution));
        Assert.Equal(Names(services.Attribution), Names(services.Product));
    }

    /// <summary>
    /// Blocks until Initialize is done, so tests get a system that is ready to send. The store is
    /// passed as a function, which here gives the same answer on each call.
    /// </summary>
    private (AnalyticsSystem System, AnalyticsServices Services) Start(AndroidStoreDetector.Store store, bool production = false)
    {
        var services = new AnalyticsServices(Path.Combine(_folder, "Analytics"), _host.Clock);
        var system = new AnalyticsSystem(services, () => store, production);
        system.Initialize().GetAwaiter().GetResult();
        return (system, services);
    }

    /// <summary>
    /// A service that has received nothing may have no file yet, which counts as no events and not
    /// as a failure.
    /// </summary>
    private static string[] Names(AnalyticsService service) =>
        File.Exists(service.FilePath) ? File.ReadAllLines(service.FilePath).Select(l => (string)JObject.Parse(l)["name"]!).ToArray() : Array.Empty<string>();
}
