/*
 * Ties one offer model to a fixed window id; with the base defaults, animations play and a queued
 * show ignores an active tutorial.
 */
using Pembrix.Core.Internal.Data.Models.SpecialOffers;
using Pembrix.Game.Internal.Public.Enums;

namespace Pembrix.Game.Internal.Public.Data.Windows;

/// <summary>The offer the special-offer window presents.</summary>
public sealed record SpecialOffersWindowParams : AbstractWindowParams
{
    public SpecialOffersWindowParams(ISpecialOfferModel offer)
        : base(WindowId.SpecialOffersWindow)
    {
        Offer = offer;
    }

    public ISpecialOfferModel Offer { get; }
}
