namespace Pembrix.Game.Internal.Managers.SpecialOffers;

/// <summary>Shows the icons of the running special offers on the HUD.</summary>
public interface ISpecialOfferIconsManager
{
    void Initialize();
}
