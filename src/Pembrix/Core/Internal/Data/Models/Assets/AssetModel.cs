using Pembrix.Engine.Assets;
using Pembrix.Engine.Logging;

namespace Pembrix.Core.Internal.Data.Models.Assets;

/// <summary>The record of loaded assets by key, with their users. Used by the assets system alone.</summary>
public sealed class AssetModel
{
    private readonly Dictionary<string, AssetData> _assetsData = new(StringComparer.Ordinal);

    public int Count => _assetsData.Count;

    public void AddAsset(string key, AssetHandle handle, Type user) => _assetsData.Add(key, new AssetData(handle, user));

    public void AddAssetUser(string key, Type user) => _assetsData[key].Users.Add(user);

    /// <summary>Removes the first occurrence of the user; true when no user is left.</summary>
    public bool RemoveAssetUser(string key, Type user)
    {
        var users = _assetsData[key].Users;
        users.Remove(user);
        return users.Count == 0;
    }

    public bool ContainsAsset(string key) => _assetsData.ContainsKey(key);

    public bool AssetContainsUser(string key, Type user)
    {
        if (!_assetsData.TryGetValue(key, out var data))
        {
            Log.Error("AssetData does not contain asset with name " + key);
            return false;
        }

        return data.Users.Contains(user);
    }

    public AssetHandle GetAssetHandle(string key) => _assetsData[key].Handle;

    public void RemoveAssetData(string key) => _assetsData.Remove(key);

    /// <summary>Removes every record that has no user and returns their handles.</summary>
    public List<AssetHandle> RemoveDataWithoutUser()
    {
        var unused = new List<string>();
        foreach (var pair in _assetsData)
        {
            if (pair.Value.Users.Count == 0)
            {
                unused.Add(pair.Key);
            }
        }

        var handles = new List<AssetHandle>(unused.Count);
        foreach (var key in unused)
        {
            handles.Add(_assetsData[key].Handle);
            _assetsData.Remove(key);
        }

        return handles;
    }
}
