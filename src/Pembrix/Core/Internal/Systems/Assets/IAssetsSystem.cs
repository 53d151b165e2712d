namespace Pembrix.Core.Internal.Systems.Assets;

/// <summary>Loads assets by address key, one load per key, with users, release and notifications.</summary>
public interface IAssetsSystem
{
    /// <summary>Download progress of a remote load (percent 0 to 1, key), every frame it is checked.</summary>
    event Action<float, string>? OnAssetLoadingProgress;

    /// <summary>One per burst of failed remote loads, a second after its first failure.</summary>
    event Action<string>? OnAssetLoadingError;

    event Action<string>? OnAssetLoadingCompleted;

    Task<bool> HasAssetResourceType<T>(string key)
        where T : class;

    Task<T?> GetAssetAsync<T>(string key, Type user, bool isRemote, bool showLoadingErrorPopup)
        where T : class;

    void ReleaseAsset(string key, Type user, bool tryReleaseHandle);

    void UnloadUnusedAssets();

    bool IsAssetExists(string key);
}
