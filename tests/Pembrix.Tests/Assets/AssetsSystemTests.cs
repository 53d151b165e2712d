/*
 * Exercises AssetsSystem on top of the asset loader of a headless host: sharing one load between
 * users, keeping or dropping records on release, gathering failures into one error event, and
 * refusing keys that look like paths. Each test makes its own Fixture, registers factories or
 * catalogues on the loader, and then asks the system for assets. Asynchronous calls go through
 * Host.Run, which drives the engine until they finish. Log captures are opened before the call
 * whose messages are checked.
 */
using Pembrix.Core.Internal.Systems.Assets;
using Pembrix.Engine.Assets;
using Pembrix.Engine.Async;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;

namespace Pembrix.Tests.Assets;

public class AssetsSystemTests
{
    /// <summary>
    /// An empty type that stands for one holder of an asset: the system is given typeof(UserA) on
    /// request and on release, and prints its short name in the release error.
    /// </summary>
    private sealed class UserA;

    private sealed class UserB;

    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// Engine time moves in steps of 0.1 seconds, so delays need no real waiting but are
        /// accurate only to about a frame. The handlers are attached before any request, and errors
        /// are stamped with engine time.
        /// </summary>
        public Fixture()
        {
            Host = new HeadlessHost(frameDelta: 0.1f);
            Loader = Host.Engine.Assets;
            System = new AssetsSystem(Loader);
            System.OnAssetLoadingError += message => Errors.Add((Host.Engine.Time.Time, message));
            System.OnAssetLoadingCompleted += key => Completed.Add(key);
        }

        public HeadlessHost Host { get; }

        public AssetLoader Loader { get; }

        public AssetsSystem System { get; }

        public List<(double Time, string Message)> Errors { get; } = new();

        public List<string> Completed { get; } = new();

        public int Made { get; set; }

        /// <summary>
        /// Registers a factory without running it. Made goes up when the loader calls the factory,
        /// which lets a test tell a second load from a shared one.
        /// </summary>
        public void AddTemplate(string key) => Loader.Main.AddFactory(key, () =>
        {
            Made++;
            return new SceneTemplate(key, _ => { });
        });

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void TwoRequestsInOneFrameLoadOnceAndNeedTwoReleases()
    {
        using var f = new Fixture();
        f.AddTemplate("Card");

        var first = f.System.GetAssetAsync<SceneTemplate>("Card", typeof(UserA), false, true);
        // Both requests are started before either is awaited, so the second has to join the first
        // one's load instead of running the factory again.
        var second = f.System.GetAssetAsync<SceneTemplate>("Card", typeof(UserB), false, true);
        var (a, b) = f.Host.Run(async () => (await first, await second));

        Assert.NotNull(a);
        Assert.Same(a, b);
        Assert.Equal(1, f.Made);
        Assert.Equal(new[] { "Card" }, f.Completed);

        // With true as the last argument the record goes when its last user does: two users, so
        // one release leaves the count at 1 and the next brings it to 0.
        f.System.ReleaseAsset("Card", typeof(UserA), true);
        Assert.Equal(1, f.System.RecordCount);
        f.System.ReleaseAsset("Card", typeof(UserB), true);
        Assert.Equal(0, f.System.RecordCount);
    }

    [Fact]
    public void AKeptRecordIsReturnedAtOnceAndUnloadedWhenUnused()
    {
        using var f = new Fixture();
        f.AddTemplate("Card");
        var loaded = f.Host.Run(() => f.System.GetAssetAsync<SceneTemplate>("Card", typeof(UserA), false, true));

        // With false the record stays although nobody uses it, until UnloadUnusedAssets is called.
        f.System.ReleaseAsset("Card", typeof(UserA), false);
        Assert.Equal(1, f.System.RecordCount);

        var again = f.System.GetAssetAsync<SceneTemplate>("Card", typeof(UserB), false, true);
        // The task is complete as soon as the call returns, before the host runs for it; the
        // completed event is not raised a second time either.
        Assert.True(again.IsCompletedSuccessfully);
        Assert.Same(loaded, f.Host.Run(() => again));
        Assert.Single(f.Completed);

        f.System.ReleaseAsset("Card", typeof(UserB), false);
        // Unloading has to clear both sides: the system's record and the asset held by the loader.
        f.System.UnloadUnusedAssets();
        Assert.Equal(0, f.System.RecordCount);
        Assert.Equal(0, f.Loader.LoadedCount);
    }

