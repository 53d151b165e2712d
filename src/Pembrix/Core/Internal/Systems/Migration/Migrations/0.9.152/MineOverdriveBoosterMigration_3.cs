/*
 * Brings a save to revision 3 by rewriting its overdrive boosts and stamping the end time on the
 * mine they name. OnMigrate finds the first overdrive boost, converts the overdrive entries in a
 * cloned array, updates the matching mine and finally puts the clone into the save. A save with no
 * boost list or no overdrive boost is left alone.
 */
using Newtonsoft.Json.Linq;
using Pembrix.Configs;

namespace Pembrix.Core.Internal.Systems.Migration.Migrations._0._9._152;

/// <summary>
/// An overdrive boost used to name one mine in "MineModelId"; it now lists its mines in
/// "MinesIds", and the mine carries the boost's end time itself.
/// </summary>
[BuildVersion("0.9.152")]
public sealed class MineOverdriveBoosterMigration_3 : MigrationAbstract
{
    private const string OVERDRIVE_BOOST_NAME = "DepositOverdrive";

    public override int ToRevision => 3;

    protected override void OnMigrate(JObject? stateObject, IGameConfig? gameConfig)
    {
        ArgumentNullException.ThrowIfNull(stateObject);
        var boost = MigrationJson.GetSection(stateObject, "Boost");
        var boosts = MigrationJson.FindArray(boost, "Boosts");
        if (boosts == null)
        {
            return;
        }

        // Work on a copy: a boost without its mine leaves the section exactly as it was.
        var copy = (JArray)boosts.DeepClone();
        JObject? first = null;
        for (var i = 0; i < copy.Count && first == null; i++)
        {
            var item = MigrationJson.AsObject(copy[i], "Boosts");
            if (IsOverdrive(item))
            {
                first = item;
            }
        }

        if (first == null)
        {
            return;
        }

        var mineId = 0;
        for (var i = 0; i < copy.Count; i++)
        {
            var item = MigrationJson.AsObject(copy[i], "Boosts");
            if (!IsOverdrive(item))
            {
                continue;
            }

            if (!item.ContainsKey("MineModelId"))
            {
                return;
            }

            mineId = MigrationJson.GetInt(item, "MineModelId");
            // The single id becomes a one-element list, so 7 turns into [7]; the old key stays,
            // with a null value.
            item["MinesIds"] = new JArray(mineId);
            item["MineModelId"] = JValue.CreateNull();
        }

        // An id of zero or less matches no mine here, but the converted boosts are still stored
        // below.
        if (mineId >= 1)
        {
            var mines = MigrationJson.GetArray(MigrationJson.GetSection(stateObject, "Mines"), "Mines");
            for (var i = 0; i < mines.Count; i++)
            {
                var mine = MigrationJson.AsObject(mines[i], "Mines");
                if (MigrationJson.GetInt(mine, "ConfigId") == mineId)
                {
                    // A boost without an EndTime gives the mine an explicit null, so the key
                    // exists either way.
                    mine["OverdriveBoostEndDate"] = first["EndTime"]?.DeepClone() ?? JValue.CreateNull();
                    break;
                }
            }
        }

        // Until this assignment the save still holds the old boosts, which is what lets the loop
        // above return halfway.
        boost["Boosts"] = copy;
    }

    private static bool IsOverdrive(JObject boost)
    {
        // The type test comes before the cast because Newtonsoft throws when an object or array is
        // cast to a string.
        var name = boost["Name"];
        return name != null && name.Type == JTokenType.String && (string?)name == OVERDRIVE_BOOST_NAME;
    }
}
