/*
 * Checks the two save providers that hold a save handed over by the web page and send new saves
 * back to it. Tests that need both directions join a provider to a FakeWebPage through Linked; the
 * others set the provider's text directly or leave it without any. Most expectations are shared,
 * so theories run them for both kinds and take the log prefix from TagOf. The text from the page
 * passes a check of its outer brackets, then parsing, then conversion to a record, and separate
 * tests stop it at each stage.
 */
using Pembrix.Core.Internal.Systems.Saves.Providers;
using Pembrix.Engine.Logging;
using Pembrix.Plugins.WebGL;

namespace Pembrix.Tests.WebSaves;

public sealed class WebPageSavesProviderTests
{
    private const string SaveJson = "{\"Dollars\":125,\"Nickname\":\"Miner\"}";

    public static TheoryData<string> Providers => new() { "Kovira", "Yandex" };

    /// <summary>
    /// Any kind other than Kovira gives the Yandex provider, and TagOf chooses in the same way. A
    /// kind added to Providers alone would therefore run as Yandex, so the three belong together.
    /// </summary>
    private static WebPageSavesProvider Create(string kind) => kind == "Kovira" ? new KoviraSavesProvider() : new YandexSavesProvider();

    private static string TagOf(string kind) => kind == "Kovira" ? "[KoviraSavesProvider]" : "[YandexSavesProvider]";

    /// <summary>
    /// The caller owns the link and has to dispose it. While it lives, it carries handovers from
    /// the page to the provider and saves from the provider to page.Kept.
    /// </summary>
    private static (WebPageSavesProvider Provider, FakeWebPage Page, WebPageSavesLink Link) Linked(string kind)
    {
        var provider = Create(kind);
        var page = new FakeWebPage();
        return (provider, page, new WebPageSavesLink(page, provider));
    }

    [Theory]
    [MemberData(nameof(Providers))]
    public void BeforeTheHandoverThereIsNoSave(string kind)
    {
        var provider = Create(kind);
        using var log = Log.Capture();

        Assert.False(provider.HasSaveFile("GameSave", "Saves"));
        Assert.False(provider.HasSaves("Saves"));
        Assert.Null(provider.GetLastSave("Saves"));
        // The list is exact, so GetLastSave must return null without logging a line of its own.
        Assert.Equal(
            new[]
            {
                TagOf(kind) + "[HasSaveFile] available rn? False save len: 0",
                TagOf(kind) + "[HasSaves] available rn? False folderLen: 0",
            },
            log.AllMessages);
    }

    [Theory]
    [MemberData(nameof(Providers))]
    public async Task PageHandoverLoadsForAnyName(string kind)
    {
        var (provider, page, link) = Linked(kind);
        // The link came out of a tuple, so this variable is what disposes it at the end of the
        // test.
        using var _ = link;
        using var log = Log.Capture();

        // The page's name differs from the one given to Load below. The provider holds a single
        // text and answers with it for any name, while GetLastSave reports the name that the page
        // used.
        page.HandOver("yandexSaveData", SaveJson);
        var calls = new List<bool>();
        var record = await provider.Load<WebSaveRecord>("GameSave", "Saves", calls.Add);

        Assert.Equal(125, record!.Dollars);
        Assert.Equal(new[] { true }, calls);
        Assert.True(provider.HasSaves("Saves"));
        Assert.Equal("yandexSaveData", provider.GetLastSave("Saves")!.Name);
        Assert.Contains(TagOf(kind) + " received file yandexSaveData of length " + SaveJson.Length, log.AllMessages);
        Assert.Contains(TagOf(kind) + " Loaded save [GameSave]; content length: " + SaveJson.Length, log.AllMessages);
    }

    [Theory]
    [MemberData(nameof(Providers))]
    public async Task EmptyHandoverHasSavesButNoSaveFile(string kind)
    {
        var (provider, page, link) = Linked(kind);
        using var _ = link;
        page.HandOver("yandexSaveData", string.Empty);
        var calls = new List<bool>();

        // The two questions are judged apart: a handover under a name is enough for HasSaves,
        // while HasSaveFile and Load also need text.
        Assert.True(provider.HasSaves("Saves"));
        Assert.False(provider.HasSaveFile("GameSave", "Saves"));
        Assert.Null(await provider.Load<WebSaveRecord>("GameSave", "Saves", calls.Add));
        Assert.Equal(new[] { false }, calls);
    }