    [Fact]
    public void ABurstOfRemoteFailuresGivesOneErrorOneSecondAfterTheFirst()
    {
        using var f = new Fixture();
        using var capture = Log.Capture();
        // The keys are known to the catalogue but the folder does not exist, so these are failures
        // of loading, not of lookup.
        var catalogue = new AssetCatalogue("Remote", Path.Combine(Path.GetTempPath(), "pembrix-no-such-folder"));
        foreach (var key in new[] { "map_1", "map_2", "map_3" })
        {
            catalogue.AddText(key, "Maps/" + key + ".png", isRemote: true);
        }

        f.Loader.AddCatalogue(catalogue);

        f.Host.Run(async () =>
        {
            // Failures fall at about 0, 0.3 and 0.6 seconds, and the single error is due 1 second
            // after the first. If each failure restarted the wait, it would come near 1.6 and miss
            // the range, whose top of 1.35 leaves room for whole frames.
            var start = f.Host.Engine.Time.Time;
            Assert.Null(await f.System.GetAssetAsync<TextAsset>("map_1", typeof(UserA), true, true));
            await EngineAsync.Delay(0.3f);
            Assert.Null(await f.System.GetAssetAsync<TextAsset>("map_2", typeof(UserA), true, true));
            await EngineAsync.Delay(0.3f);
            Assert.Null(await f.System.GetAssetAsync<TextAsset>("map_3", typeof(UserA), true, true));
            // Waits until about 2.6 seconds, long enough for a separate error for map_3, due near
            // 1.6, to show up.
            await EngineAsync.Delay(2f);
            Assert.Single(f.Errors);
            Assert.Equal("Fail to load asset map_1", f.Errors[0].Message);
            Assert.InRange(f.Errors[0].Time - start, 1f, 1.35f);
        });

        // Gathering applies to the event alone: map_2 is left out of it but still has its own line
        // in the log.
        Assert.Contains(capture.Messages(LogLevel.Error), m => m.StartsWith("AssetManager: Fail to load asset map_2, Pembrix.Engine.Assets.TextAsset. Status: Failed", StringComparison.Ordinal));
    }

    [Fact]
    public void AFailedRemoteLoadWithoutThePopupFlagOnlyLogs()
    {
        using var f = new Fixture();
        using var capture = Log.Capture();
        f.Loader.AddCatalogue(new AssetCatalogue("Remote", Path.GetTempPath()).AddText("page", "pembrix-missing-page.txt", isRemote: true));

        f.Host.Run(async () =>
        {
            Assert.Null(await f.System.GetAssetAsync<TextAsset>("page", typeof(UserA), true, false));
            // Outlasts the one-second delay of the error event, so an error that came late would
            // still be caught.
            await EngineAsync.Delay(2f);
        });

        Assert.Empty(f.Errors);
        Assert.Single(capture.Messages(LogLevel.Error), m => m.StartsWith("AssetManager: Fail to load asset page", StringComparison.Ordinal));
    }

    /// <summary>
    /// Three shapes of path: a step to the parent at the start, parent steps behind an ordinary
    /// folder name, and a path from the root.
    /// </summary>
    [Theory]
    [InlineData("../Configs/GameConfig")]
    [InlineData("Windows/../../etc")]
    [InlineData("/etc/passwd")]
    public void AKeyThatLooksLikeAPathIsRefused(string key)
    {
        using var f = new Fixture();
        using var capture = Log.Capture();

        var result = f.Host.Run(() => f.System.GetAssetAsync<TextAsset>(key, typeof(UserA), true, true));

        Assert.Null(result);
        // The queries turn the key down as well, by answering false instead of throwing.
        Assert.False(f.System.IsAssetExists(key));
        Assert.False(f.Host.Run(() => f.System.HasAssetResourceType<TextAsset>(key)));
        var errors = capture.Messages(LogLevel.Error).ToList();
        // Two lines are expected for one request: the refusal itself, then the system's usual line
        // for a failed load, since a refused key ends as a null result.
        Assert.Contains(errors, m => m.StartsWith("[Assets] Refused asset key '" + key + "'", StringComparison.Ordinal));
        Assert.Contains(errors, m => m.StartsWith("AssetManager: Fail to load asset " + key, StringComparison.Ordinal));
    }

    [Fact]
    public void RemoteLoadsReportProgressAtEveryCheckIncludingTheLast()
    {
        var folder = TempFolder.Create("assets");
        File.WriteAllText(Path.Combine(folder, "page.txt"), new string('p', 200_000));
        using var f = new Fixture();
        f.Loader.AddCatalogue(new AssetCatalogue("Remote", folder).AddText("page", "page.txt", isRemote: true));
        var progress = new List<float>();
        // Despite its name, percent is a fraction: a finished load reports 1, not 100.
        f.System.OnAssetLoadingProgress += (percent, key) => progress.Add(percent);

        var page = f.Host.Run(() => f.System.GetAssetAsync<TextAsset>("page", typeof(UserA), true, false));

        Assert.NotNull(page);
        Assert.True(progress.Count >= 2);
        Assert.Equal(1f, progress[^1]);
        Assert.Equal(new[] { "page" }, f.Completed);
    }

    [Fact]
    public void ReleasingAnUnknownKeyLogsOnce()
    {
        using var f = new Fixture();
        using var capture = Log.Capture();

        f.System.ReleaseAsset("Nothing", typeof(UserA), true);

        // Comparing the whole list shows that exactly one error is written, and that releasing an
        // unknown key does not throw.
        Assert.Equal(new[] { "AssetManager: Fail to release asset Nothing, user UserA." }, capture.Messages(LogLevel.Error));
    }

    [Fact]
    public void ExistenceQueriesGoThroughTheCatalogues()
    {
        using var f = new Fixture();
        f.AddTemplate("TouchView");

        Assert.True(f.System.IsAssetExists("TouchView"));
        Assert.False(f.System.IsAssetExists("Nope"));
        // The type counts as well as the key: the same key answers true for SceneTemplate and
        // false for TextAsset.
        Assert.True(f.Host.Run(() => f.System.HasAssetResourceType<SceneTemplate>("TouchView")));
        Assert.False(f.Host.Run(() => f.System.HasAssetResourceType<TextAsset>("TouchView")));
    }
}
