namespace Pembrix.Core.Internal.Systems.Migration;

/// <summary>What the migrations made of one saved game.</summary>
public enum MigrationOutcome
{
    /// <summary>The save is of the current revision or newer; nothing was changed.</summary>
    NotNeeded = 0,

    /// <summary>Every migration went through; the save is of the current revision now.</summary>
    Migrated = 1,

    /// <summary>A migration failed; the save may be changed in part and must not be used.</summary>
    Failed = 2,
}