    [Theory]
    [MemberData(nameof(Providers))]
    public async Task SaveGoesToThePageAndLoadStillAnswersThePagesText(string kind)
    {
        var (provider, page, link) = Linked(kind);
        using var _ = link;
        page.HandOver("yandexSaveData", SaveJson);
        using var log = Log.Capture();

        Assert.True(await provider.SaveAsync("GameSave", "Saves", new WebSaveRecord { Dollars = 900 }, CancellationToken.None));

        var kept = Assert.Single(page.Kept);
        // Line endings are evened out so that the indented JSON compares equal on every platform.
        // The length in the log, checked below, is that of the text as it was sent.
        Assert.Equal("{\n  \"Dollars\": 900\n}", kept.Replace("\r\n", "\n"));
        Assert.Equal(TagOf(kind) + " Saving Async [ GameSave]", log.AllMessages.First());
        Assert.Contains(TagOf(kind) + " Saving [ GameSave]", log.AllMessages);
        // Only the start of the line is compared, which leaves the hash value open.
        Assert.Contains(log.AllMessages, m => m.StartsWith(TagOf(kind) + " on state ready to be saved (len: " + kept.Length + "; hash: ", StringComparison.Ordinal));
        // Saving 900 does not replace the text held from the page, so Load still gives 125 until
        // the page hands over something new.
        Assert.Equal(125, (await provider.Load<WebSaveRecord>("GameSave", "Saves", null))!.Dollars);
    }

    [Theory]
    [MemberData(nameof(Providers))]
    public async Task SaveWithoutSubscriberLogsAndStillReportsSaved(string kind)
    {
        var provider = Create(kind);
        using var log = Log.Capture();

        // The result is true although nobody received the save. A caller can learn of the loss
        // only from the error line.
        Assert.True(await provider.SaveAsync("GameSave", "Saves", new WebSaveRecord(), CancellationToken.None));

        Assert.Equal(TagOf(kind) + "[Saving GameSave] failed, since noone is subscribed", Assert.Single(log.Messages(LogLevel.Error)));
    }

    [Theory]
    [MemberData(nameof(Providers))]
    public void DisposedLinkStopsBothDirections(string kind)
    {
        var (provider, page, link) = Linked(kind);
        // After this the page has no listeners, so a handover does not reach the provider, and a
        // save does not reach the page. Neither call may throw.
        link.Dispose();
        using var log = Log.Capture();

        page.HandOver("yandexSaveData", SaveJson);
        provider.Save("GameSave", "Saves", new WebSaveRecord());

        Assert.False(page.HasListeners);
        Assert.Empty(page.Kept);
        Assert.False(provider.HasSaveFile("GameSave", "Saves"));
    }

    [Fact]
    public void KoviraIgnoresTheYandexHandover()
    {
        var provider = new KoviraSavesProvider();

        // The Kovira provider takes its text only through SetKoviraSaveState, so this call leaves
        // it without a save.
        provider.SetYandexSaveState("yandexSaveData", SaveJson);

        Assert.False(provider.HasSaves("Saves"));
    }

