namespace Pembrix.Core.Internal.Data.States;

/// <summary>What a truck did at the end of a leg. Not saved.</summary>
public enum CarrierLoadEvent
{
    None = 0,
    Upload = 1,
    Unload = 2,
}
