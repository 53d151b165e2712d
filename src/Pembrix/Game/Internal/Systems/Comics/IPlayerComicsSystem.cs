namespace Pembrix.Game.Internal.Systems.Comics;

/// <summary>The PlayerComics gameplay system, as the game container registers it.</summary>
public interface IPlayerComicsSystem;
