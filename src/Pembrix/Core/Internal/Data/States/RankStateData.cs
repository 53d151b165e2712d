/*
 * Groups a rank's saved tasks with a separate flag for the rank being reached.
 */
namespace Pembrix.Core.Internal.Data.States;

/// <summary>One rank and its tasks.</summary>
public sealed class RankStateData : IConfigStateData
{
    public int ConfigId { get; set; }

    public List<RankSaveRefStateData>? RankRequirement { get; set; } = new();

    public bool IsRankReached { get; set; }
}
