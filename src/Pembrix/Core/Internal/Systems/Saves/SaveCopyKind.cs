namespace Pembrix.Core.Internal.Systems.Saves;

/// <summary>What a copy of the saved game is to this version of the game.</summary>
public enum SaveCopyKind
{
    /// <summary>Of the current layout, read as it is.</summary>
    Current = 0,

    /// <summary>Of an older layout, brought up to date in memory.</summary>
    Migrated = 1,

    /// <summary>Of an older layout that could not be brought up to date; not to be loaded or written over.</summary>
    NotMigrated = 2,

    /// <summary>Made by a newer version of the game; not to be loaded or written over.</summary>
    Newer = 3,
}
