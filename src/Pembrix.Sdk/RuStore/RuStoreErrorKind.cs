namespace Pembrix.Sdk.RuStore;

/// <summary>The kinds of error the RuStore pay client answers with.</summary>
public enum RuStoreErrorKind
{
    Other = 0,
    Network = 1,
    PurchaseCancelled = 2,
    Purchase = 3,
}
