/*
 * Runs the components that take calls from the web page on a headless engine, with FakeWebPage in
 * the page's place. Install creates the receivers and steps the engine; a test then makes page
 * calls, which WebPageCalls passes on by receiver and method name, and checks the component's
 * state and the captured log. PlatformUtils.IsWebEdition decides which tests run: those that need
 * live receivers skip themselves outside the web editions, and one test runs only there. Font
 * injection and purchase icons are checked in either case.
 */
using Pembrix.Constants;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine.Assets;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Preferences;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Internal.Public;
using Pembrix.Plugins.Fonts;
using Pembrix.Plugins.WebGL;
using Pembrix.Queues.Tasks;

namespace Pembrix.Tests.WebSaves;

/// <summary>The page's receivers on a headless engine: gone outside the web editions, reached through the checked entry inside them.</summary>
public sealed class WebPageReceiversTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly FakeWebPage _page = new();
    private readonly WebPageCalls _calls;
    /// <summary>
    /// Capture starts with the fields, before Install can run, so the lines that receivers write
    /// while they start up are included.
    /// </summary>
    private readonly LogCapture _log = Log.Capture();

    /// <summary>
    /// This is built in the constructor because a field initializer cannot refer to another
    /// instance field such as _page.
    /// </summary>
    public WebPageReceiversTests() => _calls = new WebPageCalls(_page);

    /// <summary>
    /// The page calls are released first and the engine, which carries the receivers, last.
    /// </summary>
    public void Dispose()
    {
        _calls.Dispose();
        _log.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Creation and stepping both happen inside EnterLoopThread, which is left when the method
    /// returns. The steps let the receivers run their start-up, including removing themselves
    /// outside the web editions, before a test looks at the returned root.
    /// </summary>
    private SceneObject Install()
    {
        using var loop = _host.Engine.EnterLoopThread();
        var root = WebPageReceivers.Create(_host.Engine, GameContainer.CreateDetached());
        _host.Step(2);
        return root;
    }

    [SkippableFact]
    public void OutsideTheWebEditionsEveryReceiverRemovesItselfWithItsLineAndNoPageCallReachesOne()
    {
        Skip.If(PlatformUtils.IsWebEdition, "The web editions keep their receivers.");
        var root = Install();

        foreach (var line in new[] { "[WebGLKoviraPlugin]: self destroy", "[WebGLFirebase]: self destroy", "[WebGLYandexPlugin]: self destroy", "OnTabChangeSignal: self destroy", "BeforeTabExitSignal: self destroy", "WebglLoadingReporter: awoken" })
        {
            Assert.Contains(line, _log.AllMessages);
        }

        // Only the five page receivers go. The loading reporter and the font injector stay on the
        // same root.
        Assert.Null(root.GetComponent<Kovira>());
        Assert.Null(root.GetComponent<WebGLFirebase>());
        Assert.Null(root.GetComponent<Yandex>());
        Assert.Null(root.GetComponent<WebGLOnTabChangeSignal>());
        Assert.Null(root.GetComponent<WebGLBeforeTabExitSignal>());
        Assert.NotNull(root.GetComponent<WebglLoadingReporter>());
        Assert.NotNull(root.GetComponent<HeavyFontInjector>());

        // A call to a removed receiver must end in a log line and not in an exception. The missing
        // ready line shows that nothing handled it.
        _page.Call("Kovira", "KoviraExternalInitComplete");
        _page.Call("WebGLFirebase", "FirebaseSaveInject", "{}");
        Assert.DoesNotContain("[WebGLKoviraPlugin]: is ready", _log.AllMessages);
        Assert.Contains("[WebPage] No Kovira receiver for KoviraExternalInitComplete; ignored", _log.AllMessages);
        Assert.Contains("[WebPage] No WebGLFirebase receiver for FirebaseSaveInject; ignored", _log.AllMessages);
    }

    [SkippableFact]
    public void InAWebEditionThePagesCallsReachTheGame()
    {
        Skip.If(!PlatformUtils.IsWebEdition, "Only the web editions keep their receivers.");
        var root = Install();
        var kovira = root.GetComponent<Kovira>()!;
        var firebase = root.GetComponent<WebGLFirebase>()!;
        var yandex = root.GetComponent<Yandex>()!;

        _page.Call("Kovira", "KoviraExternalInitComplete");
        _page.Call("Kovira", "KoviraExternalInjectUserID", "player_42");
        _page.Call("WebGLFirebase", "FirebaseConfigComplete", "{\"rank_tasks\":\"[]\"}");
        _page.Call("WebGLFirebase", "FirebaseSaveInject", "{\"Dollars\":5}");
        _page.Call("Yandex", "ExternalReceiveCatalog", "[{\"id\":\"pack\"}]");

        Assert.True(kovira.Ready);
        Assert.Equal("player_42", kovira.KoviraUserId);
        Assert.Equal("{\"rank_tasks\":\"[]\"}", firebase.jsonConfig);
        Assert.Equal("{\"Dollars\":5}", firebase.jsonSave);
        Assert.Equal("[{\"id\":\"pack\"}]", yandex.StoreCatalog);
        // The lengths are the character counts of the arguments above: {"rank_tasks":"[]"} has 19,
        // {"Dollars":5} has 13 and [{"id":"pack"}] has 15. The comparison also fixes the order of
        // the lines to that of the calls; lines about self destruction are filtered out.
        Assert.Equal(
            new[] { "[WebGLKoviraPlugin]: is ready", "[WebGLKoviraPlugin]: received user id : player_42", "[WebGLFirebase]: got config of len 19", "[WebGLFirebase]: got save of len 13", "[WebGLYandexPlugin]:ExternalReceiveCatalog of len 15" },
            _log.AllMessages.Where(m => m.StartsWith("[WebGL", StringComparison.Ordinal) && !m.EndsWith("destroy", StringComparison.Ordinal)));

        // A tab change while no game runs says what is missing.
        _page.Call("WebGLOnTabChangeSignal", "OnJsCall", "1");
        Assert.Contains("OnTabChangeSignal OnJsCall does work: 1", _log.AllMessages);
        Assert.Contains("OnTabChangeSignal: instance is null :(", _log.AllMessages);
    }

    /// <summary>
    /// The rows cover arguments of the wrong form, such as JSON cut short, an array in place of an
    /// object or an argument to a call that takes none, and then names that are no entry point,
    /// such as Destroy. In the last row the receiver name itself holds a line break followed by the
    /// text of the ready line.
    /// </summary>
    [SkippableTheory]
    [InlineData("Kovira", "KoviraExternalInjectUserID", "not an id; rm -rf")]
    [InlineData("Kovira", "KoviraExternalInjectUserID", "")]
    [InlineData("Kovira", "KoviraExternalInitComplete", "unexpected")]
    [InlineData("WebGLFirebase", "FirebaseSaveInject", "{\"Dollars\":")]
    [InlineData("WebGLFirebase", "FirebaseSaveInject", "[1,2]")]
    [InlineData("Yandex", "ExternalLocalization", "../../etc")]
    [InlineData("WebGLOnTabChangeSignal", "OnJsCall", "7")]
    [InlineData("Kovira", "Destroy", null)]
    [InlineData("GameContainer", "DisposeGame", null)]
    [InlineData("Kovira\n[WebGLKoviraPlugin]: is ready", "KoviraExternalInitComplete", null)]
    public void APageCallOfTheWrongFormOrToNoEntryPointIsDropped(string receiver, string method, string? argument)
    {
        Skip.If(!PlatformUtils.IsWebEdition, "Only the web editions keep their receivers.");
        var root = Install();
        // Install has already written lines of its own, so the count marks where the lines of this
        // one call begin.
        var before = _log.AllMessages.Count();

        _page.Call(receiver, method, argument);

        var said = _log.AllMessages.Skip(before).ToList();
        // Exactly one line may be added, so a dropped call cannot also have run a handler that
        // logs. The check for a line break matters for the last row, whose name would otherwise
        // put a false ready line into the log.
        Assert.Single(said);
        Assert.StartsWith("[WebPage] ", said[0], StringComparison.Ordinal);
        Assert.EndsWith("; ignored", said[0], StringComparison.Ordinal);
        Assert.DoesNotContain('\n', said[0]);
        Assert.False(root.GetComponent<Kovira>()!.Ready);
        Assert.Null(root.GetComponent<WebGLFirebase>()!.jsonSave);
    }

    /// <summary>
    /// A stored value of -1 means that no language is written to the preferences. With ru and
    /// nothing stored, the page decides and the locale becomes 1; with ru and a stored 0, it stays
    /// 0. With fr and nothing stored, the locale is -1.
    /// </summary>
    [SkippableTheory]
    [InlineData("fr", -1, -1)]
    [InlineData("ru", 0, 0)]
    [InlineData("ru", -1, 1)]
    [InlineData("en", 1, 1)]
    public void ThePagesLanguageGivesWayToOneThePlayerChose(string code, int stored, int expected)
    {
        Skip.If(!PlatformUtils.IsWebEdition, "Only the web editions keep their receivers.");
        // The temporary preferences are in place before Install, so the receivers and the page
        // call both work with them and not with the usual ones.
        using var prefs = PreferencesStorage.UseForCurrentFlow(new PreferencesStore(Path.Combine(TempFolder.Create("locale"), "prefs.json")));
        if (stored >= 0)
        {
            PreferencesStorage.SetInt(GameConstants.LANGUAGE_KEY, stored);
        }

        var yandex = Install().GetComponent<Yandex>()!;
        _page.Call("Yandex", "ExternalLocalization", code);

        Assert.Equal(expected, yandex.ExternalLocale);
    }

    [SkippableFact]
    public void APageSaveBeforeTheGamesOwnInitIsHeldUntilInitRuns()
    {
        Skip.If(!PlatformUtils.IsWebEdition, "Only the web editions keep their receivers.");
        var yandex = Install().GetComponent<Yandex>()!;

        // The page's call alone does not make the receiver ready. Its text is held, and Init
        // completes the start-up with it, which is why the 13 characters of {"Dollars":9} turn up
        // in the log only after Init.
        _page.Call("Yandex", "ExternalInitComplete", "{\"Dollars\":9}");
        Assert.Contains("[WebGLYandexPlugin]: SDKInitComplete, but for now waiting internal init", _log.AllMessages);
        Assert.False(yandex.ReadyInternal);

        yandex.Init();

        Assert.True(yandex.ReadyInternal);
        Assert.Equal("yandexSaveData", yandex.SaveFileName);
        Assert.Contains("[WebGLYandexPlugin]: SDKInitComplete: internal and ext, json: 13", _log.AllMessages);
    }

    [SkippableFact]
    public void TheKoviraWebStartUpWaitsForTheConfigurationThenTheSaveThenThePagesReadiness()
    {
        Skip.If(!PlatformUtils.IsWebEdition, "Only the web editions wait for their page.");
        Install();
        // The test drives the task by hand through Activate and Update, so it decides exactly
        // which answers have arrived at each check.
        var task = new AwaitKoviraWebInit();
        task.Activate();
        var steps = new[]
        {
            ("Kovira", "KoviraExternalInitComplete", (string?)null),
            ("WebGLFirebase", "FirebaseSaveInject", "{\"Dollars\":1}"),
            ("WebGLFirebase", "FirebaseConfigComplete", "{}"),
        };

        // The page answers in the other order; each wait still comes in its own turn.
        foreach (var (receiver, method, argument) in steps)
        {
            // Updating before the call means that the three passes see zero, one and two answers,
            // and none of these may complete the task. The configuration, which the task waits for
            // first, arrives last.
            task.Update();
            Assert.False(task.Completed);
            _page.Call(receiver, method, argument);
        }

        // With all the answers in, a single further Update passes the three waits. The log then
        // shows the task's order, not the order of arrival.
        task.Update();
        Assert.True(task.Completed);
        Assert.Equal(
            new[] { "[AwaitKoviraWebInfo] json config got", "[AwaitKoviraWebInfo] json savegame got", "[AwaitKoviraWebInfo] kovira platform has initialized" },
            _log.AllMessages.Where(m => m.StartsWith("[AwaitKoviraWebInfo] ", StringComparison.Ordinal) && !m.EndsWith("created.", StringComparison.Ordinal)));
    }

    [SkippableFact]
    public void AConfigurationToInjectAtOnceWithoutAGameIsReportedAndKept()
    {
        Skip.If(!PlatformUtils.IsWebEdition, "Only the web editions keep their receivers.");
        var firebase = Install().GetComponent<WebGLFirebase>()!;
        // The flag asks for the configuration to be applied as soon as it arrives. Without a
        // running game that fails with a logged line, yet the flag is cleared and the text stays
        // in jsonConfig.
        firebase.needToInjectConfigAtOnce = true;

        _page.Call("WebGLFirebase", "FirebaseConfigComplete", "{}");

        Assert.False(firebase.needToInjectConfigAtOnce);
        Assert.Equal("{}", firebase.jsonConfig);
        Assert.Contains("[WebGLFirebase]: failed to inject external config: no game is running", _log.AllMessages);
    }

    [Fact]
    public void FallbackFontsAreAppendedOnceEachInLoadOrderSkippingMissingAndFailedOnes()
    {
        var heavyA = new TextFontAsset("HeavyA");
        var heavyB = new TextFontAsset("HeavyB");
        var assets = new AssetLoader();
        assets.Main.Add("HeavyFontA", heavyA).Add("HeavyFontB", heavyB);
        var plain = new TextFontAsset("Plain");
        // This font already has heavyB as a fallback, so it must gain only heavyA, placed after
        // the existing entry. The plain font starts with no table set here and gains both.
        var holding = new TextFontAsset("Holding") { FallbackFontAssetTable = new List<TextFontAsset> { heavyB } };
        var injector = new SceneObject("Fonts").AddComponent<HeavyFontInjector>();
        // Both lists contain a null, which must not stop the entries after it from being handled.
        injector.mainFontAssets.AddRange(new[] { plain, null, holding });
        injector.remoteFallbackFonts.AddRange(new[] { new FontAssetReference("HeavyFontA"), null, new FontAssetReference("MissingFont"), new FontAssetReference("HeavyFontB") });

        using (_host.Engine.EnterLoopThread())
        {
            // The host runs the asynchronous injection to its end, so the tables are complete when
            // they are compared.
            _host.Run(() => injector.InjectAsync(assets));
        }

        Assert.Equal(new[] { heavyA, heavyB }, plain.FallbackFontAssetTable);
        Assert.Equal(new[] { heavyB, heavyA }, holding.FallbackFontAssetTable);
        Assert.Contains("[HeavyFontLoader] skipping null font", _log.AllMessages);
        Assert.Contains("[HeavyFontLoader] MissingFont was not able to load", _log.AllMessages);
        // The number matches the fonts that loaded, not the entries added: plain gains two and
        // holding gains one, which makes three entries from 2 fonts.
        Assert.Equal("Injected 2 fallback fonts.", _log.AllMessages.Last(m => m.StartsWith("Injected", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A known product id is also its icon's name. The match is case-sensitive, so BASE_1 gets the
    /// fallback although base_1 is known.
    /// </summary>
    [Theory]
    [InlineData("base_1", "base_1")]
    [InlineData("zozedida_pack_6", "zozedida_pack_6")]
    [InlineData("no_such_product", "fallback")]
    [InlineData("BASE_1", "fallback")]
    public void TheWebPurchaseUsesTheProductsOwnIconLikeTheAndroidClientElseTheFallback(string productId, string icon) => Assert.Equal(icon, Kovira.IconOf(productId));
}
