/*
 * Checks how the asset loader turns keys into shared, counted handles. Assets reach it from the
 * Main catalogue, as factories or templates, or from an added catalogue that reads text below a
 * root folder. A failed load is reported through the handle's status and exception instead of
 * being thrown, whereas adding under a bad key throws at once. Handles have to be released before
 * an unload drops the asset they share.
 */
using Pembrix.Engine.Assets;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;

namespace Pembrix.Engine.Tests.Assets;

public class AssetLoaderTests
{
    /// <summary>
    /// Covers parent folders, both kinds of slash, an absolute path, a drive prefix, the empty
    /// string and null.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("/etc/passwd")]
    [InlineData("C:thing")]
    [InlineData("")]
    [InlineData(null)]
    public void KeysThatLookLikePathsAreRefused(string? key)
    {
        using var capture = Log.Capture();
        var loader = new AssetLoader();

        var handle = loader.LoadAsync<TextAsset>(key!);

        Assert.Equal(AssetStatus.Failed, handle.Status);
        Assert.IsType<ArgumentException>(handle.OperationException);
        Assert.False(loader.CanLocate(key!));
        Assert.Contains(capture.Messages(LogLevel.Error), m => m.StartsWith("[Assets] Refused asset key", StringComparison.Ordinal));
        Assert.Throws<ArgumentException>(() => loader.Main.Add(key!, new object()));
    }

    [Fact]
    public void PlainNamesAreAccepted()
    {
        // Dots, underscores and hyphens inside a name are allowed, although a bare pair of dots is
        // refused as a key.
        Assert.True(AssetKey.IsValid("HeroSelectionWindow"));
        Assert.True(AssetKey.IsValid("comics_3.page-2"));
    }

    [Fact]
    public void AnAssetIsSharedUntilEveryHandleIsReleasedAndUnusedAssetsUnload()
    {
        var loader = new AssetLoader();
        var made = 0;
        loader.Main.AddFactory("Thing", () =>
        {
            // Counts the factory's runs: two loads of one key must build a single object.
            made++;
            return new DisposableThing();
        });

        var first = loader.LoadAsync<DisposableThing>("Thing");
        var second = loader.LoadAsync<DisposableThing>("Thing");
        Assert.Same(first.Result, second.Result);
        Assert.Equal(1, made);

        loader.Release(first);
        // The second handle still holds the asset, so this unload must keep it. The count is read
        // at once, so the test needs the work done by the time the call returns.
        loader.UnloadUnusedAssetsAsync();
        Assert.Equal(1, loader.LoadedCount);

        loader.Release(second);
        loader.UnloadUnusedAssetsAsync();
        Assert.Equal(0, loader.LoadedCount);
        // The released handle still gives access to its result, which lets the test see that
        // unloading disposed the object.
        Assert.True(((DisposableThing)first.Result!).Disposed);
    }

    [Fact]
    public void TemplatesAreFoundByNameAndTypeAndLocationsCanBeListed()
    {
        var loader = new AssetLoader();
        loader.Main.AddTemplate(new SceneTemplate("TouchView", _ => { }));

        var handle = loader.LoadAsync<SceneTemplate>("TouchView");
        Assert.Equal(AssetStatus.Succeeded, handle.Status);
        Assert.Equal("TouchView", ((SceneTemplate)handle.Result!).Name);
        // The name exists but not as a TextAsset: name and type must both match.
        Assert.Equal(AssetStatus.Failed, loader.LoadAsync<TextAsset>("TouchView").Status);
        Assert.IsType<KeyNotFoundException>(loader.LoadAsync<SceneTemplate>("Missing").OperationException);

        // A location query without a match gives an empty list, where a load would give a failed
        // handle.
        var locations = (IReadOnlyList<AssetLocation>)loader.LoadLocationsAsync<SceneTemplate>("TouchView").Result!;
        Assert.Single(locations);
        Assert.Empty((IReadOnlyList<AssetLocation>)loader.LoadLocationsAsync<TextAsset>("TouchView").Result!);
        Assert.True(loader.CanLocate("TouchView"));
        Assert.False(loader.CanLocate("TouchView", typeof(TextAsset)));
    }

    [Fact]
    public void RemoteContentIsReadFromTheContentFolderWithProgress()
    {
        var root = Directory.CreateTempSubdirectory("pembrix-assets-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Maps"));
            var text = new string('x', 100_000);
            File.WriteAllText(Path.Combine(root, "Maps", "map_1.txt"), text);
            var loader = new AssetLoader();
            var catalogue = new AssetCatalogue("Remote", root);
            catalogue.AddText("map_1", "Maps/map_1.txt", isRemote: true);
            loader.AddCatalogue(catalogue);
            using var host = new HeadlessHost();

            var handle = loader.LoadAsync<TextAsset>("map_1");
            var seen = new List<float>();
            host.Run(async () =>
            {
                // Samples the progress once per frame until the load ends. A load finished at once
                // leaves the list empty, and Assert.All passes on an empty list.
                while (!handle.IsDone)
                {
                    seen.Add(handle.DownloadPercent);
                    await Pembrix.Engine.Async.EngineAsync.NextFrame();
                }
            });

            Assert.Equal(AssetStatus.Succeeded, handle.Status);
            Assert.Equal(text, ((TextAsset)handle.Result!).Text);
            Assert.Equal(1f, handle.DownloadPercent);
            Assert.All(seen, p => Assert.InRange(p, 0f, 1f));
            // The relative path climbs out of the root folder, which is refused on registration,
            // before any load.
            Assert.Throws<ArgumentException>(() => catalogue.AddText("other", "../outside.txt"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private sealed class DisposableThing : IDisposable
    {
        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }
}
