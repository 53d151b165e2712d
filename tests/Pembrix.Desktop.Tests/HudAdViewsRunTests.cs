using Pembrix.Constants;

namespace Pembrix.Desktop.Tests;

/// <summary>The whole game, headless, in a development run of an edition with ads: a bought ad-free period shows its HUD button.</summary>
public sealed class HudAdViewsRunTests
{
    [SkippableFact]
    public void ABoughtAdFreePeriodShowsItsCountdownOnTheHudAndATapOpensItsWindow()
    {
        Skip.IfNot(ApplicationConstants.UseNoAds, "Only the editions with rewarded ads sell an ad-free period.");
        var data = DesktopRunTests.TempFolder();

        var output = DesktopScripts.PlayHeadless(data,
        [
            .. DesktopScripts.NewGameToFreeMap,
            "buy com.pembrix.no_ads_30", "waitfor NoAdsButton", "click NoAdsButton", "wait 1.5", "close",
        ]);

        Assert.Contains("[Script] Clicking 'NoAdsButton'", output);
        Assert.Contains("[WindowsManager] Show NoAdsStateWindow", output);
    }
}
