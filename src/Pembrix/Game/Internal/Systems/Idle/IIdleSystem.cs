namespace Pembrix.Game.Internal.Systems.Idle;

/// <summary>The Idle gameplay system, as the game container registers it.</summary>
public interface IIdleSystem;
