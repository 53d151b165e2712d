using Newtonsoft.Json.Linq;
using Pembrix.Constants;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Core.Internal.Systems.State;
using Pembrix.Core.Internal.Systems.Tokens;
using Pembrix.Core.Public.Interfaces.Saves;
using Pembrix.Core.Public.Utils;

namespace Pembrix.Core.Internal.Systems.Saves;

/// <summary>What both save strategies share: their four systems, the last local save and the device-only save.</summary>
public abstract class AbstractSaveSystemStrategy : ISaveSystemStrategy
{
    protected AbstractSaveSystemStrategy(IStateSystem stateSystem, ISavesSystem savesSystem, ITimeSystem timeSystem, ITokensSystem tokensSystem)
    {
        StateSystem = stateSystem;
        SavesSystem = savesSystem;
        TimeSystem = timeSystem;
        TokensSystem = tokensSystem;
    }

    /// <summary>Whether a device-only save has not been followed by a load yet.</summary>
    public static bool HasUnsyncedLocalSaves =>
        PreferencesStorage.HasKey(GameConstants.UNSYNCED_SAVE) && PreferencesStorage.GetInt(GameConstants.UNSYNCED_SAVE) == 1;

    public virtual ISavesSystem SavesSystem { get; }

    /// <summary>What became of the writes of the game's copies; null when the provider does not say.</summary>
    public SaveWriteStatus? WriteStatus => (SavesSystem.Provider as IReportsSaveWrites)?.WriteStatus;

    protected IStateSystem StateSystem { get; }

    protected ITimeSystem TimeSystem { get; }

    protected ITokensSystem TokensSystem { get; }

    public abstract Task CreateAndSaveState();

    public abstract Task LoadState();

    public abstract Task DisposeState();

    public abstract Task<bool> HasSaveFile(string fileName);

    public abstract Task SaveAsync();

    public abstract Task<bool> SaveMigration(JObject stateObject, string fileName, string stateFolderName);

    public virtual FileInfo? GetLastLocalSave(string saveFolderPath) => SavesSystem.GetLastSave(saveFolderPath);

    public virtual void SaveLocal()
    {
        SavesSystem.Save();
        PreferencesStorage.SetBool(GameConstants.UNSYNCED_SAVE, true, saveImmediately: true);
    }

    /// <summary>Starts the saves system's save and waits for its answer, which always comes.</summary>
    protected Task<bool> SaveThroughSavesSystemAsync()
    {
        var done = new TaskCompletionSource<bool>(TaskCreationOptions.None);
        SavesSystem.SaveAsync(result => done.TrySetResult(result));
        return done.Task;
    }
}
