using Pembrix.Configs.Shop;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Logging;
using Pembrix.Engine.UI;
using Pembrix.Extensions;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Data;
using Pembrix.Game.Internal.Systems.Shop;
using Pembrix.Game.View.Abstract;

namespace Pembrix.Game.View.UI.Components;

/// <summary>
/// The price-and-buy button of one store product. A click locks the button, raises
/// <see cref="PurchaseStarted"/> and calls the owner's purchase callback; the shop's answer for this product's store id unlocks it again on a
/// failure and is passed on. Answers about other products are not this button's.
/// </summary>
public sealed class PurchaseComponent : InjectableComponent, IContextView<PurchaseComponent.Params>
{
    private IShopSystem _shopSystem = null!;
    private bool _clickWired;

    public Text? PriceView { get; set; }

    public Button? PurchaseButton { get; set; }

    public Params? Context { get; private set; }

    /// <summary>Raised by a click, before the purchase callback, with no promo type (the owner knows its own).</summary>
    public event Action<PromoType, ProductType, string>? PurchaseStarted;

    public event Action<PromoType, ProductType, string>? SuccessPurchased;

    public event Action<PromoType, ProductType, string>? FailPurchased;

    [Inject]
    public void Inject(IShopSystem shopSystem) => _shopSystem = shopSystem;

    /// <summary>Stores the params, shows the price and listens to the shop's answers (once).</summary>
    public void Setup(Params? context)
    {
        Context = context;
        UpdateView();
        Listen();
    }

    /// <summary>The price text from the shop and a usable button.</summary>
    public void UpdateView()
    {
        if (Context == null)
        {
            return;
        }

        if (PriceView.NotNull())
        {
            PriceView.Value = _shopSystem.GetLocalizedPrice(Context.StoreId, Context.ProductType);
        }

        if (PurchaseButton.NotNull())
        {
            PurchaseButton.Interactable = true;
        }
    }

    public override void Dispose()
    {
        Subscriptions.Dispose();
        if (_clickWired && PurchaseButton != null)
        {
            PurchaseButton.OnClick.RemoveListener(PurchaseButtonClickHandler);
            _clickWired = false;
        }
    }

    protected override void StartAfterInject()
    {
        if (PurchaseButton != null && !_clickWired)
        {
            PurchaseButton.OnClick.AddListener(PurchaseButtonClickHandler);
            _clickWired = true;
        }

        if (Context != null)
        {
            UpdateView();
            Listen();
        }
    }

    internal void PurchaseButtonClickHandler()
    {
        if (Context == null)
        {
            return;
        }

        Log.Info(string.Format("PurchaseButtonClickHandler: {0}:{1}", Context.StoreId, Context.ProductType));
        if (PurchaseButton.NotNull())
        {
            PurchaseButton.Interactable = false;
        }

        PurchaseStarted?.Invoke(PromoType.None, Context.ProductType, Context.StoreId);
        Context.PurchaseCallback?.Invoke();
    }

    private void Listen()
    {
        if (Subscriptions.Count > 0 || _shopSystem is not { } shop || IsDestroyed)
        {
            return;
        }

        Subscriptions.On<Action<PromoType, ProductType, string>>(h => shop.OnPromoPurchased += h, h => shop.OnPromoPurchased -= h, HandlePromoPurchased);
        Subscriptions.On<Action<PromoType, ProductType, string>>(h => shop.OnPromoPurchaseFailed += h, h => shop.OnPromoPurchaseFailed -= h, HandlePromoPurchaseFailed);
    }

    private bool IsMine(string storeId) => Context != null && string.Equals(storeId, Context.StoreId, StringComparison.Ordinal);

    private void HandlePromoPurchased(PromoType promoType, ProductType productType, string storeId)
    {
        if (IsMine(storeId))
        {
            SuccessPurchased?.Invoke(promoType, productType, storeId);
        }
    }

    private void HandlePromoPurchaseFailed(PromoType promoType, ProductType productType, string storeId)
    {
        if (!IsMine(storeId))
        {
            return;
        }

        if (PurchaseButton.NotNull())
        {
            PurchaseButton.Interactable = true;
        }

        FailPurchased?.Invoke(promoType, productType, storeId);
    }

    /// <summary>The store product and the action that starts its purchase.</summary>
    public sealed record Params(string StoreId, ProductType ProductType, Action? PurchaseCallback = null) : ViewParams;
}
