/*
 * Builds the JSON of tutorial conversations for the other tests. Dialog takes a plain sequence
 * from TutorialConfigs and adds what a conversation needs, and Start uses it for a fixed four-line
 * talk that covers a first entry, a line without a side and two changes of side.
 */
using Newtonsoft.Json.Linq;
using Pembrix.Configs.Tutorial;

namespace Pembrix.Tests.Game.Tutorial;

/// <summary>Conversation records: one step per (advisor, side) pair, ids 1..N, with the two analytics keys.</summary>
internal static class TutorialDialogs
{
    /// <summary>
    /// The number of pairs sets the number of steps, so the pair at index i always lands on the
    /// step with id i + 1.
    /// </summary>
    public static JObject Dialog(string type, int id, int order, string nextKey, string skipKey, PlayerGender mineOwner, params (TutorialAdvisorType Advisor, AdvisorAppearanceDirection Side)[] steps)
    {
        var sequence = TutorialConfigs.Sequence(type, id, order, steps: steps.Length, dialog: true);
        sequence["_nextDialogStepEventKey"] = nextKey;
        sequence["_skipDialogEventKey"] = skipKey;
        sequence["_mineOwnerGender"] = mineOwner.ToString();
        var list = (JArray)sequence["_steps"]!;
        for (var i = 0; i < steps.Length; i++)
        {
            // Enum values are written by name, as the configuration holds them in text form.
            list[i]["_advisorType"] = steps[i].Advisor.ToString();
            list[i]["_advisorAppearanceDirection"] = steps[i].Side.ToString();
        }

        return sequence;
    }

    /// <summary>StartDialog with four lines: Boss left, Boss again, Secretary right, Boss left.</summary>
    public static JObject Start(string nextKey = "start_next", string skipKey = "start_skip") => Dialog(
        "StartDialog", 1, 1, nextKey, skipKey, PlayerGender.Female,
        (TutorialAdvisorType.Boss, AdvisorAppearanceDirection.Left),
        (TutorialAdvisorType.Boss, AdvisorAppearanceDirection.None),
        (TutorialAdvisorType.Secretary, AdvisorAppearanceDirection.Right),
        (TutorialAdvisorType.Boss, AdvisorAppearanceDirection.Left));
}
