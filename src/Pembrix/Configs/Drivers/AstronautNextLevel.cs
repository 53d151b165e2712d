namespace Pembrix.Configs.Drivers;

/// <summary>What reaching the next driver level costs: cards and Soda, both spent.</summary>
public sealed class AstronautNextLevel
{
#pragma warning disable IDE1006 // authored names
    public int requiredCards { get; private set; }

    public int requiredSciencePoints { get; private set; }
#pragma warning restore IDE1006
}
