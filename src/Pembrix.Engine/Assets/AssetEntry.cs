namespace Pembrix.Engine.Assets;

/// <summary>One address key of a catalogue: what it gives and how it is loaded.</summary>
internal sealed class AssetEntry
{
    public AssetEntry(string key, Type assetType, string catalogue, bool isRemote, string? contentPath, Func<Action<float>, CancellationToken, Task<object>> load)
    {
        Key = key;
        AssetType = assetType;
        Location = new AssetLocation(key, assetType, catalogue, isRemote, contentPath);
        Load = load;
    }

    public string Key { get; }

    public Type AssetType { get; }

    public AssetLocation Location { get; }

    public Func<Action<float>, CancellationToken, Task<object>> Load { get; }

    public bool Gives(Type requested) => requested.IsAssignableFrom(AssetType);
}
