using Pembrix.Core.Internal.Systems.Configs;

namespace Pembrix.Game.Internal.Systems.ABTesting;

/// <summary>Base of the A/B-testing system.</summary>
public abstract class ABTestingBase : GameplaySystem
{
    protected ABTestingBase(IConfigsSystem configSystem)
        : base(configSystem)
    {
    }
}
