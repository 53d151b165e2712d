using Pembrix.Configs.Entities;

namespace Pembrix.Game.View.UI.Currency;

/// <summary>The pictures of the currencies, alike on the HUD counters, the prices and in the reward rows.</summary>
public static class CurrencyArt
{
    public const string DollarIcon = "icon_dollar";

    public const string VodAzezIcon = "icon_vod_azez";

    public const string SodaIcon = "icon_soda";

    public const string PlanetPointIcon = "icon_planet_point";

    /// <summary>The publisher platform's gold, which its prices are paid in.</summary>
    public const string PlatformGoldIcon = "ui_gold";

    /// <summary>
    /// The coin beside a store pack's price: the platform's gold in the editions whose prices are
    /// paid in it, none where the price is real money.
    /// </summary>
    public static string? StorePriceIcon => Constants.ApplicationConstants.IsKoviraPlatform ? PlatformGoldIcon : null;

    /// <summary>The picture of a currency, or null for anything else.</summary>
    public static string? IconOf(EntityType type) => type switch
    {
        EntityType.Dollar => DollarIcon,
        EntityType.VodAzez => VodAzezIcon,
        EntityType.Soda => SodaIcon,
        EntityType.PlanetPoint => PlanetPointIcon,
        _ => null,
    };
}
