namespace Pembrix.Configs.Mines;

/// <summary>Localization keys of the mine statistics.</summary>
public static class EnumsExtensions
{
    /// <summary>"stat_ms", "stat_ts" or "stat_lc" for a single statistic; "none" for anything else.</summary>
    public static string ToLocalizationId(this SpecializationType type)
    {
        return type switch
        {
            SpecializationType.MiningSpeed => "stat_ms",
            SpecializationType.TransportationSpeed => "stat_ts",
            SpecializationType.LoadCapacity => "stat_lc",
            _ => "none",
        };
    }
}
