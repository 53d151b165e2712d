namespace Pembrix.Engine.Assets;

/// <summary>An asset the loader holds, with the number of handles that still use it.</summary>
internal sealed class LoadedAsset
{
    public LoadedAsset(AssetEntry entry, object value)
    {
        Entry = entry;
        Value = value;
    }

    public AssetEntry Entry { get; }

    public object Value { get; }

    public int References { get; set; }
}
