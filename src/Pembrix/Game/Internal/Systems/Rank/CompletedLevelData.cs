using Pembrix.Configs.Ranks;

namespace Pembrix.Game.Internal.Systems.Rank;

/// <summary>The rewards of a rank-up kept while the rewarded ad for doubling them plays.</summary>
public sealed record CompletedLevelData(IReadOnlyList<RankRewardConfig> Rewards, int Rank);
