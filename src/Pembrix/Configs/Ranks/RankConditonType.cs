/*
 * Selects which condition a rank task tests; RankTaskDefinition carries the value beside the
 * RankConditionConfig with its operands.
 */
namespace Pembrix.Configs.Ranks;

/// <summary>The condition kinds of rank tasks.</summary>
public enum RankConditonType
{
    None = 0,
    ResourceRequirement = 1,
    SpendResource = 2,
    NewDepositRequirement = 3,
    ResearchRequirement = 4,
    DiscoverResource = 5,
    ResourceReqValue = 6,
    OpenCrate = 7,
    UpgradeMine = 8,
    AssignTruck = 9,
}
