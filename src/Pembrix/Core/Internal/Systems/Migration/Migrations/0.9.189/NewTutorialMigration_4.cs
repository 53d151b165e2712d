using Newtonsoft.Json.Linq;
using Pembrix.Configs;

namespace Pembrix.Core.Internal.Systems.Migration.Migrations._0._9._189;

/// <summary>
/// Starts the tutorial again as the first 17-sequence tutorial; a player who had finished
/// every sequence gets them all marked completed.
/// </summary>
[BuildVersion("0.9.189")]
public sealed class NewTutorialMigration_4 : MigrationAbstract
{
    /// <summary>The steps of each sequence of the template, from sequence 1 on.</summary>
    private static readonly int[] StepCounts = { 5, 1, 5, 2, 4, 3, 4, 4, 1, 3, 3, 3, 5, 7, 4, 4, 5 };

    public override int ToRevision => 4;

    protected override void OnMigrate(JObject? stateObject, IGameConfig? gameConfig)
    {
        ArgumentNullException.ThrowIfNull(stateObject);
        MigrationJson.ReplaceTutorialSequences(stateObject, StepCounts);
    }
}
