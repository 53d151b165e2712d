namespace Pembrix.Engine.Assets;

/// <summary>Where a key resolves to: the catalogue, the asset's type and, for content files, the file.</summary>
public sealed record AssetLocation(string Key, Type AssetType, string Catalogue, bool IsRemote, string? ContentPath);
