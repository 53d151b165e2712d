using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Data.Models.Boosts;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Events;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Managers.Audio;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Systems.Boosts;
using Pembrix.Game.Internal.Systems.Production;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.Internal.Systems.Shop;
using Pembrix.Game.Internal.Systems.User;
using Pembrix.Game.Managers;
using Pembrix.Game.View.UI.Windows.Abstract;

namespace Pembrix.Game.View.UI.Windows.Boosts;

/// <summary>Window 7: one card per boost, each with its stock, price or time left and its buy button.</summary>
public sealed partial class BoostsWindow : AbstractWindow
{
    private IConfigsSystem _configsSystem = null!;
    private IBoostSystem _boostSystem = null!;
    private IGameEventsSystem _gameEventsSystem = null!;
    private BoostCardContext? _cardContext;
    private readonly Subscriptions _boosts = new();
    private readonly Subscriptions _swipes = new();
    private RewardedAdsVideoManager _ads = null!;

    /// <summary>The rewarded-ads manager the cards show their ads with; a scene without one offers no ad.</summary>
    [Inject]
    public void InjectAds(RewardedAdsVideoManager ads)
    {
        _ads = ads;
        if (_cardContext != null)
        {
            _cardContext = _cardContext with { Ads = ads };
        }
    }

    [Inject]
    public void Inject(
        IConfigsSystem configsSystem,
        IBoostSystem boostSystem,
        IGameEventsSystem gameEventsSystem,
        IResourcesSystem resourcesSystem,
        ITimeSystem timeSystem,
        ILocalizationsSystem localizationsSystem,
        IAudioManager audioManager,
        IUserSystem userSystem,
        IShopSystem shopSystem,
        IProductionSystem productionSystem)
    {
        _configsSystem = configsSystem;
        _boostSystem = boostSystem;
        _gameEventsSystem = gameEventsSystem;
        _cardContext = new BoostCardContext(boostSystem, resourcesSystem, timeSystem, localizationsSystem, null, audioManager, gameEventsSystem, userSystem, configsSystem, shopSystem, productionSystem, _ads);
    }

    /// <summary>The first card of a boost, or none.</summary>
    public AbstractBoostCard? GetCardByType(EntityType type)
    {
        for (var i = 0; i < _cards.Length; i++)
        {
            if (_cards[i].BoostType == type)
            {
                return _cards[i];
            }
        }

        return null;
    }

    /// <summary>Scrolls the list until the card comes into view, then calls <paramref name="onComplete"/>; for the player guide.</summary>
    public void ScrollToCard(AbstractBoostCard card, Action? onComplete) => _scrollMover.ScrollToIndex(Array.IndexOf(_cards, card), onComplete);

    /// <summary>A swipe closes the window.</summary>
    public void HandleSwipe() => WindowsManager?.Close(WindowId.BoostsView);

    /// <summary>The first card of the model's boost shows its stock or price.</summary>
    public void UpdateBoostView(IBoostModel model, float delta)
    {
        var type = model.Config?.ResourceType ?? EntityType.None;
        GetCardByType(type)?.UpdateView(model);
    }

    /// <summary>The first timed card of the model's boost shows the time left.</summary>
    public void UpdateBoostState(IBoostModel model)
    {
        var type = model.Config?.ResourceType ?? EntityType.None;
        for (var i = 0; i < _cards.Length; i++)
        {
            if (_cards[i].BoostType == type && _cards[i] is ITimerUpdatableBoostCard timed)
            {
                timed.UpdateTimer(model);
                return;
            }
        }
    }

    public override async Task Show(AbstractWindowParams? windowParams)
    {
        // Every show starts at the top of the list.
        _scroll.StopMovement();
        _scroll.VerticalNormalizedPosition = 1f;
        _gameEventsSystem.BoostsMenuOpenedEvent.Publish();
        EnsureCardsReady();
        if (CardsReady)
        {
            for (var i = 0; i < _cards.Length; i++)
            {
                _cards[i].OnShown();
                if (_cards[i] is IUpdatableOnWindowShowCard shown)
                {
                    shown.HandleWindowShown();
                }
            }
        }

        await base.Show(windowParams);

        // Not while the window opens: its own opening must not read as a swipe.
        if (_swipes.Count == 0)
        {
            _swipes.Add(_swipeComponent.ListenToSwipes(HandleSwipe));
        }
    }

    public override Task Close(AbstractWindowParams? windowParams)
    {
        RemoveSwipe();
        if (CardsReady)
        {
            for (var i = 0; i < _cards.Length; i++)
            {
                _cards[i].OnClose();
            }
        }

        return base.Close(windowParams);
    }

    public override void Dispose()
    {
        _boosts.Dispose();

        RemoveSwipe();
        base.Dispose();
    }

    protected override void StartAfterInject()
    {
        base.StartAfterInject();
        var items = new RectTransform[_cards.Length];
        for (var i = 0; i < _cards.Length; i++)
        {
            items[i] = (RectTransform)_cards[i].Transform;
        }

        _scrollMover.SetItems(items);
        EnsureCardsReady();
    }

    private void RemoveSwipe() => _swipes.Dispose();

    // The cards are set up once, together with the handlers that keep them current.
    private bool CardsReady => _boosts.Count > 0;

    /// <summary>Sets the cards up once, at the first of the start and the first show.</summary>
    private void EnsureCardsReady()
    {
        if (CardsReady || _cardContext == null)
        {
            return;
        }

        _cardContext = _cardContext with { WindowsManager = WindowsManager };
        for (var i = 0; i < _cards.Length; i++)
        {
            _cards[i].Init(_cardContext);
        }

        var boosts = _configsSystem.Config.BoostTypes;
        for (var i = 0; boosts != null && i < boosts.Count; i++)
        {
            UpdateBoostView(_boostSystem.GetBoostModel(boosts[i].ResourceType), 0f);
        }

        var boostSystem = _boostSystem;
        _boosts.On<Action<IBoostModel, float>>(h => boostSystem.OnBoostChanged += h, h => boostSystem.OnBoostChanged -= h, UpdateBoostView);
        _boosts.On<Action<IBoostModel>>(h => boostSystem.OnBoostActive += h, h => boostSystem.OnBoostActive -= h, UpdateBoostState);
    }
}
