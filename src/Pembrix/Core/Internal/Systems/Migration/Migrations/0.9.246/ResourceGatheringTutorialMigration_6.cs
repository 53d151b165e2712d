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
    private readonly string _sequences =
        "[{\"ConfigId\":1,\"Steps\":[{\"ConfigId\":1,\"ParentSequenceConfigId\":1},{\"ConfigId\":2,\"ParentSequenceConfigId\":1},{\"ConfigId\":3,\"ParentSequenceConfigId\":1},{\"ConfigId\":4,\"ParentSequenceConfigId\":1},{\"ConfigId\":5,\"ParentSequenceConfigId\":1}]},"
        + "{\"ConfigId\":2,\"Steps\":[{\"ConfigId\":1,\"ParentSequenceConfigId\":2}]},"
        + "{\"ConfigId\":3,\"Steps\":[{\"ConfigId\":1,\"ParentSequenceConfigId\":3},{\"ConfigId\":2,\"ParentSequenceConfigId\":3},{\"ConfigId\":3,\"ParentSequenceConfigId\":3},{\"ConfigId\":4,\"ParentSequenceConfigId\":3},{\"ConfigId\":5,\"ParentSequenceConfigId\":3}]},"
        + "{\"ConfigId\":4,\"Steps\":[{\"ConfigId\":1,\"ParentSequenceConfigId\":4},{\"ConfigId\":2,\"ParentSequenceConfigId\":4}]},"
        + "{\"ConfigId\":5,\"Steps\":[{\"ConfigId\":1,\"ParentSequenceConfigId\":5},{\"ConfigId\":2,\"ParentSequenceConfigId\":5},{\"ConfigId\":3,\"ParentSequenceConfigId\":5},{\"ConfigId\":4,\"ParentSequenceConfigId\":5}]},"
        + "{\"ConfigId\":6,\"Steps\":[{\"ConfigId\":1,\"ParentSequenceConfigId\":6},{\"ConfigId\":2,\"ParentSequenceConfigId\":6},{\"ConfigId\":3,\"ParentSequenceConfigId\":6}]},"
        + "{\"ConfigId\":7,\"Steps\":[{\"ConfigId\":1,\"ParentSequenceConfigId\":7},{\"ConfigId\":2,\"ParentSequenceConfigId\":7},{\"ConfigId\":3,\"ParentSequenceConfigId\":7},{\"ConfigId\":4,\"ParentSequenceConfigId\":7}]},"
        + "{\"ConfigId\":8,\"Steps\":[{\"ConfigId\":1,\"ParentSequenceConfigId\":8},{\"ConfigId\":2,\"ParentSequenceConfigId\":8},{\"ConfigId\":3,\"ParentSequenceConfigId\":8},{\"ConfigId\":4,\"ParentSequenceConfigId\":8},{\"ConfigId\":5,\"ParentSequenceConfigId\":8},{\"ConfigId\":6,\"ParentSequenceConfigId\":8}]},"
        + "{\"ConfigId\":9,\"Steps\":[{\"ConfigId\":1,\"ParentSequenceConfigId\":9},{\"ConfigId\":2,\"ParentSequenceConfigId\":9},{\"ConfigId\":3,\"ParentSequenceConfigId\":9},{\"ConfigId\":4,\"ParentSequenceConfigId\":9}]},"
        + "{\"ConfigId\":10,\"Steps\":[{\"ConfigId\":1,\"ParentSequenceConfigId\":10},{\"ConfigId\":2,\"ParentSequenceConfigId\":10},{\"ConfigId\":3,\"ParentSequenceConfigId\":10},{\"ConfigId\":4,\"ParentSequenceConfigId\":10}]},"
        + "{\"ConfigId\":11,\"Steps\":[{\"ConfigId\":1,\"ParentSequenceConfigId\":11}]},"
        + "{\"ConfigId\":12,\"Steps\":[{\"ConfigId\":1,\"ParentSequenceConfigId\":12},{\"ConfigId\":2,\"ParentSequenceConfigId\":12},{\"ConfigId\":3,\"ParentSequenceConfigId\":12}]},"
        + "{\"ConfigId\":13,\"Steps\":[{\"ConfigId\":1,\"ParentSequenceConfigId\":13},{\"ConfigId\":2,\"ParentSequenceConfigId\":13},{\"ConfigId\":3,\"ParentSequenceConfigId\":13},{\"ConfigId\":4,\"ParentSequenceConfigId\":13},{\"ConfigId\":5,\"ParentSequenceConfigId\":13},{\"ConfigId\":6,\"ParentSequenceConfigId\":13}]},"
        + "{\"ConfigId\":14,\"Steps\":[{\"ConfigId\":1,\"ParentSequenceConfigId\":14},{\"ConfigId\":2,\"ParentSequenceConfigId\":14},{\"ConfigId\":3,\"ParentSequenceConfigId\":14}]},"
        + "{\"ConfigId\":15,\"Steps\":[{\"ConfigId\":1,\"ParentSequenceConfigId\":15},{\"ConfigId\":2,\"ParentSequenceConfigId\":15},{\"ConfigId\":3,\"ParentSequenceConfigId\":15}]},"
        + "{\"ConfigId\":16,\"Steps\":[{\"ConfigId\":1,\"ParentSequenceConfigId\":16},{\"ConfigId\":2,\"ParentSequenceConfigId\":16},{\"ConfigId\":3,\"ParentSequenceConfigId\":16},{\"ConfigId\":4,\"ParentSequenceConfigId\":16},{\"ConfigId\":5,\"ParentSequenceConfigId\":16}]},"
        + "{\"ConfigId\":17,\"Steps\":[{\"ConfigId\":1,\"ParentSequenceConfigId\":17},{\"ConfigId\":2,\"ParentSequenceConfigId\":17},{\"ConfigId\":3,\"ParentSequenceConfigId\":17},{\"ConfigId\":4,\"ParentSequenceConfigId\":17}]},"
        + "{\"ConfigId\":18,\"Steps\":[{\"ConfigId\":1,\"ParentSequenceConfigId\":18},{\"ConfigId\":2,\"ParentSequenceConfigId\":18},{\"ConfigId\":3,\"ParentSequenceConfigId\":18},{\"ConfigId\":4,\"ParentSequenceConfigId\":18},{\"ConfigId\":5,\"ParentSequenceConfigId\":18}]}]";

    public override int ToRevision => 6;

    protected override void OnMigrate(JObject? stateObject, IGameConfig? gameConfig)
    {
        ArgumentNullException.ThrowIfNull(stateObject);
        MigrationJson.ReplaceTutorialSequences(stateObject, _sequences);
    }
}
