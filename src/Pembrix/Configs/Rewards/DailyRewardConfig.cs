#pragma warning disable CS0649 // authored fields are set by the configuration loader

using Pembrix.Configs.Entities;

namespace Pembrix.Configs.Rewards;

/// <summary>One day of the daily-reward streak.</summary>
public sealed class DailyRewardConfig
{
    private EntityTypeConfig _entity = null!;
    private float _amount;
    private int _order;

    public EntityTypeConfig Entity => _entity;

    public float Amount => _amount;

    /// <summary>The day's place in the streak and the configuration id of its state record.</summary>
    public int Order => _order;
}
