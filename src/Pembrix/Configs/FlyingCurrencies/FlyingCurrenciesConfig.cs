using Pembrix.Configs.Entities;

namespace Pembrix.Configs.FlyingCurrencies;

/// <summary>The flying-currency effect per currency.</summary>
public sealed class FlyingCurrenciesConfig
{
    public IReadOnlyDictionary<EntityType, CurrencyViewData> SettingsMap { get; private set; } = new Dictionary<EntityType, CurrencyViewData>();

    /// <summary>Each flying icon starts at a random offset of at most this much around the start point.</summary>
    public float StartPointMaxOffset { get; private set; }

    /// <summary>Template key of the currency's flying icon; an unconfigured currency is a lookup error.</summary>
    public string GetCurrencyFlyingItemRef(EntityType type) => GetCurrencyConfig(type).ViewTemplate;

    /// <summary>The view data of a currency; an unconfigured currency is a lookup error.</summary>
    public CurrencyViewData GetCurrencyConfig(EntityType type)
    {
        if (SettingsMap.TryGetValue(type, out var data))
        {
            return data;
        }

        throw new KeyNotFoundException("FlyingCurrenciesConfig: no flying view for " + type);
    }
}
