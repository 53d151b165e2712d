namespace Pembrix.Game.Internal.Systems.RateUs;

/// <summary>The RateUs gameplay system, as the game container registers it.</summary>
public interface IRateUsSystem;
