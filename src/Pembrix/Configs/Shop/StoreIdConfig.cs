using Newtonsoft.Json;

namespace Pembrix.Configs.Shop;

/// <summary>A product's identifier in one platform's store.</summary>
public sealed class StoreIdConfig
{
    /// <summary>The store id of a record that has none for the running platform.</summary>
    public const string Empty = "empty";

    private StorePlatform _platform;
    private string _storeId = string.Empty;
    private ProductType _productType;

    [JsonConstructor]
    private StoreIdConfig()
    {
    }

    public StoreIdConfig(StorePlatform platform, string storeId, ProductType productType)
    {
        _platform = platform;
        _storeId = storeId;
        _productType = productType;
    }

    public StorePlatform Platform => _platform;

    public string StoreId => _storeId;

    public ProductType ProductType => _productType;

    /// <summary>The first entry for the platform, or null.</summary>
    public static StoreIdConfig? Find(IReadOnlyList<StoreIdConfig>? entries, StorePlatform platform)
    {
        if (entries == null)
        {
            return null;
        }

        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].Platform == platform)
            {
                return entries[i];
            }
        }

        return null;
    }

    /// <summary>The platform-matching rule: the first entry's store id for the running platform, else "empty".</summary>
    public static string GetStoreId(IReadOnlyList<StoreIdConfig>? entries) => GetStoreId(entries, RunningPlatform.Current);

    /// <summary>The platform-matching rule for a given platform.</summary>
    public static string GetStoreId(IReadOnlyList<StoreIdConfig>? entries, StorePlatform platform)
    {
        return Find(entries, platform)?.StoreId ?? Empty;
    }

    /// <summary>Adds (store id, consumable) for every entry of the platform, in order.</summary>
    internal static void AddConsumables(IReadOnlyList<StoreIdConfig>? entries, StorePlatform platform, List<(string StoreId, ProductType ProductType)> into)
    {
        if (entries == null)
        {
            return;
        }

        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].Platform == platform)
            {
                into.Add((entries[i].StoreId, ProductType.Consumable));
            }
        }
    }
}
