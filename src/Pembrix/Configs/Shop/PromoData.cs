namespace Pembrix.Configs.Shop;

/// <summary>A product's prices; the publisher platform's one is in platform currency.</summary>
public sealed class PromoData
{
    public float Price { get; private set; }

    public int KoviraPrice { get; private set; }
}
