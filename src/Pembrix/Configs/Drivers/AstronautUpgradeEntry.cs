namespace Pembrix.Configs.Drivers;

/// <summary>The upgrade price of a driver at one level.</summary>
public sealed class AstronautUpgradeEntry
{
    public int RequiredLevel { get; private set; }

#pragma warning disable IDE1006 // authored name
    public AstronautNextLevel astronautLevelRequirements { get; private set; } = new();
#pragma warning restore IDE1006
}
