using Newtonsoft.Json.Linq;
using Pembrix.Core.Public.Interfaces.Saves;

namespace Pembrix.Core.Internal.Systems.Migration;

/// <summary>Brings a saved game of an older revision up to date before it is loaded.</summary>
public interface IMigrationSystem
{
    /// <summary>
    /// Reads the save as a JSON document, runs the migrations on it and, when they brought it up
    /// to date, writes it back through the strategy. True when the save was migrated and written.
    /// </summary>
    Task<bool> TryMigrate(string stateFileName, string stateFolderName, ISaveSystemStrategy saveSystemStrategy);

    /// <summary>
    /// Runs the migrations on a save held in memory (a copy that came from the save server or was
    /// read off the device), changing <paramref name="stateObject"/> in place; nothing is read or written.
    /// </summary>
    MigrationOutcome Migrate(JObject stateObject);
}
