namespace Pembrix.Sdk.Purchasing;

/// <summary>What the purchasing service tells the game; it calls on the game's main thread.</summary>
public interface IPurchasingListener
{
    void OnInitialized(PurchasingService controller, PurchasingService extensions);

    void OnInitializeFailed(PurchasingInitFailureReason reason, string? message);

    /// <summary>A purchase to hand out; the game confirms it with <see cref="PurchasingService.ConfirmPendingPurchase"/>.</summary>
    void ProcessPurchase(PurchasingProduct product);

    void OnPurchaseFailed(PurchasingProduct product, PurchasingFailure failure);
}
