/*
 * Hands out assets by key and tracks which types use them, so that a loaded handle is shared and
 * can be released later. GetAssetAsync waits while its key is locked, then returns the recorded
 * asset or loads it, polling the handle once a frame. The asset model holds the finished handles
 * and their users; ReleaseAsset and UnloadUnusedAssets take records out of it before giving the
 * handles back to the loader. The lock list and the model have no synchronisation of their own and
 * rely on calls resuming on the engine's frame loop.
 */
using System.Globalization;
using Pembrix.Core.Internal.Data.Models.Assets;
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Engine;
using Pembrix.Engine.Assets;
using Pembrix.Engine.Async;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Loop;

namespace Pembrix.Core.Internal.Systems.Assets;

/// <summary>
/// Loads assets by address key through the engine's loader. A key being loaded is locked, so a
/// second request waits for the first and then shares its asset; every request is recorded as
/// a user of the asset until it releases it. A burst of failed remote loads gives one error
/// event, one second after its first failure. Keys are names, never paths: the engine's loader
/// refuses a key with a separator, ".." or a rooted form, and the request fails with a log.
/// </summary>
[Injection(true, typeof(IAssetsSystem), 1000)]
public sealed class AssetsSystem : SystemAbstract, IAssetsSystem
{
    private const string Tag = "AssetManager";

    private readonly AssetLoader _loader;
    private readonly AssetModel _assetModel = new();
    /// <summary>
    /// Keys with a load in progress. A key must leave the list on success and on failure alike, or
    /// later requests for it would wait forever.
    /// </summary>
    private readonly List<string> _lockedAssets = new();
    /// <summary>
    /// Not null while an error delay is running, which is how further failures know that an event
    /// is already on its way.
    /// </summary>
    private CancellationTokenSource? _cancelToken;

    /// <summary>Uses the engine's loader and catalogues.</summary>
    public AssetsSystem(GameEngine engine)
        : this(engine?.Assets ?? throw new ArgumentNullException(nameof(engine)))
    {
    }

    public AssetsSystem(AssetLoader loader)
    {
        ArgumentNullException.ThrowIfNull(loader);
        _loader = loader;
    }

    public event Action<float, string>? OnAssetLoadingProgress;

    public event Action<string>? OnAssetLoadingError;

    public event Action<string>? OnAssetLoadingCompleted;

    private AssetLoader Loader => _loader;

    public async Task<bool> HasAssetResourceType<T>(string key)
        where T : class
    {
        var handle = Loader.LoadLocationsAsync<T>(key);
        await handle.Task;
        // Read before the release below, because the handle owns the result. This looks up
        // locations and does not load the asset itself.
        var found = handle.Status == AssetStatus.Succeeded && handle.Result is IReadOnlyList<AssetLocation> { Count: > 0 };
        Loader.Release(handle);
        return found;
    }

    public async Task<T?> GetAssetAsync<T>(string key, Type user, bool isRemote, bool showLoadingErrorPopup)
        where T : class
    {
        // Checked again after each frame. If the first load succeeded, the waiter finds the asset
        // in the model; if it failed, the first waiter to resume locks the key and tries its own
        // load while the others go on waiting.
        while (_lockedAssets.Contains(key))
        {
            await EngineAsync.NextFrame(FramePhase.Frame);
        }

        if (_assetModel.ContainsAsset(key))
        {
            _assetModel.AddAssetUser(key, user);
            // The asset keeps the type it was first loaded as; asking for the same key as an
            // incompatible type makes this cast throw.
            return (T?)_assetModel.GetAssetHandle(key).Result;
        }

        // No await lies between the lock check and this line, so two requests on the frame loop
        // cannot both start loading the key.
        _lockedAssets.Add(key);
        var handle = Loader.LoadAsync<T>(key);
        try
        {
            while (true)
            {
                // Reported before the completion check, so a remote load raises at least one
                // progress event, even if it is done at once.
                if (isRemote)
                {
                    OnAssetLoadingProgress?.Invoke(handle.DownloadPercent, key);
                }

                if (handle.IsDone)
                {
                    break;
                }

                await EngineAsync.NextFrame(FramePhase.Frame);
            }
        }
        catch (Exception ex)
        {
            // Exceptions thrown by progress listeners end up here too, and count as a failed load.
            Log.Error("error when loading asset " + key);
            Log.Exception(ex);
            if (isRemote && showLoadingErrorPopup)
            {
                NotifyAssetLoadingFailed(ex.Message).Forget();
            }

            _lockedAssets.Remove(key);
            return null;
        }

        // No await follows before the asset is recorded, so a waiting request sees the key either
        // locked or already in the model.
        _lockedAssets.Remove(key);
        if (handle.Status != AssetStatus.Succeeded)
        {
            Log.Error(Tag + ": " + string.Format(CultureInfo.InvariantCulture, "Fail to load asset {0}, {1}. Status: {2}", key, typeof(T), handle.Status));
            if (isRemote && showLoadingErrorPopup)
            {
                NotifyAssetLoadingFailed("Fail to load asset " + key).Forget();
            }

            return null;
        }

        // Recorded before the event, so a listener that asks for the same key gets this asset
        // without a second load.
        _assetModel.AddAsset(key, handle, user);
        OnAssetLoadingCompleted?.Invoke(key);
        return (T?)handle.Result;
    }

    public void ReleaseAsset(string key, Type user, bool tryReleaseHandle)
    {
        if (!_assetModel.ContainsAsset(key) || !_assetModel.AssetContainsUser(key, user))
        {
            Log.Error(Tag + ": " + string.Format(CultureInfo.InvariantCulture, "Fail to release asset {0}, user {1}.", key, user.Name));
            return;
        }

        // The user is removed in either case. When the handle is not released here, the record
        // stays in the model and can serve a later request.
        if (!_assetModel.RemoveAssetUser(key, user) || !tryReleaseHandle)
        {
            return;
        }

        // Fetched first, since the record that holds the handle is removed on the next line.
        var handle = _assetModel.GetAssetHandle(key);
        _assetModel.RemoveAssetData(key);
        Loader.Release(handle);
    }

    public void UnloadUnusedAssets()
    {
        // The records are gone before their handles are released, so no request can be given a
        // released asset.
        var handles = _assetModel.RemoveDataWithoutUser();
        for (var i = 0; i < handles.Count; i++)
        {
            Loader.Release(handles[i]);
        }

        Loader.UnloadUnusedAssetsAsync().Forget();
    }

    /// <summary>
    /// Asks the catalogues and loads nothing; with no catalogues the answer is false.
    /// </summary>
    public bool IsAssetExists(string key)
    {
        var catalogues = Loader.Catalogues;
        for (var i = 0; i < catalogues.Count; i++)
        {
            if (catalogues[i].CanLocate(key))
            {
                return true;
            }
        }

        return false;
    }

    internal int RecordCount => _assetModel.Count;

    private async Task NotifyAssetLoadingFailed(string message)
    {
        // With failures at 0, 0.3 and 0.9 seconds, the first starts the delay and the others
        // return here, so the one event carries the first message. A failure at 1.2 seconds starts
        // a new delay.
        if (_cancelToken != null)
        {
            return;
        }

        _cancelToken = new CancellationTokenSource();
        try
        {
            await EngineAsync.Delay(1f, ignoreTimeScale: false, FramePhase.Frame, _cancelToken.Token);
        }
        finally
        {
            // Cleared even if the delay throws, so later failures can still be reported, and
            // before the event, so a failure caused by a listener starts its own delay.
            _cancelToken.Dispose();
            _cancelToken = null;
        }

        OnAssetLoadingError?.Invoke(message);
    }
}
