using Newtonsoft.Json.Linq;
using Pembrix.Configs.Entities;

namespace Pembrix.Tests.Configs;

public class GameConfigLoaderTests
{
    [Fact]
    public void Minimal_fixture_loads()
    {
        var config = ConfigFixture.Load(ConfigFixture.Minimal());

        Assert.Equal(118, config.ResourcesTypes.Count);
        Assert.Equal(EntityGroup.Ore, config.GetResourceTypeConfig(EntityType.Sand)!.Group);
    }
}
