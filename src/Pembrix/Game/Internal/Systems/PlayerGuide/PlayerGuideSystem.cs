using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Systems.Configs;

namespace Pembrix.Game.Internal.Systems.PlayerGuide;

/// <summary>Stand-in: registered and started at its place in the game container, with no rules of its own yet.</summary>
[Injection(true, typeof(IPlayerGuideSystem), 1000)]
public sealed class PlayerGuideSystem : GameplaySystem, IPlayerGuideSystem
{
    public PlayerGuideSystem(IConfigsSystem configSystem)
        : base(configSystem)
    {
    }

    /// <summary>No sequence runs until the tutorial is built.</summary>
    public bool InProcess => false;
}
