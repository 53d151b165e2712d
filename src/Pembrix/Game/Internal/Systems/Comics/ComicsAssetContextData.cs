namespace Pembrix.Game.Internal.Systems.Comics;

/// <summary>A loaded story: its picture or animated comic (none when missing), and whether it was the last one.</summary>
public sealed record ComicsAssetContextData(object? BundleAsset, bool IsLastAvailableComicsIndexReached);
