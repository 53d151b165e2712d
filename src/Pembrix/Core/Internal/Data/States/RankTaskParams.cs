/*
 * Carries a progress report made of a condition type, optional filters and the progress itself.
 * Each factory method fills exactly one progress field and leaves the others null, as it does the
 * mine, research and entity filters.
 */
using Pembrix.Configs.Entities;
using Pembrix.Configs.Ranks;

namespace Pembrix.Core.Internal.Data.States;

/// <summary>Describes one piece of rank-task progress handed to the rank system.</summary>
public struct RankTaskParams
{
    public RankConditonType Type { get; set; }

    public int? MineId { get; set; }

    public int? ResearchOrder { get; set; }

    public EntityType? EntityType { get; set; }

    public RankTaskProgressParams RankTaskProgressParams { get; set; }

    /// <summary>
    /// For example, a value of 5 gives AmountAdd 5, with AmountSet and Completed null.
    /// </summary>
    public static RankTaskParams IncrementDefault(RankConditonType type, float value) => new()
    {
        Type = type,
        RankTaskProgressParams = new RankTaskProgressParams { AmountAdd = value },
    };

    /// <summary>
    /// A value of 0 still counts as given, since an unset amount is null.
    /// </summary>
    public static RankTaskParams SetDefault(RankConditonType type, float value) => new()
    {
        Type = type,
        RankTaskProgressParams = new RankTaskProgressParams { AmountSet = value },
    };

    public static RankTaskParams CompleteDefault(RankConditonType type) => new()
    {
        Type = type,
        RankTaskProgressParams = new RankTaskProgressParams { Completed = true },
    };
}
