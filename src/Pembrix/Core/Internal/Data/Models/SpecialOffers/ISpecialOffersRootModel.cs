using System.Diagnostics.CodeAnalysis;

namespace Pembrix.Core.Internal.Data.Models.SpecialOffers;

/// <summary>The special offers: the start offers first, then the others.</summary>
public interface ISpecialOffersRootModel
{
    event Action<ISpecialOfferModel>? OnOfferExpired;

    event Action<ISpecialOfferModel>? OnOfferPurchased;

    DateTime LastDateOfOfferAutoOpening { get; }

    bool IsStartOffersCompleted { get; }

    IReadOnlyList<ISpecialOfferModel> StartOffersModels { get; }

    IReadOnlyList<ISpecialOfferModel> OffersModels { get; }

    /// <summary>The other offers once the start offers are completed, the start offers before.</summary>
    IReadOnlyList<ISpecialOfferModel> GetActualOffersList();

    bool TryGetActiveOffer([NotNullWhen(true)] out ISpecialOfferModel? offer);

    ISpecialOfferModel StartNextOffer(ISpecialOfferModel offer, DateTime time);

    void HandleOfferPurchased(ISpecialOfferModel offer);

    /// <summary>The per-second step: running offers expire or report their time left.</summary>
    void Update(DateTime now);

    void SetOfferAutoOpeningDate(DateTime date);
}
