namespace Pembrix.Game.Internal.Systems.SpecialOffers;

/// <summary>The SpecialOffers gameplay system, as the game container registers it.</summary>
public interface ISpecialOffersSystem;
