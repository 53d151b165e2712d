namespace Pembrix.Configs.Drivers;

/// <summary>The driver upgrade table.</summary>
public sealed class DriverUpgradeConfig
{
    /// <summary>The next level's multiplier is the current one times this value.</summary>
    public float DriverBoostMultiplier { get; private set; }

#pragma warning disable IDE1006 // authored name
    public IReadOnlyList<AstronautUpgradeEntry> astronautUpgradeProgression { get; private set; } = new List<AstronautUpgradeEntry>();
#pragma warning restore IDE1006
}
