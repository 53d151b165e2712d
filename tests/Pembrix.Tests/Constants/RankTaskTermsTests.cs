/*
 * Checks which text key Tasks.GetTermForCondition gives for a rank condition and an entity group.
 * One theory lists the known pairs; the other passes values that have no key and reads the logged
 * error back.
 */
using Pembrix.Configs.Entities;
using Pembrix.Configs.Ranks;
using Pembrix.Engine.Logging;
using static Pembrix.Constants.GameConstants.Loc.Rank;

namespace Pembrix.Tests.Constants;

public class RankTaskTermsTests
{
    /// <summary>
    /// In these rows the group changes the key for ResourceRequirement, SpendResource and
    /// ResourceReqValue. SpendResource, for example, gives quest_resource_spend for Boost but
    /// quest_resource_sell for Ore. The other conditions have a single row each.
    /// </summary>
    [Theory]
    [InlineData(RankConditonType.ResourceRequirement, EntityGroup.Ore, "quest_resource_requirement")]
    [InlineData(RankConditonType.ResourceRequirement, EntityGroup.Boost, "quest_resource_requirement")]
    [InlineData(RankConditonType.ResourceRequirement, EntityGroup.Refined, "quest_refine_requirement")]
    [InlineData(RankConditonType.ResourceRequirement, EntityGroup.Component, "quest_craft_requirement")]
    [InlineData(RankConditonType.ResourceRequirement, EntityGroup.Currency, "quest_resource_earn")]
    [InlineData(RankConditonType.SpendResource, EntityGroup.None, "quest_resource_spend")]
    [InlineData(RankConditonType.SpendResource, EntityGroup.Boost, "quest_resource_spend")]
    [InlineData(RankConditonType.SpendResource, EntityGroup.Ore, "quest_resource_sell")]
    [InlineData(RankConditonType.SpendResource, EntityGroup.Currency, "quest_resource_sell")]
    [InlineData(RankConditonType.NewDepositRequirement, EntityGroup.Currency, "quest_buy_deposit")]
    [InlineData(RankConditonType.ResearchRequirement, EntityGroup.None, "quest_research")]
    [InlineData(RankConditonType.DiscoverResource, EntityGroup.None, "quest_resource_discover")]
    [InlineData(RankConditonType.ResourceReqValue, EntityGroup.Currency, "quest_resource_req_value")]
    [InlineData(RankConditonType.ResourceReqValue, EntityGroup.Ore, "quest_save")]
    [InlineData(RankConditonType.ResourceReqValue, EntityGroup.None, "quest_save")]
    [InlineData(RankConditonType.OpenCrate, EntityGroup.None, "quest_crate_open")]
    [InlineData(RankConditonType.UpgradeMine, EntityGroup.None, "quest_mine_upgrade")]
    [InlineData(RankConditonType.AssignTruck, EntityGroup.None, "quest_truck_assign")]
    public void TermForEachCondition(RankConditonType type, EntityGroup group, string expected)
    {
        Assert.Equal(expected, Tasks.GetTermForCondition(type, group));
    }

    /// <summary>
    /// None is a declared member, so the message ends in its name. 42 is outside the enum, and an
    /// undeclared enum value prints as its number.
    /// </summary>
    [Theory]
    [InlineData(RankConditonType.None, "Unknown condition type: None")]
    [InlineData((RankConditonType)42, "Unknown condition type: 42")]
    public void UnknownConditionLogsAnErrorAndGivesNoKey(RankConditonType type, string error)
    {
        // Opened before the call, or the error would be logged with nothing listening.
        using var capture = Log.Capture();

        Assert.Equal(string.Empty, Tasks.GetTermForCondition(type, EntityGroup.Ore));
        // Comparing the whole array also fails on a second error.
        Assert.Equal(new[] { error }, capture.Messages(LogLevel.Error));
    }
}
