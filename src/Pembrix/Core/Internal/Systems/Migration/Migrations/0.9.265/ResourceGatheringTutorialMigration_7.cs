/*
 * Brings a save to revision 7 by rebuilding the step list of tutorial sequence 13. OnMigrate walks
 * the saved sequences, empties the Steps array of a match and fills it with fresh Step records
 * turned into JSON. A save without a sequence list is left alone.
 */
using Newtonsoft.Json.Linq;
using Pembrix.Configs;

namespace Pembrix.Core.Internal.Systems.Migration.Migrations._0._9._265;

/// <summary>Tutorial sequence 13 grew to seven steps; it starts over with all seven.</summary>
[BuildVersion("0.9.265")]
public sealed class ResourceGatheringTutorialMigration_7 : MigrationAbstract
{
    private const int SEQUENCE_ID = 13;
    private const int STEPS_COUNT = 7;

    public override int ToRevision => 7;

    protected override void OnMigrate(JObject? stateObject, IGameConfig? gameConfig)
    {
        ArgumentNullException.ThrowIfNull(stateObject);
        var tutorial = MigrationJson.GetSection(stateObject, "Tutorial");
        var sequences = MigrationJson.FindArray(tutorial, "Sequences");
        if (sequences == null)
        {
            return;
        }

        for (var i = 0; i < sequences.Count; i++)
        {
            var sequence = MigrationJson.AsObject(sequences[i], "Sequences");
            // An entry with the right id but no Steps array is skipped, not given one. There is no
            // break after a match, so a duplicate of sequence 13 is rebuilt too.
            if (MigrationJson.GetInt(sequence, "ConfigId") != SEQUENCE_ID || sequence["Steps"] is not JArray steps)
            {
                continue;
            }

            steps.Clear();
            for (var k = 1; k <= STEPS_COUNT; k++)
            {
                // Step ids count from 1, so the entries run from ConfigId 1 to 7, each with parent
                // 13.
                steps.Add(new Step(k, SEQUENCE_ID).ToJson());
            }
        }

        tutorial["Sequences"] = sequences;
    }

    /// <summary>One tutorial step as the migration writes it.</summary>
    public readonly record struct Step(int ConfigId, int ParentSequenceConfigId)
    {
        public JObject ToJson()
        {
            return new JObject
            {
                ["ConfigId"] = ConfigId,
                ["ParentSequenceConfigId"] = ParentSequenceConfigId,
            };
        }
    }
}
