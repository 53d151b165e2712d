namespace Pembrix.Configs.Tutorial;

/// <summary>The player's truck; it follows the chosen gender.</summary>
public enum PlayerTruckType
{
    None = 0,
    MaleTruck = 1,
    FemaleTruck = 2,
}
