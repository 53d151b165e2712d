namespace Pembrix.Configs.Shop;

/// <summary>The purchasing service's product kind.</summary>
public enum ProductType
{
    Consumable = 0,
    NonConsumable = 1,
    Subscription = 2,
}
