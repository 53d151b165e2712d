namespace Pembrix.Configs.Shop;

/// <summary>Marker of the shop's pack records.</summary>
public interface IPromoConfig
{
}
