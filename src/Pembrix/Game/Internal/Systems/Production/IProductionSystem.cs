namespace Pembrix.Game.Internal.Systems.Production;

/// <summary>The Production gameplay system, as the game container registers it.</summary>
public interface IProductionSystem;
