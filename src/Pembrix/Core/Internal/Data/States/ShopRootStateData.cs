using Pembrix.Configs.Drivers;

namespace Pembrix.Core.Internal.Data.States;

public sealed class ShopRootStateData : IRootStatePartData
{
    /// <summary>Drivers currently offered in the shop.</summary>
    public List<DriverType>? RandomizedDrivers { get; set; } = new();

    public DateTime LastDriversRollTime { get; set; }

    public DateTime NoAdsStartDate { get; set; }

    public DateTime CurrentNoAdsEndDate { get; set; }

    /// <summary>Product ids of the no-ads purchases; absent until the first one.</summary>
    public List<string>? PurchasedNoAds { get; set; }

    /// <summary>
    /// Platform payments granted into this game and not yet known to be consumed on the platform;
    /// absent until the first one. A payment listed here is never granted again.
    /// </summary>
    public List<string>? GrantedPayments { get; set; }
}
