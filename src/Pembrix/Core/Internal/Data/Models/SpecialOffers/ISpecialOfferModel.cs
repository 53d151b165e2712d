using Pembrix.Configs.Shop;

namespace Pembrix.Core.Internal.Data.Models.SpecialOffers;

/// <summary>One special offer with its state and timer.</summary>
public interface ISpecialOfferModel
{
    SpecialOfferConfig? Config { get; }

    OfferState State { get; }

    DateTime? StartDate { get; }

    bool IsActive { get; }

    string? StoreId { get; }

    bool ForNonPayingPlayer { get; }

    decimal Sale { get; }

    /// <summary>The seconds left of a running offer.</summary>
    event Action<double>? OnTimeUpdated;

    void SetActive(DateTime date);

    DateTime GetEndTime(DateTime now);

    /// <summary>Seconds left; negative once the time is up.</summary>
    double GetRemainingTime(DateTime now);

    bool IsOfferTimeExpired(DateTime now);

    void HandleTimeExpired();

    void HandlePurchased();

    void ResetState();

    void UpdateTimer(DateTime now);
}
