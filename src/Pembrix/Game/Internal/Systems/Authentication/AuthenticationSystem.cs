using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Systems.Configs;

namespace Pembrix.Game.Internal.Systems.Authentication;

/// <summary>
/// The cloud sign-in's place in the game container. It signs nobody in: the status stays
/// <see cref="AuthStatus.None"/> and the user id empty for the whole run.
/// </summary>
[Injection(true, typeof(IAuthenticationSystem), 2)]
public sealed class AuthenticationSystem : GameplaySystem, IAuthenticationSystem
{
    public AuthenticationSystem(IConfigsSystem configSystem)
        : base(configSystem)
    {
    }

    public AuthStatus Status { get; private set; } = AuthStatus.None;

    public string UserId { get; private set; } = string.Empty;

    public Task SignIn()
    {
        Status = AuthStatus.None;
        return Task.CompletedTask;
    }

    public Task RetrySignIn() => Task.CompletedTask;
}
