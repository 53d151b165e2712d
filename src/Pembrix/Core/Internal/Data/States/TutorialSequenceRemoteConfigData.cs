/*
 * Describes where one tutorial sequence belongs in the remotely configured order and what it is
 * tied to.
 */
using System.Globalization;

namespace Pembrix.Core.Internal.Data.States;

/// <summary>One sequence of the remote tutorial order. Not saved.</summary>
public sealed class TutorialSequenceRemoteConfigData
{
    public int ConfigId { get; set; }

    public int Order { get; set; }

    public int Rank { get; set; }

    public int MineIndex { get; set; }

    public int QuestId { get; set; }

    public bool SkipTruckDemo { get; set; }

    /// <summary>
    /// Gives, for example, "[ConfigId: 3, Order: 1, Rank: 2 MineIndex: 0, QuestId : 7]";
    /// SkipTruckDemo is left out.
    /// </summary>
    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "[{0}: {1}, {2}: {3}, Rank: {4} {5}: {6}, {7} : {8}]",
            "ConfigId", ConfigId, "Order", Order, Rank, "MineIndex", MineIndex, "QuestId", QuestId);
}
