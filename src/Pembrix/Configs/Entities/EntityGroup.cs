namespace Pembrix.Configs.Entities;

/// <summary>The group of an entity kind; rewards and purchases are routed by it.</summary>
public enum EntityGroup
{
    None = 0,
    Ore = 1,
    Refined = 2,
    Component = 3,
    Currency = 4,
    Boost = 5,
    Driver = 6,
    Crate = 7,
    MainBuilding = 8,
    Other = 9,
}
