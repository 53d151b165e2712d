namespace Pembrix.Game.Internal.Systems.Purchasing;

/// <summary>The Purchase gameplay system, as the game container registers it.</summary>
public interface IPurchaseSystem;
