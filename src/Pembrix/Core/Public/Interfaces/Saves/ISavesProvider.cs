namespace Pembrix.Core.Public.Interfaces.Saves;

/// <summary>Where and how the saved game is stored.</summary>
public interface ISavesProvider
{
    /// <summary>Raised by the web providers with the JSON the page should keep.</summary>
    event Action<string>? OnStateReadyToBeSaved;

    Task SaveBytesToFileAsync(string fileName, string folderName, byte[] bytes);

    bool HasSaveFile(string fileName, string folderName);

    bool HasSaves(string folderName);

    /// <summary>The path of the save, or null for an empty name.</summary>
    string? GetFilePath(string fileName, string folderName);

    Task<T?> Load<T>(string fileName, string folderName, Action<bool>? callback)
        where T : class;

    /// <summary>Saves the record; answers false on a cancellation or a failure, never throws for them.</summary>
    Task<bool> SaveAsync<T>(string fileName, string folderName, T data, CancellationToken token)
        where T : class;

    void Save<T>(string fileName, string folderName, T data)
        where T : class;

    /// <summary>
    /// The file write a <see cref="Save"/> left under way (its text is made in the call, the file
    /// is written behind it), completed when there is none; it never fails: a failure is logged.
    /// </summary>
    Task PendingWrite => Task.CompletedTask;

    /// <summary>The newest file of the folder (backups included), or null.</summary>
    FileInfo? GetLastSave(string folderName);

    void SetYandexSaveState(string saveName, string json);
}
