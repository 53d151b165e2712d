using Newtonsoft.Json.Linq;

namespace Pembrix.Core.Public.Interfaces.Saves;

/// <summary>How an edition creates, loads, saves and discards the game state.</summary>
public interface ISaveSystemStrategy
{
    Task CreateAndSaveState();

    Task LoadState();

    Task DisposeState();

    Task<bool> HasSaveFile(string fileName);

    Task SaveAsync();

    void SaveLocal();

    /// <summary>Writes a migrated save back; answers whether the provider wrote it.</summary>
    Task<bool> SaveMigration(JObject stateObject, string fileName, string stateFolderName);

    FileInfo? GetLastLocalSave(string saveFolderPath);

    ISavesSystem SavesSystem { get; }
}
