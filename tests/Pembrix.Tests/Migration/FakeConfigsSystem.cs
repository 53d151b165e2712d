using Pembrix.Configs;
using Pembrix.Core.Internal.Systems.Configs;

namespace Pembrix.Tests.Migration;

/// <summary>The migrations only test that a configuration is there; an empty one will do.</summary>
internal sealed class FakeConfigsSystem : IConfigsSystem
{
    public IGameConfig Config { get; } = new GameConfig();
}
