namespace Pembrix.Game.Internal.Systems.Purchasing;

/// <summary>What a store reports for one transaction; without purchase parameters it is a restoration.</summary>
public sealed class TransactionResult
{
    private readonly Action<PurchaseResult, PurchasedProduct>? _callback;
    private readonly PurchaseResult _result;
    private readonly PurchasedProduct _purchasedProduct;

    public TransactionResult(PurchaseResult result, PurchasedProduct purchasedProduct, PurchaseParams? purchaseParams)
    {
        _result = result;
        _purchasedProduct = purchasedProduct;
        Params = purchaseParams;
        _callback = purchaseParams?.ExternalCallback;
        IsRestoration = purchaseParams == null;
        IsSuccess = result == PurchaseResult.Success;
    }

    public bool IsRestoration { get; }

    public bool IsSuccess { get; }

    public PurchaseResult Result => _result;

    public PurchasedProduct PurchasedProduct => _purchasedProduct;

    /// <summary>The request this result answers, or null for a restoration.</summary>
    public PurchaseParams? Params { get; }

    public string ProductId => _purchasedProduct.ProductId;

    /// <summary>Hands the result to the request's callback, when there is one.</summary>
    public void Complete() => _callback?.Invoke(_result, _purchasedProduct);
}
