/*
 * Runs the life of a save kept on the device by ordering calls to the state system and the saves
 * system handed to the base class. New and later saves both go through the base's
 * SaveThroughSavesSystemAsync. A migration instead writes a given JSON object straight through the
 * provider, past the state system.
 */
using Newtonsoft.Json.Linq;
using Pembrix.Constants;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Core.Internal.Systems.State;
using Pembrix.Core.Internal.Systems.Tokens;
using Pembrix.Core.Public.Interfaces.Saves;
using Pembrix.Core.Public.Utils;

namespace Pembrix.Core.Internal.Systems.Saves;

/// <summary>Keeps the game on the device only, through the saves system.</summary>
public sealed class LocalSaveSystemStrategy : AbstractSaveSystemStrategy, ILocalSaveSystemStrategy
{
    public LocalSaveSystemStrategy(IStateSystem stateSystem, ISavesSystem savesSystem, ITimeSystem timeSystem, ITokensSystem tokensSystem)
        : base(stateSystem, savesSystem, timeSystem, tokensSystem)
    {
    }

    public override async Task CreateAndSaveState()
    {
        StateSystem.CreateState();
        await SaveThroughSavesSystemAsync();
    }

    public override async Task LoadState()
    {
        await SavesSystem.LoadFromFile(ApplicationConstants.SAVE_FILENAME, ApplicationConstants.COMMON_SAVES_FOLDER);
        // Reached only when the load did not throw, so a failed load leaves the unsynced mark as
        // it was.
        if (HasUnsyncedLocalSaves)
        {
            PreferencesStorage.SetBool(GameConstants.UNSYNCED_SAVE, false, saveImmediately: true);
        }
    }

    public override Task DisposeState()
    {
        StateSystem.DisposeState();
        SavesSystem.RemoveSaveFile();
        return Task.CompletedTask;
    }

    public override Task<bool> HasSaveFile(string fileName) =>
        Task.FromResult(SavesSystem.HasSaveFile(fileName, ApplicationConstants.COMMON_SAVES_FOLDER));

    public override async Task SaveAsync() => await SaveThroughSavesSystemAsync();

    /// <summary>
    /// The caller picks the folder here, unlike the load, which uses the common one. The file
    /// providers answer false on cancellation instead of throwing.
    /// </summary>
    public override Task<bool> SaveMigration(JObject stateObject, string fileName, string stateFolderName) =>
        SavesSystem.Provider.SaveAsync(fileName, stateFolderName, stateObject, TokensSystem.GlobalToken);
}
