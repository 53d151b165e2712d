using System.Reflection;
using Newtonsoft.Json.Linq;
using Pembrix.Configs;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Migration.Migrations._0._9._142;
using Pembrix.Core.Internal.Systems.Migration.Migrations._0._9._152;
using Pembrix.Core.Internal.Systems.Migration.Migrations._0._9._189;
using Pembrix.Core.Internal.Systems.Migration.Migrations._0._9._222;
using Pembrix.Core.Internal.Systems.Migration.Migrations._0._9._246;
using Pembrix.Core.Internal.Systems.Migration.Migrations._0._9._265;
using Pembrix.Core.Internal.Systems.Migration.Migrations._0._9._327;
using Pembrix.Engine.Logging;

namespace Pembrix.Core.Internal.Systems.Migration;

/// <summary>
/// The ordered migrations of a saved game and the run over them that stops at the first
/// failure. The migration system owns one list and runs it on each save it is asked to migrate.
/// </summary>
internal static class MigrationChain
{
    /// <summary>Every migration, in the order it must run.</summary>
    public static List<IMigration> CreateMigrations()
    {
        return new List<IMigration>
        {
            new LocationTransferMigration_2(),
            new MineOverdriveBoosterMigration_3(),
            new NewTutorialMigration_4(),
            new DriversToTrucksMigration_5(),
            new ResourceGatheringTutorialMigration_6(),
            new ResourceGatheringTutorialMigration_7(),
            new TutorialMigration_9(),
        };
    }

    /// <summary>
    /// Runs the migrations in order on the document. Answers what the last one answered, so
    /// true exactly when the document needed migrating and every migration went through; a
    /// failure is logged and answers false, and the migrations after it do not run.
    /// </summary>
    public static bool Run(IReadOnlyList<IMigration> migrations, JObject? stateObject, IConfigsSystem configSystem) =>
        Run(migrations, stateObject, configSystem, out _);

    /// <summary>
    /// The same run; <paramref name="failed"/> tells a migration that failed from a document
    /// that needed none, both of which answer false.
    /// </summary>
    public static bool Run(IReadOnlyList<IMigration> migrations, JObject? stateObject, IConfigsSystem configSystem, out bool failed)
    {
        failed = false;
        var last = false;
        for (var i = 0; i < migrations.Count; i++)
        {
            var migration = migrations[i];
            try
            {
                last = migration.Migrate(stateObject, configSystem.Config);
            }
            catch (Exception exception)
            {
                Log.Error(BuildFailureMessage(migration.GetType(), exception));
                failed = true;
                return false;
            }
        }

        return last;
    }

    internal static string BuildFailureMessage(Type migrationType, Exception exception)
    {
        return string.Format(
            "{0} - Can't apply migration <b>{1}</b> to state. Message:\n{2}\n Reason:\n{3}",
            ReadBuildVersion(migrationType),
            migrationType.Name,
            exception.Message,
            exception.StackTrace);
    }

    /// <summary>The class's build version as a dotted version number, or empty when it has none that reads as one.</summary>
    internal static string ReadBuildVersion(Type migrationType)
    {
        var attribute = migrationType.GetCustomAttribute<BuildVersionAttribute>(false);
        return attribute != null && Version.TryParse(attribute.Version, out var version) ? version.ToString() : string.Empty;
    }
}
