namespace Pembrix.Game.Internal.Systems.Authentication;

/// <summary>Result of the player's sign-in.</summary>
public enum AuthStatus
{
    None = 0,
    Success = 1,
    InternalError = 2,
    Canceled = 3,
}
