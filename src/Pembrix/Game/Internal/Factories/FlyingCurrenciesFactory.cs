using Pembrix.Configs.Entities;
using Pembrix.Configs.FlyingCurrencies;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Internal.Pool;
using Pembrix.Game.Internal.Public.Interfaces.Pool;
using Pembrix.Game.Internal.Systems.Factory;
using Pembrix.Game.View.UI.Currency;

namespace Pembrix.Game.Internal.Factories;

/// <summary>
/// Hands out flying currency icons from one pool shared by every currency; icons are matched to
/// their currency's template by name and never destroyed.
/// </summary>
public sealed class FlyingCurrenciesFactory : IDisposable
{
    public const int PreloadedPerCurrency = 10;

    /// <summary>The currencies whose icons are made up front, in this order.</summary>
    private static readonly EntityType[] PreloadedCurrencies = { EntityType.Dollar, EntityType.VodAzez, EntityType.Soda };

    private readonly ISceneObjectSystem _sceneObjectSystem;
    private readonly FlyingCurrenciesConfig _settings;
    private readonly Dictionary<string, SceneTemplate> _templates = new(StringComparer.Ordinal);
    private ComponentObjectsPool<IPoolableComponent>? _itemsPool;

    public FlyingCurrenciesFactory(ISceneObjectSystem sceneObjectSystem, FlyingCurrenciesConfig settings)
    {
        _sceneObjectSystem = sceneObjectSystem;
        _settings = settings;
    }

    /// <summary>The icons out of the pool now.</summary>
    public int ItemsInUse => _itemsPool?.ObjectsInUse.Count ?? 0;

    /// <summary>Makes the pool and preloads the icons of Dollar, VodAzez and Soda; a currency without view settings is logged and skipped.</summary>
    public void Initialize()
    {
        _itemsPool = new ComponentObjectsPool<IPoolableComponent>(_sceneObjectSystem);
        for (var i = 0; i < PreloadedCurrencies.Length; i++)
        {
            var currency = PreloadedCurrencies[i];
            if (!_settings.SettingsMap.ContainsKey(currency))
            {
                Log.Error("[FlyingCurrenciesFactory] No flying view for " + currency + ": its icons are not preloaded");
                continue;
            }

            _itemsPool.PreloadObjects(PreloadedPerCurrency, TemplateOf(currency));
        }
    }

    /// <summary>A free icon of the currency's template (a new one when none is free), made a child of <paramref name="parent"/> where it stands.</summary>
    public IPoolableComponent Create(EntityType currencyType, Transform parent)
    {
        var pool = _itemsPool ?? throw new InvalidOperationException("The flying currencies factory is not initialised.");
        var item = pool.Get(TemplateOf(currencyType));
        item.Transform.SetParent(parent, worldPositionStays: true);
        return item;
    }

    /// <summary>Gives the icon back; the pool parks it under its hidden container.</summary>
    public void ReturnToPool(IPoolableComponent item) => _itemsPool?.Return(item);

    public void Dispose() => _itemsPool?.Dispose();

    private SceneTemplate TemplateOf(EntityType currencyType)
    {
        var key = _settings.GetCurrencyFlyingItemRef(currencyType);
        if (!_templates.TryGetValue(key, out var template))
        {
            template = FlyingCurrencyItem.Template(key);
            _templates[key] = template;
        }

        return template;
    }
}
