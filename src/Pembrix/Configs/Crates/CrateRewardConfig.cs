using Pembrix.Configs.Entities;

namespace Pembrix.Configs.Crates;

/// <summary>One prize of a reward group, with its weight and amount range.</summary>
public sealed class CrateRewardConfig
{
    public EntityTypeConfig Reward { get; private set; } = null!;

    /// <summary>Relative chance within the group.</summary>
    public float Weight { get; private set; }

    public float Min { get; private set; }

    public float Max { get; private set; }

    /// <summary>When set, Min and Max are fractions of the held amount of this kind.</summary>
    public EntityTypeConfig? DependsOn { get; private set; }
}
