namespace Pembrix.Sdk.Purchasing;

/// <summary>The purchasing service's kinds of product.</summary>
public enum PurchasingProductType
{
    Consumable = 0,
    NonConsumable = 1,
    Subscription = 2,
}
