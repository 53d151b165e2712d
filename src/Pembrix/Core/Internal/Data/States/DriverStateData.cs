using Pembrix.Configs.Drivers;

namespace Pembrix.Core.Internal.Data.States;

/// <summary>One driver: cards held, level, multiplier and story comics.</summary>
public sealed class DriverStateData : IConfigStateData
{
    public DriverStateData()
    {
    }

    public DriverStateData(DriverType driver, int initialAmount, int level, float multiplier)
    {
        ConfigId = (int)driver;
        Amount = initialAmount;
        Level = level;
        Multiplier = multiplier;
    }

    public bool IsUnlock { get; set; }

    /// <summary>The driver, as its number.</summary>
    public int ConfigId { get; set; }

    /// <summary>Cards held.</summary>
    public float Amount { get; set; }

    public int Level { get; set; }

    public int UnlockedComics { get; set; }

    /// <summary>Unix seconds of the last comic unlock.</summary>
    public long LastComicUnlockTime { get; set; }

    /// <summary>The modifier this driver gives the mine it drives.</summary>
    public float Multiplier { get; set; }
}
