using Pembrix.Engine.Logging;

namespace Pembrix.Engine.Assets;

/// <summary>
/// Loads assets by address key through the catalogues, in their order. Each load gives a
/// handle; a loaded asset is shared by the handles that load the same key and type, and
/// stays held until every handle is released and <see cref="UnloadUnusedAssetsAsync"/> runs.
/// Keys are checked first: a key that looks like a path never reaches a catalogue.
/// </summary>
public sealed class AssetLoader
{
    private readonly List<AssetCatalogue> _catalogues = new();
    private readonly Dictionary<AssetEntry, LoadedAsset> _loaded = new();
    private readonly Dictionary<AssetEntry, Task<object>> _running = new();

    public AssetLoader()
    {
        Main = new AssetCatalogue("Main");
        _catalogues.Add(Main);
    }

    /// <summary>The catalogue the game registers its own assets in.</summary>
    public AssetCatalogue Main { get; }

    public IReadOnlyList<AssetCatalogue> Catalogues => _catalogues;

    /// <summary>Number of assets held (loaded and not yet unloaded).</summary>
    public int LoadedCount => _loaded.Count;

    public void AddCatalogue(AssetCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        _catalogues.Add(catalogue);
    }

    /// <summary>Whether some catalogue has the key for the type (any type when null). Refused keys give false.</summary>
    public bool CanLocate(string key, Type? type = null)
    {
        for (var i = 0; i < _catalogues.Count; i++)
        {
            if (_catalogues[i].CanLocate(key, type))
            {
                return true;
            }
        }

        return false;
    }

    public AssetHandle LoadAsync<T>(string key)
        where T : class => LoadAsync(key, typeof(T));

    /// <summary>Starts loading the asset of the type under the key.</summary>
    public AssetHandle LoadAsync(string key, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var handle = new AssetHandle(key ?? string.Empty, type);
        if (!AssetKey.IsValid(key))
        {
            var refusal = new ArgumentException(AssetKey.RefusalMessage(key), nameof(key));
            Log.Error("[Assets] " + refusal.Message);
            handle.Fail(refusal);
            return handle;
        }

        var entry = FindEntry(key!, type);
        if (entry == null)
        {
            handle.Fail(new KeyNotFoundException("No asset '" + key + "' of type " + type.Name + " in any catalogue."));
            return handle;
        }

        if (_loaded.TryGetValue(entry, out var held))
        {
            Attach(handle, held);
            return handle;
        }

        _ = RunLoad(handle, entry);
        return handle;
    }

    /// <summary>Looks up the locations of a key for a type; the handle's result is an <see cref="IReadOnlyList{AssetLocation}"/>.</summary>
    public AssetHandle LoadLocationsAsync<T>(string key)
        where T : class => LoadLocationsAsync(key, typeof(T));

    public AssetHandle LoadLocationsAsync(string key, Type type)
    {
        var handle = new AssetHandle(key ?? string.Empty, typeof(IReadOnlyList<AssetLocation>));
        if (!AssetKey.IsValid(key))
        {
            var refusal = new ArgumentException(AssetKey.RefusalMessage(key), nameof(key));
            Log.Error("[Assets] " + refusal.Message);
            handle.Fail(refusal);
            return handle;
        }

        var locations = new List<AssetLocation>();
        for (var i = 0; i < _catalogues.Count; i++)
        {
            _catalogues[i].CollectLocations(key!, type, locations);
        }

        handle.Succeed(locations);
        return handle;
    }

    /// <summary>Releases a handle; its asset stays held until unused assets are unloaded.</summary>
    public void Release(AssetHandle handle)
    {
        ArgumentNullException.ThrowIfNull(handle);
        if (handle.IsReleased)
        {
            return;
        }

        handle.IsReleased = true;
        if (handle.Asset != null)
        {
            handle.Asset.References--;
            handle.Asset = null;
        }
    }

    /// <summary>Drops every held asset that no handle uses; disposable ones are disposed.</summary>
    public Task UnloadUnusedAssetsAsync()
    {
        List<AssetEntry>? unused = null;
        foreach (var pair in _loaded)
        {
            if (pair.Value.References <= 0)
            {
                (unused ??= new List<AssetEntry>()).Add(pair.Key);
            }
        }

        if (unused != null)
        {
            foreach (var entry in unused)
            {
                var asset = _loaded[entry];
                _loaded.Remove(entry);
                if (asset.Value is IDisposable disposable)
                {
                    try
                    {
                        disposable.Dispose();
                    }
                    catch (Exception ex)
                    {
                        Log.Exception("[Assets] Unloading " + entry.Key, ex);
                    }
                }
            }
        }

        return Task.CompletedTask;
    }

    private static void Attach(AssetHandle handle, LoadedAsset asset)
    {
        asset.References++;
        handle.Asset = asset;
        handle.Succeed(asset.Value);
    }

    private AssetEntry? FindEntry(string key, Type type)
    {
        for (var i = 0; i < _catalogues.Count; i++)
        {
            var entry = _catalogues[i].Find(key, type);
            if (entry != null)
            {
                return entry;
            }
        }

        return null;
    }

    private async Task RunLoad(AssetHandle handle, AssetEntry entry)
    {
        try
        {
            if (!_running.TryGetValue(entry, out var load))
            {
                load = entry.Load(entry.Location.IsRemote ? handle.ReportProgress : static _ => { }, CancellationToken.None);
                _running[entry] = load;
            }

            object value;
            try
            {
                value = await load;
            }
            finally
            {
                _running.Remove(entry);
            }

            if (!_loaded.TryGetValue(entry, out var held))
            {
                held = new LoadedAsset(entry, value);
                _loaded.Add(entry, held);
            }

            Attach(handle, held);
        }
        catch (Exception ex)
        {
            handle.Fail(ex);
        }
    }
}
