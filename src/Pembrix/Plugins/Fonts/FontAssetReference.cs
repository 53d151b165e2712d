namespace Pembrix.Plugins.Fonts;

/// <summary>A font asset that can be loaded by its address.</summary>
public sealed record FontAssetReference(string AssetId);
