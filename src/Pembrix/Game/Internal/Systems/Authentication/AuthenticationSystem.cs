using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Systems.Configs;

namespace Pembrix.Game.Internal.Systems.Authentication;

/// <summary>Stand-in: registered and started at its place in the game container, with no rules of its own yet.</summary>
[Injection(true, typeof(IAuthenticationSystem), 2)]
public sealed class AuthenticationSystem : GameplaySystem, IAuthenticationSystem
{
    public AuthenticationSystem(IConfigsSystem configSystem)
        : base(configSystem)
    {
    }

    public AuthStatus Status { get; private set; }

    public string UserId { get; private set; } = string.Empty;
}
