namespace Pembrix.Engine.Assets;

/// <summary>Outcome of an asset operation: still running (None), Succeeded or Failed.</summary>
public enum AssetStatus
{
    None = 0,
    Succeeded = 1,
    Failed = 2,
}
