using Newtonsoft.Json.Linq;
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Public.Interfaces.Saves;

namespace Pembrix.Core.Internal.Systems.Migration;

/// <summary>
/// Migrates the newest local save at the head of the load queue. The save is read through the
/// saves system's provider, so it is decompressed and checked like any load, and it is written
/// back only when every migration went through.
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
        var stateObject = await _savesSystem.Provider.Load<JObject>(stateFileName, stateFolderName, null);
        if (!MigrateInternal(stateObject))
        {
            return false;
        }

        await saveSystemStrategy.SaveMigration(stateObject!, stateFileName, stateFolderName);
        return true;
    }

    private bool MigrateInternal(JObject? stateObject) => MigrationChain.Run(_migrations, stateObject, _configSystem);
}
