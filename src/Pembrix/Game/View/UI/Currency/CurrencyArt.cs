using Pembrix.Configs.Entities;
using Pembrix.Engine.Rendering;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Currency;

/// <summary>The coins of the currencies, one colour each, alike on the HUD counters and in the reward rows.</summary>
public static class CurrencyArt
{
    public static readonly Color Dollar = UiTheme.Gold;

    public static readonly Color VodAzez = Color.FromHex(0x8E5CF0);

    public static readonly Color Soda = Color.FromHex(0x2FB7A8);

    public const string DollarIcon = "icon_dollar";

    public const string VodAzezIcon = "icon_vod_azez";

    public const string SodaIcon = "icon_soda";

    public const string PlanetPointIcon = "icon_planet_point";

    /// <summary>The publisher platform's gold, which its prices are paid in.</summary>
    public const string PlatformGoldIcon = "ui_gold";

    /// <summary>The picture of a currency, or null for anything else.</summary>
    public static string? IconOf(EntityType type) => type switch
    {
        EntityType.Dollar => DollarIcon,
        EntityType.VodAzez => VodAzezIcon,
        EntityType.Soda => SodaIcon,
        EntityType.PlanetPoint => PlanetPointIcon,
        _ => null,
    };

    /// <summary>The coin colour of a currency, or null for anything else.</summary>
    public static Color? CoinOf(EntityType type) => type switch
    {
        EntityType.Dollar => Dollar,
        EntityType.VodAzez => VodAzez,
        EntityType.Soda => Soda,
        _ => null,
    };
}
