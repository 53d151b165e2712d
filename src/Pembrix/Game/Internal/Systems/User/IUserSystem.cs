namespace Pembrix.Game.Internal.Systems.User;

/// <summary>The User gameplay system, as the game container registers it.</summary>
public interface IUserSystem;
