namespace Pembrix.Sdk.RuStore;

/// <summary>A successful RuStore payment; <see cref="OrderId"/> is set only when the caller gave one.</summary>
public sealed record RuStorePaymentResult(string PurchaseId, string ProductId, string InvoiceId, string? OrderId, RuStorePurchaseType PurchaseType, bool Sandbox);
