namespace Pembrix.Core.Public.Interfaces.Saves;

/// <summary>The publisher edition's storage: the device file and the game's save server.</summary>
public interface IKoviraAndroidSavesProvider
{
    string? GetUserId();

    /// <summary>Writes the device file only.</summary>
    Task SaveLocalAsync(string json);

    /// <summary>Sends the text to the save server only; the outcome is dropped.</summary>
    Task SaveToCloudAsync(string json);

    /// <summary>Starts the device write and answers the save server's outcome.</summary>
    Task<bool> SaveAsync(string json);

    void SetUserData(string userId, string token);

    /// <summary>The device file's state, or null when it cannot be read as a save.</summary>
    Task<T?> LoadLocalData<T>()
        where T : class;

    /// <summary>
    /// The device file's state, or null when it cannot be read as a save; when the file's text is one
    /// whose record <paramref name="knownRecord"/> already holds (it gives non-null), that record is
    /// returned without reading the text again.
    /// </summary>
    Task<T?> LoadLocalData<T>(Func<string, T?> knownRecord)
        where T : class => LoadLocalData<T>();

    /// <summary>
    /// The device file (or its backup) made into a record by <paramref name="read"/> in place of the
    /// JSON reader, or null when it cannot be read; an error of <paramref name="read"/> counts as a
    /// file that cannot be read.
    /// </summary>
    Task<T?> ReadLocalData<T>(Func<string, T> read)
        where T : class;

    bool IsLocalSaveExists();
}
