using Newtonsoft.Json.Linq;
using Pembrix.Configs;

namespace Pembrix.Core.Internal.Systems.Migration.Migrations._0._9._246;

/// <summary>
/// Starts the tutorial again as the 18-sequence tutorial with the resource-gathering game; a player who had finished
/// every sequence gets them all marked completed.
/// </summary>
[BuildVersion("0.9.246")]
public sealed class ResourceGatheringTutorialMigration_6 : MigrationAbstract
{
    /// <summary>The steps of each sequence of the template, from sequence 1 on.</summary>
    private static readonly int[] StepCounts = { 5, 1, 5, 2, 4, 3, 4, 6, 4, 4, 1, 3, 6, 3, 3, 5, 4, 5 };

    public override int ToRevision => 6;

    protected override void OnMigrate(JObject? stateObject, IGameConfig? gameConfig)
    {
        ArgumentNullException.ThrowIfNull(stateObject);
        MigrationJson.ReplaceTutorialSequences(stateObject, StepCounts);
    }
}
