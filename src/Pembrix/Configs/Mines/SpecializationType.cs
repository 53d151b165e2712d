namespace Pembrix.Configs.Mines;

/// <summary>The mine statistics; a driver's specialization may combine them.</summary>
[Flags]
public enum SpecializationType
{
    None = 0,
    MiningSpeed = 1,
    TransportationSpeed = 2,
    LoadCapacity = 4,
}
