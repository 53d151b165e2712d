using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Data.Models.Boosts;

namespace Pembrix.Core.Internal.Data.States;

/// <summary>The boosts of one kind held by the player and the one running.</summary>
public sealed class BoostStateData : IConfigStateData
{
    public const int DefaultIdleState = 1;

    public BoostStateData()
    {
    }

    public BoostStateData(EntityType kind, int initialAmount, EntityGroup group)
    {
        Name = kind.ToString();
        Amount = initialAmount;
        Group = group;
        ConfigId = (int)kind;
    }

    public string? Name { get; set; }

    public float Amount { get; set; }

    public EntityGroup Group { get; set; }

    public bool IsActive { get; set; }

    public DateTime EndTime { get; set; }

    public BoostState BoostState { get; set; }

    public List<int>? MinesIds { get; set; }

    /// <summary>Idle-calculation state of the boost.</summary>
    public int IdleState { get; set; } = DefaultIdleState;

    /// <summary>The boost kind, as its number.</summary>
    public int ConfigId { get; set; }
}
