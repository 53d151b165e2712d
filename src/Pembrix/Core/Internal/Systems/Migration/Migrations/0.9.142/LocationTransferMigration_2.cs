/*
 * Brings a save to revision 2 by growing its rank list and adding a LocationsTransfer section.
 * OnMigrate checks its inputs, takes an existing section as a sign that there is nothing to do,
 * logs the state as it stood, extends the ranks and writes the section last.
 * GetNextActivationLevel turns the player's rank into a level and price, and LocationsTransferData
 * turns those into JSON.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Pembrix.Configs;
using Pembrix.Engine.Logging;

namespace Pembrix.Core.Internal.Systems.Migration.Migrations._0._9._142;

/// <summary>
/// Adds the location-transfer section, whose first activation level and price follow the
/// player's rank, and extends the rank list from 59 to 80 entries.
/// </summary>
[BuildVersion("0.9.142")]
public sealed class LocationTransferMigration_2 : MigrationAbstract
{
    private const int OLD_RANKS_COUNT = 59;
    /// <summary>
    /// A zero-based index, not an id: indexes 39 to 58 are copied, which makes 20 entries.
    /// </summary>
    private const int COPIED_RANKS_START = 39;
    private const int RANK_ID_SHIFT = 20;
    private const int LAST_RANK_ID = 80;

    public override int ToRevision => 2;

    protected override void OnMigrate(JObject? stateObject, IGameConfig? gameConfig)
    {
        if (stateObject == null || gameConfig == null)
        {
            Log.Warning(string.Format(
                "[LocationTransferMigration_2] : state object exist?: {0}; config exists? {1}",
                stateObject != null,
                gameConfig != null));
            return;
        }

        // This check comes before the rank work, so a save that has the section keeps its rank
        // list untouched too.
        if (stateObject.ContainsKey("LocationsTransfer"))
        {
            return;
        }

        Log.Info("[LocationTransferMigration_2] : stateObject contents:");
        foreach (var property in stateObject.Properties())
        {
            Log.Info(string.Format("         {0} : {1}", property.Name, property.Value.ToString(Formatting.None)));
        }

        var ranks = MigrationJson.GetArray(MigrationJson.GetSection(stateObject, "Ranks"), "Ranks");
        // Only a list of exactly 59 is extended; any other length stays as it is. The result is 59
        // + 20 copies + 1 last entry = 80.
        if (ranks.Count == OLD_RANKS_COUNT)
        {
            var added = new List<JObject>(RANK_ID_SHIFT + 1);
            for (var i = COPIED_RANKS_START; i < OLD_RANKS_COUNT; i++)
            {
                // Cloned so that the new id does not overwrite the id of the source entry.
                var copy = (JObject)MigrationJson.AsObject(ranks[i], "Ranks").DeepClone();
                // Where ids are index + 1, index 39 holds id 40 and its copy becomes 60, while
                // index 58 goes from 59 to 79.
                copy["ConfigId"] = MigrationJson.GetInt(copy, "ConfigId") + RANK_ID_SHIFT;
                added.Add(copy);
            }

            // Id 80 would need a source with id 60, which a list of 59 lacks, so it repeats the
            // first copy's data.
            var last = (JObject)added[0].DeepClone();
            last["ConfigId"] = LAST_RANK_ID;
            added.Add(last);
            for (var i = 0; i < added.Count; i++)
            {
                ranks.Add(added[i]);
            }
        }

        var rank = MigrationJson.GetInt(MigrationJson.GetSection(stateObject, "User"), "Rank");
        var band = GetNextActivationLevel(rank);
        var data = new LocationsTransferData(band.NextActivationLevel, band.PriceMultiplier, false);
        stateObject["LocationsTransfer"] = data.ToJson();
    }

    /// <summary>The first transfer level and price multiplier of the band that holds the rank.</summary>
    internal static LevelAndPriceData GetNextActivationLevel(int rank)
    {
        // Each band includes its upper bound: rank 20 gives level 20 and multiplier 1, rank 21
        // gives 40 and 2. Zero and negative ranks land in this first band, and 81 or more throws.
        if (rank <= 20)
        {
            return new LevelAndPriceData(20, 1);
        }

        if (rank <= 40)
        {
            return new LevelAndPriceData(40, 2);
        }

        if (rank <= 60)
        {
            return new LevelAndPriceData(60, 4);
        }

        if (rank <= 80)
        {
            return new LevelAndPriceData(80, 8);
        }

        throw new ArgumentOutOfRangeException(nameof(rank), rank, "No location-transfer band for this rank.");
    }

    /// <summary>One row of the rank band table.</summary>
    public readonly record struct LevelAndPriceData(int NextActivationLevel, int PriceMultiplier);

    /// <summary>The location-transfer section as the migration writes it.</summary>
    public readonly record struct LocationsTransferData(int NextActivationLevel, int CurrentSellPrice, bool IsUserRefusedRelocation)
    {
        public JObject ToJson()
        {
            return new JObject
            {
                ["NextActivationLevel"] = NextActivationLevel,
                ["CurrentSellPrice"] = CurrentSellPrice,
                ["IsUserRefusedRelocation"] = IsUserRefusedRelocation,
            };
        }
    }
}
