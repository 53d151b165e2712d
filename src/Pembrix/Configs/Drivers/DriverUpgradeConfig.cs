namespace Pembrix.Configs.Drivers;

/// <summary>The driver upgrade table.</summary>
public sealed class DriverUpgradeConfig
{
    /// <summary>The next level's multiplier is the current one times this value.</summary>
    public float DriverBoostMultiplier { get; private set; }

#pragma warning disable IDE1006 // authored name
    public IReadOnlyList<AstronautUpgradeEntry> astronautUpgradeProgression { get; private set; } = new List<AstronautUpgradeEntry>();
#pragma warning restore IDE1006

    /// <summary>The first entry of the table for a driver at <paramref name="level"/>, or null when the table lists none.</summary>
    public AstronautUpgradeEntry? FindEntry(int level)
    {
        var table = astronautUpgradeProgression;
        for (var i = 0; i < table.Count; i++)
        {
            if (table[i].RequiredLevel == level)
            {
                return table[i];
            }
        }

        return null;
    }
}
