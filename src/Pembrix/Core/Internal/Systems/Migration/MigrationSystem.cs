using Newtonsoft.Json.Linq;
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Saves.Providers;
using Pembrix.Core.Public.Interfaces.Saves;
using Pembrix.Engine.Logging;

namespace Pembrix.Core.Internal.Systems.Migration;

/// <summary>
/// Migrates the newest local save at the head of the load queue. The save is read through the
/// saves system's provider, so it is decompressed and checked like any load, and it is written
/// back only when every migration went through. A save that needed migrating and was not (a
/// migration failed, or the write-back did) still loads at its old contents and is saved at the
/// current revision afterwards, so its untouched original is kept beside it first.
/// </summary>
[Injection(true, typeof(IMigrationSystem), 1000)]
public sealed class MigrationSystem : SystemAbstract, IMigrationSystem
{
    private readonly IConfigsSystem _configSystem;
    private readonly ISavesSystem _savesSystem;
    private readonly List<IMigration> _migrations = new();

    public MigrationSystem(IConfigsSystem configSystem, ISavesSystem savesSystem)
    {
        _configSystem = configSystem;
        _savesSystem = savesSystem;
    }

    public override Task<bool> Initialize()
    {
        if (_migrations.Count == 0)
        {
            _migrations.AddRange(MigrationChain.CreateMigrations());
        }

        return base.Initialize();
    }

    public async Task<bool> TryMigrate(string stateFileName, string stateFolderName, ISaveSystemStrategy saveSystemStrategy)
    {
        // The files as they are now, before anything writes them: what is kept if the save cannot be migrated.
        var savePath = (_savesSystem.Provider as AbstractSavesProvider)?.GetFilePath(stateFileName, stateFolderName);
        var originals = savePath != null ? await UnmigratedSaveKeeper.ReadAsync(savePath) : null;

        var stateObject = await _savesSystem.Provider.Load<JObject>(stateFileName, stateFolderName, null);
        if (!MigrateInternal(stateObject, out var failed))
        {
            if (failed)
            {
                await KeepOriginal(originals, stateFileName);
            }

            return false;
        }

        if (await saveSystemStrategy.SaveMigration(stateObject!, stateFileName, stateFolderName))
        {
            return true;
        }

        Log.Error("[MigrationSystem] The migrated save " + stateFileName + " could not be written back; it is not migrated.");
        await KeepOriginal(originals, stateFileName);
        return false;
    }

    public MigrationOutcome Migrate(JObject stateObject)
    {
        ArgumentNullException.ThrowIfNull(stateObject);
        if (MigrateInternal(stateObject, out var failed))
        {
            return MigrationOutcome.Migrated;
        }

        return failed ? MigrationOutcome.Failed : MigrationOutcome.NotNeeded;
    }

    private bool MigrateInternal(JObject? stateObject, out bool failed) =>
        MigrationChain.Run(_migrations, stateObject, _configSystem, out failed);

    /// <summary>
    /// An unmigrated save still loads and is saved again at the current revision, so its original
    /// is kept beside it first.
    /// </summary>
    private static async Task KeepOriginal(UnmigratedSaveKeeper? originals, string stateFileName)
    {
        if (originals == null)
        {
            Log.Error("[MigrationSystem] The save " + stateFileName
                + " is not kept in a file, so no copy of it as it was can be kept; its old data may be lost when it is next saved.");
            return;
        }

        await originals.KeepAsync();
    }
}
