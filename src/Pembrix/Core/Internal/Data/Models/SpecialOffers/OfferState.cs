/*
 * Stages of a special offer; only an Active one can expire.
 */
namespace Pembrix.Core.Internal.Data.Models.SpecialOffers;

public enum OfferState
{
    None = 0,
    Active = 1,
    Expired = 2,
    Purchased = 3,
}
