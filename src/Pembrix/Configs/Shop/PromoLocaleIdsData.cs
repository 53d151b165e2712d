namespace Pembrix.Configs.Shop;

/// <summary>The title key of a store product.</summary>
public sealed class PromoLocaleIdsData
{
    public string StoreId { get; private set; } = string.Empty;

    public string LocaleKey { get; private set; } = string.Empty;
}
