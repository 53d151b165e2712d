namespace Pembrix.Game.Internal.Systems.Authentication;

/// <summary>
/// A cloud sign-in's status and user id. Nobody is signed in here: the publisher edition's
/// identity comes from the platform client.
/// </summary>
public interface IAuthenticationSystem
{
    AuthStatus Status { get; }

    /// <summary>The signed-in user's id; empty while nobody is signed in.</summary>
    string UserId { get; }

    /// <summary>Resets the status to <see cref="AuthStatus.None"/>; completes at once.</summary>
    Task SignIn();

    /// <summary>Completes at once and changes nothing.</summary>
    Task RetrySignIn();
}
