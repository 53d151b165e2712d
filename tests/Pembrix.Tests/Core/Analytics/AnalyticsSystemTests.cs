using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Preferences;
using Xunit;

namespace Pembrix.Tests.Core.Analytics;

public sealed class AnalyticsSystemTests
{
    [Fact]
    public void AOnceOnlyEventGoesOutOncePerDeviceAndOthersEveryTime()
    {
        var folder = TempFolder.Create("analytics");
        var store = new PreferencesStore(Path.Combine(folder, PreferencesStore.FileName));
        using var scope = PreferencesStorage.UseForCurrentFlow(store);
        using var log = Log.Capture();
        var analytics = new AnalyticsSystem();

        analytics.SendEvent("IsRank_7_Reached", 1, true);
        analytics.SendEvent("IsRank_7_Reached", 1, true);
        new AnalyticsSystem().SendEvent("IsRank_7_Reached", 1, true);
        analytics.SendEvent("MiniGameStart", 1, false);
        analytics.SendEvent("MiniGameStart", 1, false);
        analytics.SendEvent("", 1, false);

        Assert.Single(log.AllMessages, m => m.Contains("IsRank_7_Reached", StringComparison.Ordinal));
        Assert.Equal(2, log.AllMessages.Count(m => m.Contains("MiniGameStart", StringComparison.Ordinal)));
        Assert.True(store.HasKey("IsRank_7_Reached"));
    }
}
