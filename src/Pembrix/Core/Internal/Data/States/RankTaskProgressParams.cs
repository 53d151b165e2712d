namespace Pembrix.Core.Internal.Data.States;

/// <summary>One piece of rank-task progress: an amount to add, an amount to set, or completion.</summary>
public struct RankTaskProgressParams
{
    public float? AmountAdd { get; set; }

    public float? AmountSet { get; set; }

    public bool? Completed { get; set; }
}
