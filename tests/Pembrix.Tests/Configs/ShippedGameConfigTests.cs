namespace Pembrix.Tests.Configs;

public class ShippedGameConfigTests
{
    [Fact]
    public void Shipped_config_passes_every_load_time_check()
    {
        var config = ShippedContent.Load();

        Assert.Equal(118, config.ResourcesTypes.Count);
    }
}
