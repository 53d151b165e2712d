using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Systems.Configs;

namespace Pembrix.Game.Internal.Systems.RateUs;

/// <summary>Stand-in: registered and started at its place in the game container, with no rules of its own yet.</summary>
[Injection(true, typeof(IRateUsSystem), 1000)]
public sealed class RateUsSystem : GameplaySystem, IRateUsSystem
{
    public RateUsSystem(IConfigsSystem configSystem)
        : base(configSystem)
    {
    }

    /// <summary>The prompt is not offered on the publisher platform.</summary>
    public void TryShowWindow(IWindowsManager windowsManager)
    {
    }
}
