using Pembrix.Configs.Entities;
using Pembrix.Configs.Mines;
using Pembrix.Configs.Research;

namespace Pembrix.Configs.Ranks;

/// <summary>What a rank task asks for: a kind, a mine or a research, and an amount, count or level.</summary>
public sealed class RankConditionConfig
{
    public EntityType ResourceType { get; private set; }

    public MineConfig? MineModel { get; private set; }

    public ResearchConfig? ResearchModel { get; private set; }

    public float RequiredAmount { get; private set; }
}
