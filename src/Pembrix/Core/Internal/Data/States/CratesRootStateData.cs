/*
 * Saved crate prizes: the list starts empty, but may be null.
 */
namespace Pembrix.Core.Internal.Data.States;

public sealed class CratesRootStateData : IRootStatePartData
{
    public List<CrateRewardStateData>? Rewards { get; set; } = new();
}
