#pragma warning disable CS0649 // authored fields are set by the configuration loader

namespace Pembrix.Configs.Shop;

/// <summary>The drivers the shop offers for in-game currency, re-rolled every <see cref="RollTime"/> seconds.</summary>
public sealed class RollingDriversPromoConfig : PromoPackConfig
{
    private int _rollTime;
    private int _maxDrivers;
    private List<PricedEntity> _drivers = new();

    public int RollTime => _rollTime;

    public int MaxDrivers => _maxDrivers;

    public IReadOnlyList<PricedEntity> Drivers => _drivers;

    public override IReadOnlyList<(string StoreId, ProductType ProductType)> GetStoreIds() => Array.Empty<(string, ProductType)>();
}
