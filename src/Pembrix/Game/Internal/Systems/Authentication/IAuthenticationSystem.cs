namespace Pembrix.Game.Internal.Systems.Authentication;

/// <summary>The Authentication gameplay system, as the game container registers it.</summary>
public interface IAuthenticationSystem
{
    AuthStatus Status { get; }

    string UserId { get; }
}
