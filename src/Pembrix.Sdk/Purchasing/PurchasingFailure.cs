namespace Pembrix.Sdk.Purchasing;

/// <summary>A failed purchase: the product, why and the service's message.</summary>
public sealed record PurchasingFailure(string ProductId, PurchasingFailureReason Reason, string Message);
