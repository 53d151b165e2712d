/*
 * Exercises KoviraAndroidSavesProvider, which keeps a save in a device file and posts the same
 * text to a platform server. Tests of the exchange start a PlatformServerFixture and pass its
 * account to SetUserData before saving; tests of the device file alone give a loopback address and
 * use the local methods. Log lines are part of the checked behaviour, so Log.Capture is opened
 * before the call under test.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Pembrix.Core.Internal.Systems.Saves;
using Pembrix.Core.Internal.Systems.Saves.Providers;
using Pembrix.Engine.Logging;
using Pembrix.PlatformServer;
using Pembrix.Sdk.Kovira;
using Pembrix.Tests.Platform;

namespace Pembrix.Tests.Saves;

public sealed class KoviraAndroidSavesProviderTests
{
    private const string Json = "{\n  \"StateVersion\": 9,\n  \"Note\": \"line\\nbreak \\u00e9\"\n}";

    [Fact]
    public async Task ASavePostsTheDeviceFilesTextOnceWithTheThreeHeaders()
    {
        await using var server = await PlatformServerFixture.StartAsync();
        var root = TempFolder.Create("kovira");
        // The added slash checks the joining of addresses: a doubled slash would give a journal
        // path that differs from SavePath.
        var provider = new KoviraAndroidSavesProvider(new SaveLocation(root, false), server.Url + "/");
        provider.SetUserData(server.Account.User, server.Account.Token);
        using var log = Log.Capture();

        Assert.True(await provider.SaveAsync(Json));
        await WaitForFile(Path.Combine(root, "Saves", "GameSave.save"));

        var saves = server.Host.Journal.Where(r => r.Path == PlatformEndpoints.SavePath).ToArray();
        // Single fails on two entries as well as on none, so a repeated post would be caught.
        var request = Assert.Single(saves);
        Assert.Equal("application/json", request.ContentType);
        Assert.Equal(server.Account.User, request.User);
        Assert.True(request.Authorized);
        Assert.Equal(204, request.Status);

        var file = await File.ReadAllBytesAsync(Path.Combine(root, "Saves", "GameSave.save"));
        // 0x1f 0x8b is the gzip signature, so the file is packed here, unlike the plain text
        // written in the editor.
        Assert.Equal(new byte[] { 0x1f, 0x8b }, file[..2]);
        // The server's copy is compared with the unpacked device file, which ties the two
        // destinations to the same text.
        Assert.Equal(server.Host.Saves.Read(server.Account.User), Encoding.UTF8.GetString(new SaveCompressor().Decompress(file)));
        Assert.False(File.Exists(Path.Combine(root, "Saves", "GameSave.save.bak")));
        Assert.Equal(
            new[] { "KoviraCloudSaveSystemStrategy >>> Sending save (single attempt)", "KoviraCloudSaveSystemStrategy >>> Save sent successfully. HTTP 204" },
            log.Messages(LogLevel.Info).Where(m => m.StartsWith("KoviraCloud", StringComparison.Ordinal)));
        Assert.DoesNotContain(log.AllMessages, m => m.Contains(server.Account.Token, StringComparison.Ordinal));
    }

    [Fact]
    public async Task ASaveIsOverOnlyOnceTheDeviceFileIsOnDisk()
    {
        await using var server = await PlatformServerFixture.StartAsync();
        var root = TempFolder.Create("kovira");
        // The writer holds the file back for 300 ms, and the test reads it without waiting. If
        // SaveAsync finished on the server's answer alone, the file would not be there yet.
        var provider = new KoviraAndroidSavesProvider(new SaveLocation(root, false), server.Url + "/", writer: new SlowSaveFileWriter());
        provider.SetUserData(server.Account.User, server.Account.Token);

        Assert.True(await provider.SaveAsync(Json));

        var file = await File.ReadAllBytesAsync(Path.Combine(root, "Saves", "GameSave.save"));
        Assert.Equal(Json, Encoding.UTF8.GetString(new SaveCompressor().Decompress(file)));
    }

    [Fact]
    public async Task AServerThatCannotStoreTheSaveGivesFalseAndTheFailureLine()
    {
        await using var server = await PlatformServerFixture.StartAsync();
        // The account stays valid, so the request passes authorization and fails at storage, which
        // gives the 500 in the expected line.
        server.BreakSaveStorage();
        var provider = new KoviraAndroidSavesProvider(new SaveLocation(TempFolder.Create("kovira"), false), server.Url);
        provider.SetUserData(server.Account.User, server.Account.Token);
        using var log = Log.Capture();

        Assert.False(await provider.SaveAsync(Json));

        Assert.Contains("KoviraCloudSaveSystemStrategy >>> Save failed. HTTP 500. Error: HTTP 500 Internal Server Error", log.Messages(LogLevel.Warning));
    }

    [Fact]
    public async Task AWrongTokenIsRefused()
    {
        await using var server = await PlatformServerFixture.StartAsync();
        var provider = new KoviraAndroidSavesProvider(new SaveLocation(TempFolder.Create("kovira"), false), server.Url);
        provider.SetUserData(server.Account.User, "not-the-token");
        using var log = Log.Capture();

        Assert.False(await provider.SaveAsync(Json));

        Assert.Contains(log.Messages(LogLevel.Warning), m => m.StartsWith("KoviraCloudSaveSystemStrategy >>> Save failed. HTTP 401.", StringComparison.Ordinal));
        Assert.Equal("", server.Host.Saves.Read(server.Account.User));
    }

    [Fact]
    public async Task ASilentServerTimesOutAsAFailedSave()
    {
        // The listener lets the connection open but nothing reads or answers, so the request runs
        // into the 300 ms limit. A closed port would be refused instead, which is another kind of
        // failure. With no response there is no status, and the log shows HTTP 0.
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        var url = "http://127.0.0.1:" + ((IPEndPoint)silent.LocalEndpoint).Port;
        var provider = new KoviraAndroidSavesProvider(new SaveLocation(TempFolder.Create("kovira"), false), url, TimeSpan.FromMilliseconds(300));
        provider.SetUserData("u", "t");
        using var log = Log.Capture();

        Assert.False(await provider.SaveAsync(Json));

        Assert.Contains(log.Messages(LogLevel.Warning), m => m.StartsWith("KoviraCloudSaveSystemStrategy >>> Save failed. HTTP 0. Error: Timed out", StringComparison.Ordinal));
    }

    [Fact]
    public async Task AnEmptyTextIsNeitherWrittenNorSent()
    {
        var root = TempFolder.Create("kovira");
        var provider = new KoviraAndroidSavesProvider(new SaveLocation(root, false), "http://127.0.0.1:9");
        using var log = Log.Capture();

        Assert.False(await provider.SaveAsync(""));

        Assert.Contains("KoviraCloudSaveSystemStrategy >>> JSON is empty.", log.Messages(LogLevel.Error));
        Assert.False(provider.IsLocalSaveExists());
        // HasSaves answers true even with no device file, so it cannot be used to find out whether
        // one exists; IsLocalSaveExists does that.
        Assert.True(provider.HasSaves("Saves"));
    }

    [Fact]
    public async Task InTheEditorTheDeviceFileIsTextWithAnIdenticalBackup()
    {
        var root = TempFolder.Create("kovira");
        // The second argument selects the editor layout, which puts the file under a DEV folder
        // and adds the .bak copy.
        var provider = new KoviraAndroidSavesProvider(new SaveLocation(root, true), "http://127.0.0.1:9");

        await provider.SaveLocalAsync(Json);

        var path = Path.Combine(root, "Saves", "DEV", "GameSave.save");
        var bytes = await File.ReadAllBytesAsync(path);
        Assert.Equal(bytes, await File.ReadAllBytesAsync(path + ".bak"));
        // These three bytes are the UTF-8 byte order mark, so the JSON itself starts at index 3.
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF }, bytes[..3]);
        Assert.Equal(Json, Encoding.UTF8.GetString(bytes[3..]));
        Assert.Equal("line\nbreak \u00e9", (await provider.LoadLocalData<TestSaveRecord>())!.Note);
    }

    /// <summary>
    /// The load offers the file's text to the callback. A record it returns is handed back as the
    /// same instance; null makes the provider parse the text itself.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task ADeviceFileHoldingAKnownTextGivesItsRecordWithoutReadingItAgain(bool sameText)
    {
        var root = TempFolder.Create("kovira");
        var provider = new KoviraAndroidSavesProvider(new SaveLocation(root, false), "http://127.0.0.1:9");
        await provider.SaveLocalAsync(Json);
        var known = new TestSaveRecord { Note = "already read" };
        var asked = new List<string>();

        var loaded = await provider.LoadLocalData<TestSaveRecord>(text =>
        {
            asked.Add(text);
            return sameText && text == Json ? known : null;
        });

        // The callback is asked once, with the unpacked text exactly as it was saved.
        Assert.Equal(new[] { Json }, asked);
        if (sameText)
        {
            Assert.Same(known, loaded);
        }
        else
        {
            Assert.Equal("line\nbreak \u00e9", loaded!.Note);
        }
    }

    /// <summary>
    /// The contents are an empty file, plain JSON where a packed file is expected, and a gzip
    /// header cut off after three bytes. Each loads as null with a warning instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { (byte)'{', (byte)'}' })]
    [InlineData(new byte[] { 0x1f, 0x8b, 0x08 })]
    public async Task AnUnreadableDeviceFileReadsAsNoState(byte[] content)
    {
        var root = TempFolder.Create("kovira");
        var provider = new KoviraAndroidSavesProvider(new SaveLocation(root, false), "http://127.0.0.1:9");
        Directory.CreateDirectory(Path.Combine(root, "Saves"));
        await File.WriteAllBytesAsync(Path.Combine(root, "Saves", "GameSave.save"), content);
        using var log = Log.Capture();

        // The existence check looks at presence and not at content, so true here does not promise
        // a loadable state.
        Assert.True(provider.IsLocalSaveExists());
        Assert.Null(await provider.LoadLocalData<TestSaveRecord>());
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.StartsWith("[TryLoadBackup] File ", StringComparison.Ordinal) || m.StartsWith("[LoadFromFile]", StringComparison.Ordinal));
    }

    [Fact]
    public async Task TheGenericFileOperationsDoNothing()
    {
        var root = TempFolder.Create("kovira");
        var provider = new KoviraAndroidSavesProvider(new SaveLocation(root, false), "http://127.0.0.1:9");
        // A good device file is in place first, so the null and false results below come from the
        // operations themselves and not from a missing file.
        await provider.SaveLocalAsync(Json);
        var called = false;
        using var log = Log.Capture();

        Assert.Null(await provider.Load<TestSaveRecord>("GameSave", "Saves", _ => called = true));
        Assert.False(await provider.SaveAsync("GameSave", "Saves", new TestSaveRecord(), CancellationToken.None));
        Assert.Null(provider.GetFilePath("GameSave", "Saves"));
        Assert.False(provider.HasSaveFile("GameSave", "Saves"));
        Assert.Null(provider.GetLastSave("Saves"));
        Assert.False(called);
        // The exact list also shows that the five calls log two errors between them, so some
        // return their empty result without one.
        Assert.Equal(new[] { "Use overload method with 2 parameters", "Use method GetLocalFilePath instead" }, log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// None, one or two trailing slashes give the same address, with a single slash before the
    /// path.
    /// </summary>
    [Theory]
    [InlineData("https://host:8443", "https://host:8443/api/save")]
    [InlineData("https://host:8443/", "https://host:8443/api/save")]
    [InlineData("https://host:8443//", "https://host:8443/api/save")]
    public void TheBaseAddressLosesItsTrailingSlashes(string baseAddress, string expected)
    {
        Assert.Equal(expected, KoviraHttp.Combine(baseAddress, KoviraAndroidSavesProvider.SavePath));
    }

    /// <summary>
    /// Polls up to 200 times at 10 ms, about two seconds. It does not fail when time runs out; the
    /// caller's next read of the file does.
    /// </summary>
    private static async Task WaitForFile(string path)
    {
        for (var i = 0; i < 200 && !File.Exists(path); i++)
        {
            await Task.Delay(10);
        }
    }

    /// <summary>A writer whose files take a while to reach the disk, as on a slow card.</summary>
    private sealed class SlowSaveFileWriter : SaveFileWriter
    {
        /// <summary>
        /// The hook is synchronous, so sleeping here delays the write itself, after the temporary
        /// file and before the save is complete.
        /// </summary>
        protected override void OnTempFileWritten(string tempPath, string path) => Thread.Sleep(300);
    }
}
