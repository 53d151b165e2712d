using Pembrix.Game.Internal.Public.Data;

namespace Pembrix.Game.Internal.Managers.SpecialOffers;

/// <summary>The HUD icon of a special offer: shown with a <see cref="SpecialOfferIconWidgetParams"/>, it binds its tap and counts down to the offer's end.</summary>
public interface ISpecialOffersWidget
{
    Task Show(ViewParams? viewParams);
}
