namespace Pembrix.Core.Internal.Systems.State;

public enum StateStatus
{
    None = 0,
    Valid = 1,
    Corrupted = 2,

    /// <summary>The save is of an older revision that could not be migrated.</summary>
    NotMigrated = 3,
}
