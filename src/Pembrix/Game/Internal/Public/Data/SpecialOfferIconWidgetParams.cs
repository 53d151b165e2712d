using Pembrix.Core.Internal.Data.Models.SpecialOffers;

namespace Pembrix.Game.Internal.Public.Data;

/// <summary>The offer a HUD icon counts down to, and what a tap on it does.</summary>
public sealed record SpecialOfferIconWidgetParams(ISpecialOfferModel Offer, Action OnClick) : ViewParams;
