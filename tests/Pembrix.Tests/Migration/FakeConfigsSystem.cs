using Pembrix.Core.Internal.Systems.Migration.Pending;

namespace Pembrix.Tests.Migration;

internal sealed class FakeConfigsSystem : IConfigsSystem
{
    public IGameConfig Config { get; } = new FakeGameConfig();

    private sealed class FakeGameConfig : IGameConfig
    {
    }
}
