using Pembrix.Core.Internal.Data.States;

namespace Pembrix.Core.Public.Interfaces.Saves;

/// <summary>Saves the current state under the game's save name and loads states from save files.</summary>
public interface ISavesSystem
{
    /// <summary>Raised after every change of the saved data.</summary>
    event Action? OnSavesChanged;

    /// <summary>Raised by <see cref="RequestSave"/>: the running game saves at once.</summary>
    event Action<string>? OnSaveRequested;

    ISavesProvider Provider { get; }

    /// <summary>The provider as <typeparamref name="T"/>, or null when it is of another kind.</summary>
    T? GetSaveProviderByInterface<T>()
        where T : class;

    bool HasSaves(string saveFolderName);

    /// <summary>Stamps the current state and saves it at once.</summary>
    void Save();

    /// <summary>Starts a cancellable save of the current state; <paramref name="callback"/> gets its outcome.</summary>
    void SaveAsync(Action<bool>? callback);

    /// <summary>Loads a state and hands it (or none) to the state system.</summary>
    Task<IGameStateData?> LoadFromFile(string fileName, string saveFolderName);

    bool HasSaveFile(string fileName, string saveFolderName);

    /// <summary>Deletes the game's save file, when there is one.</summary>
    void RemoveSaveFile();

    FileInfo? GetLastSave(string saveFolderName);

    void RemoveSaveFile(FileInfo fileInfo);

    /// <summary>
    /// Asks the running game to save now, after something that must not be lost (a purchase with
    /// real or platform money, for one). <paramref name="reason"/> goes to the log.
    /// </summary>
    void RequestSave(string reason);
}
