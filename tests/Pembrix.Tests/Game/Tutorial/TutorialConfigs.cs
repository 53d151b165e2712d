using Newtonsoft.Json.Linq;
using Pembrix.Configs;
using Pembrix.Configs.Loading;
using Pembrix.Tests.Configs;

namespace Pembrix.Tests.Game.Tutorial;

/// <summary>The shipped configuration with its tutorial sequences replaced by small hand-made ones.</summary>
internal static class TutorialConfigs
{
    /// <summary>A sequence record: type, id, order, timeout, rank, mine index, quest id, dialog flag and N steps with ids 1..N.</summary>
    public static JObject Sequence(string type, int id, int order, int steps = 2, float timeout = 0, int rank = 0, int mineIndex = 0, int questId = 0, bool dialog = false)
    {
        var list = new JArray();
        for (var n = 1; n <= steps; n++)
        {
            list.Add(new JObject
            {
                ["_id"] = n,
                ["_localeSpeechId"] = type + "_speech_" + n,
                ["_analyticsEventId"] = type + "_step_" + n,
            });
        }

        return new JObject
        {
            ["_type"] = type,
            ["_id"] = id,
            ["_order"] = order,
            ["_timeout"] = timeout,
            ["_rank"] = rank,
            ["_mineIndex"] = mineIndex,
            ["_questId"] = questId,
            ["_isDialog"] = dialog,
            ["_steps"] = list,
        };
    }

    /// <summary>Puts the sequences into a configuration's JSON.</summary>
    public static void Use(JObject config, params JObject[] sequences) => config["_tutorialSequences"] = new JArray(sequences.Cast<object>().ToArray());

    public static GameConfig Build(params JObject[] sequences)
    {
        var json = JObject.Parse(File.ReadAllText(ShippedContent.GameConfigPath));
        Use(json, sequences);
        return GameConfigLoader.Parse(json.ToString(), "tutorial test");
    }

    /// <summary>Three sequences in list order StartDialog (id 1), FirstMinePurchase (id 2), MineUpgradeDialog (id 3), ordered 1, 2, 3.</summary>
    public static JObject[] Three() => new[]
    {
        Sequence("StartDialog", 1, 1, steps: 3, dialog: true),
        Sequence("FirstMinePurchase", 2, 2, steps: 1),
        Sequence("MineUpgradeDialog", 3, 3, steps: 2, dialog: true),
    };
}