    /// <summary>
    /// The flags tell which outer brackets were found: {"Dollars":1] starts with a brace and ends
    /// with a square bracket, so cbl and sbr are True. Contents are logged without the outer
    /// spaces. Kovira logs the text whole, while Yandex logs its first 20 and last 20 characters,
    /// so the six characters of abcdef appear twice.
    /// </summary>
    [Theory]
    [InlineData("Kovira", "  abcdef  ", "False", "False", "False", "False", "abcdef")]
    [InlineData("Yandex", "  abcdef  ", "False", "False", "False", "False", "abcdef...abcdef")]
    [InlineData("Kovira", "{\"Dollars\":1]", "True", "False", "False", "True", "{\"Dollars\":1]")]
    [InlineData("Yandex", "{\"Dollars\":1,\"Nickname\":\"a very long nickname\"]", "True", "False", "False", "True", "{\"Dollars\":1,\"Nickna...very long nickname\"]")]
    public async Task TextOfTheWrongShapeIsLoggedAndDoesNotLoad(string kind, string text, string cbl, string cbr, string sbl, string sbr, string contents)
    {
        var provider = Create(kind);
        // The Kovira provider ignores this call, so it is given the text again through its own
        // method on the next line.
        provider.SetYandexSaveState("yandexSaveData", text);
        (provider as KoviraSavesProvider)?.SetKoviraSaveState("yandexSaveData", text);
        using var log = Log.Capture();
        var calls = new List<bool>();

        Assert.Null(await provider.Load<WebSaveRecord>("GameSave", "Saves", calls.Add));

        Assert.Equal(new[] { false }, calls);
        Assert.Equal(
            new[]
            {
                TagOf(kind) + " does not start properly: cbl:" + cbl + "; cbr:" + cbr + "; [:" + sbl + "; ]:" + sbr,
                TagOf(kind) + " Invalid JSON for save [GameSave]",
            },
            log.Messages(LogLevel.Error));
        Assert.Contains(TagOf(kind) + ": contents: " + contents, log.AllMessages);
    }

    [Theory]
    [MemberData(nameof(Providers))]
    public async Task TextThatDoesNotParseLogsTheReaderError(string kind)
    {
        var provider = Create(kind);
        // The outer braces are right, so this text passes the bracket check and fails only in the
        // JSON reader. That gives two errors: the reader's own and then the general one.
        Hand(provider, "{\"Dollars\":}");
        using var log = Log.Capture();

        Assert.Null(await provider.Load<WebSaveRecord>("GameSave", "Saves", null));

        var errors = log.Messages(LogLevel.Error).ToArray();
        Assert.StartsWith(TagOf(kind) + " reader ex: ", errors[0]);
        Assert.Equal(TagOf(kind) + " Invalid JSON for save [GameSave]", errors[1]);
    }

    [Theory]
    [MemberData(nameof(Providers))]
    public async Task ValidJsonOfAnotherShapeFailsTheLoad(string kind)
    {
        var provider = Create(kind);
        // An array passes both the bracket check and the parser. It fails in the conversion to
        // WebSaveRecord, so the only error is the one about the failed load.
        Hand(provider, "[1,2]");
        using var log = Log.Capture();
        var calls = new List<bool>();

        Assert.Null(await provider.Load<WebSaveRecord>("GameSave", "Saves", calls.Add));

        Assert.Equal(new[] { false }, calls);
        Assert.StartsWith(TagOf(kind) + " Failed to load save GameSave: ", Assert.Single(log.Messages(LogLevel.Error)));
    }

    [Theory]
    [MemberData(nameof(Providers))]
    public async Task PageProvidersKeepNoFiles(string kind)
    {
        var provider = Create(kind);
        using var log = Log.Capture();

        await provider.SaveBytesToFileAsync("GameSave", "Saves", new byte[] { 1, 2 });

        Assert.Equal(TagOf(kind) + " Do not have SaveBytesToFileAsync [ GameSave]", Assert.Single(log.Messages(LogLevel.Error)));
        // With no files behind the provider, the path is just the save name, and the folder is
        // left out.
        Assert.Equal("GameSave", provider.GetFilePath("GameSave", "Saves"));
    }

    /// <summary>
    /// Hands the text over by the route that each kind listens to. Using SetYandexSaveState for
    /// both would leave the Kovira provider empty, and its tests would no longer reach the text.
    /// </summary>
    private static void Hand(WebPageSavesProvider provider, string text)
    {
        if (provider is KoviraSavesProvider kovira)
        {
            kovira.SetKoviraSaveState("yandexSaveData", text);
        }
        else
        {
            provider.SetYandexSaveState("yandexSaveData", text);
        }
    }
}
