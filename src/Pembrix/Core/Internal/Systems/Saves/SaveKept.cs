namespace Pembrix.Core.Internal.Systems.Saves;

/// <summary>Where the player's progress is kept after the last saves.</summary>
public enum SaveKept
{
    /// <summary>No save was written yet.</summary>
    NothingWritten = 0,

    /// <summary>Every copy the game keeps was written.</summary>
    Everywhere = 1,

    /// <summary>The server's copy was written; this device's save file could not be.</summary>
    ServerCopyOnly = 2,

    /// <summary>This device's save file was written; the server's copy could not be.</summary>
    DeviceCopyOnly = 3,

    /// <summary>No copy could be written: the game cannot be saved.</summary>
    Nowhere = 4,
}
