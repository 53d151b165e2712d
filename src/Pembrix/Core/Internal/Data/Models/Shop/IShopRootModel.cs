using Pembrix.Configs.Drivers;

namespace Pembrix.Core.Internal.Data.Models.Shop;

/// <summary>The rolled shop drivers and the no-ads period bought.</summary>
public interface IShopRootModel
{
    void SaveRandomizedDrivers(IReadOnlyList<DriverTypeConfig> drivers, DateTime now);

    IReadOnlyList<DriverType> RandomizedDrivers { get; }

    DateTime LastDriversRollTime { get; }

    DateTime NoAdsStartDate { get; }

    DateTime CurrentNoAdsEndDate { get; }

    IReadOnlyList<string>? PurchasedNoAds { get; }

    /// <summary>Sets the end of the no-ads period; a period not yet running starts now.</summary>
    void SetNoAdsEndDate(DateTime endDate, DateTime now);

    void AddPurchasedAds(string storeId);

    void ClearPurchasedAds();

    void MigrateStartDate(DateTime startDate);

    /// <summary>The platform payments granted into this game that the platform has not yet confirmed as consumed.</summary>
    IReadOnlyList<string> GrantedPayments { get; }

    bool IsPaymentGranted(string paymentId);

    void AddGrantedPayment(string paymentId);

    void RemoveGrantedPayment(string paymentId);
}
