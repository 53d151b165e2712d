using Pembrix.Configs.Entities;

namespace Pembrix.Core.Internal.Data.States;

/// <summary>What the player holds of one consumable entity kind.</summary>
public sealed class ResourceStateData : IConfigStateData
{
    public ResourceStateData()
    {
    }

    public ResourceStateData(EntityType kind, int initialAmount)
    {
        Name = kind.ToString();
        Amount = initialAmount;
        ConfigId = (int)kind;
    }

    public string? Name { get; set; }

    public float Amount { get; set; }

    public bool IsDiscovered { get; set; }

    public bool IsUnlocked { get; set; }

    /// <summary>The entity kind, as its number.</summary>
    public int ConfigId { get; set; }
}
