using System.Globalization;

namespace Pembrix.Game.Internal.Systems.Purchasing;

/// <summary>What a store reports of a bought product; every member is empty, 0 or false unless the store fills it.</summary>
public readonly record struct PurchasedProduct
{
    private readonly string? _productId;
    private readonly string? _isoCurrencyCode;
    private readonly string? _transactionId;
    private readonly string? _receipt;

    public string ProductId
    {
        get => _productId ?? string.Empty;
        init => _productId = value;
    }

    public string IsoCurrencyCode
    {
        get => _isoCurrencyCode ?? string.Empty;
        init => _isoCurrencyCode = value;
    }

    /// <summary>The price in the store's currency, as the store reports it.</summary>
    public decimal LocalizedPrice { get; init; }

    public string TransactionID
    {
        get => _transactionId ?? string.Empty;
        init => _transactionId = value;
    }

    public bool HasReceipt { get; init; }

    public string Receipt
    {
        get => _receipt ?? string.Empty;
        init => _receipt = value;
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "[ProductId: {0}, IsoCurrencyCode: {1}, LocalizedPrice: {2}, HasReceipt: {3}]", ProductId, IsoCurrencyCode, LocalizedPrice, HasReceipt);
}
