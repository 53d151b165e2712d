using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Systems.Configs;

namespace Pembrix.Game.Internal.Systems.UserPayments;

/// <summary>Stand-in: registered and started at its place in the game container, with no rules of its own yet.</summary>
[Injection(true, typeof(IUserPaymentsSystem), 1000)]
public sealed class UserPaymentsSystem : GameplaySystem, IUserPaymentsSystem
{
    public UserPaymentsSystem(IConfigsSystem configSystem)
        : base(configSystem)
    {
    }
}
