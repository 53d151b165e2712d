namespace Pembrix.Sdk.Purchasing;

/// <summary>Why the purchasing service could not start.</summary>
public enum PurchasingInitFailureReason
{
    PurchasingUnavailable = 0,
    NoProductsAvailable = 1,
    AppNotKnown = 2,
}
