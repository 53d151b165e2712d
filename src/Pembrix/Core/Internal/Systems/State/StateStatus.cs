namespace Pembrix.Core.Internal.Systems.State;

public enum StateStatus
{
    None = 0,
    Valid = 1,
    Corrupted = 2,

    /// <summary>The save is of an older revision that could not be migrated.</summary>
    NotMigrated = 3,

    /// <summary>The save was made by a newer version of the game, of a layout this one does not know.</summary>
    Newer = 4,
}
