using Pembrix.Configs.Production;

namespace Pembrix.Game.Extensions;

/// <summary>Locale keys named after game values.</summary>
public static class LocalizationExtensions
{
    /// <summary>"label_" and the building's name in lower case: label_refinery, label_factory.</summary>
    public static string ToLocaleId(this ProductionType productionType) => productionType switch
    {
        ProductionType.Refinery => "label_refinery",
        ProductionType.Factory => "label_factory",
        _ => "label_" + productionType.ToString().ToLowerInvariant(),
    };
}
