/*
 * Reads and writes the shop part of the saved state: the last rolled drivers, the no-ads period
 * with its purchases, and the payments granted but not yet removed. The model holds no copy, so
 * each change goes straight into the section. A default date stands for "not set" in the no-ads
 * logic.
 */
using Pembrix.Configs.Drivers;
using Pembrix.Core.Internal.Data.States;

namespace Pembrix.Core.Internal.Data.Models.Shop;

/// <summary>Owns the shop section.</summary>
public sealed class ShopRootModel : RootStateDataModel<ShopRootStateData>, IShopRootModel, IGameplayModel, IDisposable
{
    public ShopRootModel(IGameStateData stateData)
        : base(stateData)
    {
    }

    public IReadOnlyList<DriverType> RandomizedDrivers => Data.RandomizedDrivers ??= new List<DriverType>();

    public DateTime LastDriversRollTime => Data.LastDriversRollTime;

    public DateTime NoAdsStartDate => Data.NoAdsStartDate;

    public DateTime CurrentNoAdsEndDate => Data.CurrentNoAdsEndDate;

    public IReadOnlyList<string>? PurchasedNoAds => Data.PurchasedNoAds;

    private ShopRootStateData Data => StateData ?? throw new InvalidOperationException("The game state has no shop section.");

    public void CreateDefaults(DateTime time, params object[] parameters)
    {
    }

    public void Validate()
    {
    }

    public void Initialize(DateTime time)
    {
    }

    public void SaveRandomizedDrivers(IReadOnlyList<DriverTypeConfig> drivers, DateTime now)
    {
        // The saved list is refilled in place, so a list obtained earlier from RandomizedDrivers
        // shows the new roll too.
        var list = Data.RandomizedDrivers ??= new List<DriverType>();
        list.Clear();
        for (var i = 0; i < drivers.Count; i++)
            list.Add(drivers[i].Id);
        Data.LastDriversRollTime = now;
    }

    public void SetNoAdsEndDate(DateTime endDate, DateTime now)
    {
        // Only an unset end date opens a new period; extending one from the 10th to the 20th keeps
        // its first start date. An end date already in the past still counts as set until
        // ClearPurchasedAds resets it.
        if (Data.CurrentNoAdsEndDate == default)
            Data.NoAdsStartDate = now;
        Data.CurrentNoAdsEndDate = endDate;
    }

    public void AddPurchasedAds(string storeId) => (Data.PurchasedNoAds ??= new List<string>()).Add(storeId);

    /// <summary>
    /// Resets both dates together with the purchases, so the next SetNoAdsEndDate records a new
    /// start.
    /// </summary>
    public void ClearPurchasedAds()
    {
        Data.PurchasedNoAds = null;
        Data.CurrentNoAdsEndDate = default;
        Data.NoAdsStartDate = default;
    }

    public void MigrateStartDate(DateTime startDate)
    {
        // Fills in a start date only where an end exists without one; a start already stored is
        // not overwritten.
        if (Data.CurrentNoAdsEndDate != default && Data.NoAdsStartDate == default)
            Data.NoAdsStartDate = startDate;
    }

    /// <summary>
    /// Reading does not create the list in the saved state; a missing one appears as empty.
    /// </summary>
    public IReadOnlyList<string> GrantedPayments => (IReadOnlyList<string>?)Data.GrantedPayments ?? Array.Empty<string>();

    public bool IsPaymentGranted(string paymentId) => Data.GrantedPayments?.Contains(paymentId) == true;

    public void AddGrantedPayment(string paymentId)
    {
        var granted = Data.GrantedPayments ??= new List<string>();
        // Keeps each id once, so a single RemoveGrantedPayment is enough to forget a payment.
        if (!granted.Contains(paymentId))
            granted.Add(paymentId);
    }

    public void RemoveGrantedPayment(string paymentId) => Data.GrantedPayments?.Remove(paymentId);

    public void Dispose()
    {
    }
}
