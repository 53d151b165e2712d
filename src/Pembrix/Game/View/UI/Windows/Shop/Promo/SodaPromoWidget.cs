/*
 * Fills the row with one pack per item of the config. Injection must come first, because
 * OnInitialized sets up the title and creates the packs through the scene object system. The
 * widget has no buy handler or price refresh of its own; each pack receives its reward and price
 * in Setup.
 */
using Pembrix.Configs.Shop;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Internal.Systems.Factory;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Windows.Shop.Widgets;

namespace Pembrix.Game.View.UI.Windows.Shop.Promo;

/// <summary>The Soda packs, paid with game currency by the packs themselves.</summary>
public sealed partial class SodaPromoWidget : AbstractPromoWidget<SodaPackPromoConfig>
{
    private readonly List<SodaItemPackWidget> _items = new();
    private ISceneObjectSystem _sceneObjectSystem = null!;

    public IReadOnlyList<SodaItemPackWidget> Items => _items;

    [Inject]
    public void Inject(ISceneObjectSystem sceneObjectSystem, ILocator scope)
    {
        _sceneObjectSystem = sceneObjectSystem;
        scope.Inject(_title);
    }

    public override void Dispose()
    {
        // The title may already be destroyed with the scene, and is then skipped.
        if (!_title.IsDestroyed)
        {
            _title.Dispose();
        }

        base.Dispose();
    }

    protected override void OnInitialized()
    {
        _title.Setup(new LocalizationComponent.Params(Config.TitleLocaleId));
        var items = Config.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var product = items[i];
            var pack = _sceneObjectSystem.Instantiate<SodaItemPackWidget>(_itemTemplate, _entitiesContainer, false);
            // A reward without an entity type still gets a pack, with an empty title and a null
            // icon.
            pack.Setup(product.Reward.EntityType?.TitleLocaleId ?? string.Empty, product.Reward, product.Price, product.Reward.EntityType?.Icon);
            _items.Add(pack);
        }
    }

    protected override void OnUpdate()
    {
    }
}
