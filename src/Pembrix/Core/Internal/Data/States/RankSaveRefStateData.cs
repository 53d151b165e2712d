/*
 * Tracks one rank task, copying from its definition what the task asks for, so that progress can
 * be matched without the definition. Amount and completion start at 0 and false.
 */
using Pembrix.Configs.Entities;
using Pembrix.Configs.Ranks;

namespace Pembrix.Core.Internal.Data.States;

/// <summary>One task of a rank with its progress. A mine or research id of -1 means none.</summary>
public sealed class RankSaveRefStateData
{
    public const int NoId = -1;

    public RankSaveRefStateData()
    {
    }

    public RankSaveRefStateData(RankTaskDefinition definition)
    {
        ConfigId = definition.Id;
        var requirements = definition.Requirements;
        // Requirements may be null: the resource then becomes None and both ids become NoId.
        ResourceType = requirements?.ResourceType ?? EntityType.None;
        MineId = requirements?.MineModel != null ? requirements.MineModel.Id : NoId;
        // Research is identified by its Order, the same value ResearchStateData keeps as its
        // ConfigId.
        ResearchId = requirements?.ResearchModel != null ? requirements.ResearchModel.Order : NoId;
        ConditionType = definition.ConditonType;
    }

    public int? ConfigId { get; set; }

    public EntityType ResourceType { get; set; }

    public int MineId { get; set; }

    public int ResearchId { get; set; }

    public RankConditonType ConditionType { get; set; }

    public float CollectedAmount { get; set; }

    public bool IsComplete { get; set; }
}
