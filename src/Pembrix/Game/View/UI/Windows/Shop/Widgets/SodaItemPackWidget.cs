/*
 * Sells a pack for an in-game resource without a product or a promo callback. Its own Setup stores
 * reward and price and writes fixed texts, and the overridden HandleBuyClicked does the whole
 * exchange on the spot. Both Inject methods are needed: the inherited one supplies
 * ResourcesSystem, this one the windows and the events.
 */
using System.Globalization;
using System.Numerics;
using Pembrix.Configs.Entities;
using Pembrix.Engine.Async;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Public.Interfaces.UI;

namespace Pembrix.Game.View.UI.Windows.Shop.Widgets;

/// <summary>A Soda pack paid with game currency: it spends the price, adds the Soda and flies it to the HUD; never locked.</summary>
public sealed partial class SodaItemPackWidget : ItemPackWidget
{
    private IWindowsManager _windowsManager = null!;
    private IGameEventsSystem _gameEventsSystem = null!;
    private EntityAmountConfig? _price;
    private EntityAmountConfig? _reward;
    private int _amount;

    [Inject]
    public void Inject(IWindowsManager windowsManager, IGameEventsSystem gameEventsSystem)
    {
        _windowsManager = windowsManager;
        _gameEventsSystem = gameEventsSystem;
    }

    public void Setup(string titleId, EntityAmountConfig reward, EntityAmountConfig price, string? icon)
    {
        _reward = reward;
        _price = price;
        _amount = reward.Amount;
        SetImage(icon);
        SetTitle(titleId);
        PriceText.Value = ((float)price.Amount).ToString(CultureInfo.InvariantCulture);
        AmountText.Value = ((float)_amount).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The base method is not called, so the button is neither locked nor waiting for anyone to
    /// unlock it.
    /// </summary>
    protected override void HandleBuyClicked()
    {
        if (_price == null || _reward == null || ResourcesSystem == null)
        {
            return;
        }

        // The check comes before any change, so a player who is short sees the window and loses
        // nothing.
        if (!ResourcesSystem.HasResourceAmount(_price))
        {
            _windowsManager.Show(WindowId.NotEnoughResourcesView, null, WindowOpenBehaviour.Default).Forget();
            return;
        }

        ResourcesSystem.SubtractResource(_price.Id, _price.Amount, false, false);
        ResourcesSystem.AddResource(_reward, false, false);
        // The flight starts from the centre of the pack's picture.
        var start = new Vector3(Image.Rect.WorldRect.Center, 0f);
        _gameEventsSystem.PublishFlyingCurrenciesEvent(new FlyingCurrenciesParams(EntityType.Soda, start, _amount, false));
    }
}
