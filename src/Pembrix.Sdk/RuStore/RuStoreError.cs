namespace Pembrix.Sdk.RuStore;

/// <summary>An error of the RuStore pay client; which members are filled depends on <see cref="Kind"/>.</summary>
public sealed record RuStoreError(RuStoreErrorKind Kind, string Name, string Description)
{
    public int Code { get; init; }

    public string? Id { get; init; }

    public string? PurchaseId { get; init; }

    public string? ProductId { get; init; }

    public string? InvoiceId { get; init; }

    public string? OrderId { get; init; }

    public int? Quantity { get; init; }

    public RuStorePurchaseType PurchaseType { get; init; }

    public bool? Sandbox { get; init; }
}
