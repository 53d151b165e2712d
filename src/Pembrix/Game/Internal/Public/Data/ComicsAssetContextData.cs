namespace Pembrix.Game.Internal.Public.Data;

/// <summary>The answer of a comics-asset lookup: the loaded picture or animation (or none), and whether the last story was passed.</summary>
public readonly struct ComicsAssetContextData
{
    public readonly object? BundleAsset;
    public readonly bool IsLastAvailableComicsIndexReached;

    public ComicsAssetContextData(object? bundleAsset, bool isLastAvailableComicsIndexReached)
    {
        BundleAsset = bundleAsset;
        IsLastAvailableComicsIndexReached = isLastAvailableComicsIndexReached;
    }
}
