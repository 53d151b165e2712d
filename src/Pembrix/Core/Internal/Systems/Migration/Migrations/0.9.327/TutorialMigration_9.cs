/*
 * Brings a save to revision 9 by clearing the IsCompleted flag of the tutorial sequences, unless
 * AllCompleted reports them finished.
 */
using Newtonsoft.Json.Linq;
using Pembrix.Configs;

namespace Pembrix.Core.Internal.Systems.Migration.Migrations._0._9._327;

/// <summary>Unless the player had finished the whole tutorial, every sequence starts over.</summary>
[BuildVersion("0.9.327")]
public sealed class TutorialMigration_9 : MigrationAbstract
{
    public override int ToRevision => 9;

    protected override void OnMigrate(JObject? stateObject, IGameConfig? gameConfig)
    {
        ArgumentNullException.ThrowIfNull(stateObject);
        var tutorial = MigrationJson.GetSection(stateObject, "Tutorial");
        var sequences = MigrationJson.FindArray(tutorial, "Sequences");
        // This must be asked before the loop, which clears the flags. One unfinished sequence is
        // enough to reset the finished ones as well; their steps are not touched.
        if (sequences == null || MigrationJson.AllCompleted(sequences))
        {
            return;
        }

        for (var i = 0; i < sequences.Count; i++)
        {
            ((JObject)sequences[i])["IsCompleted"] = false;
        }
    }
}
