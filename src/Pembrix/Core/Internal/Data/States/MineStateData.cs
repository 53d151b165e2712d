/*
 * Holds the saved progress of one mine. The configuration constructor builds a fresh mine in its
 * starting state, while the parameterless one leaves the values to be set through the properties.
 * Both modifier maps are keyed by specialization, so a reader looks up the same three keys in
 * either.
 */
using Pembrix.Configs.Drivers;
using Pembrix.Configs.Mines;

namespace Pembrix.Core.Internal.Data.States;

/// <summary>One mine of the location map with its truck, driver and modifiers.</summary>
public sealed class MineStateData : IConfigStateData
{
    public MineStateData()
    {
    }

    public MineStateData(MineConfig config)
    {
        var resources = config.Resources;
        // Gives Stock one entry per configured resource, in configuration order, each with an
        // amount of 0.
        for (var i = 0; i < resources.Count; i++)
            Stock.Add(new ResourceStockStateData(resources[i].ResourceType.Id));

        TransportSpeedLevel = 1;
        MiningSpeedLevel = 1;
        LoadCapacityLevel = 1;
        IsUnlocked = config.UnlockedByDefault;
        Carrier = new CarrierStateData { State = CarrierState.MoveToMine };
        // Each call returns a new dictionary, so a change to the driver and boost modifiers never
        // reaches the research ones.
        Modifiers = CreateModifierMap();
        ResearchModifiers = CreateModifierMap();
        ConfigId = config.Id;
    }

    /// <summary>Resources mined and waiting for the truck.</summary>
    public List<ResourceStockStateData>? Stock { get; set; } = new();

    public int TransportSpeedLevel { get; set; }

    public int MiningSpeedLevel { get; set; }

    public int LoadCapacityLevel { get; set; }

    public bool IsPurchased { get; set; }

    public bool IsUnlocked { get; set; }

    public CarrierStateData? Carrier { get; set; }

    public DriverType DriverTypeId { get; set; }

    public DateTime? OverdriveBoostEndDate { get; set; }

    /// <summary>Driver and boost modifiers per specialization.</summary>
    public Dictionary<SpecializationType, float>? Modifiers { get; set; }

    /// <summary>
    /// The parameterless constructor leaves this map empty and Modifiers null; only the
    /// configuration constructor fills in the three keys.
    /// </summary>
    public Dictionary<SpecializationType, float>? ResearchModifiers { get; set; } = new();

    public int ConfigId { get; set; }

    private static Dictionary<SpecializationType, float> CreateModifierMap() => new()
    {
        [SpecializationType.LoadCapacity] = 0f,
        [SpecializationType.MiningSpeed] = 0f,
        [SpecializationType.TransportationSpeed] = 0f,
    };
}
