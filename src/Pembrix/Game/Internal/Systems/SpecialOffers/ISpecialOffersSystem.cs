using Pembrix.Core.Internal.Data.Models.SpecialOffers;

namespace Pembrix.Game.Internal.Systems.SpecialOffers;

/// <summary>Which timed special offer runs, and buying it.</summary>
public interface ISpecialOffersSystem
{
    /// <summary>(offer, whether its window should open) when an offer starts.</summary>
    event Action<ISpecialOfferModel, bool>? OnNextOfferActivated
    {
        add { }
        remove { }
    }

    event Action? OnAllOffersCompleted
    {
        add { }
        remove { }
    }

    ISpecialOfferModel? ActiveOffer => null;

    DateTime LastDateOfOfferAutoOpening => default;

    bool IsStartOffersCompleted => false;

    void PurchaseOffer(ISpecialOfferModel offer)
    {
    }

    /// <summary>Stores now (UTC) as the last automatic opening of the offers window.</summary>
    void SetOfferAutoOpeningDate()
    {
    }
}
