namespace Pembrix.Game.Internal.Systems.Comics;

/// <summary>The DriversComics gameplay system, as the game container registers it.</summary>
public interface IDriversComicsSystem;
