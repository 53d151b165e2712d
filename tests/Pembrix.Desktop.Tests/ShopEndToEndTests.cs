using Pembrix.Constants;

namespace Pembrix.Desktop.Tests;

/// <summary>
/// The shop in a real window at phone size: the bottom menu's shop button opens it with its packs
/// priced in gold, and a purchase the platform turns down leaves the pack usable again.
/// </summary>
public sealed class ShopEndToEndTests
{
    [SkippableFact]
    public void TheBottomMenuOpensTheShopWithItsPacksPricedInGold()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "The test needs a display; test.sh runs the suite under xvfb-run.");
        Skip.IfNot(ApplicationConstants.IsKoviraAndroid, "Only the publisher platform's edition prices its packs in gold.");

        var data = DesktopRunTests.TempFolder();
        var shot = Path.Combine(data, "shop.png");
        var scrolled = Path.Combine(data, "shop-scrolled.png");
        var script = Path.Combine(data, "script.txt");
        var lines = new List<string>(DesktopScripts.NewGameToMap)
        {
            "cancel.tutorial",
            "wait 1",
            "tap TabShopView",
            "waitfor 49 gold",
            "wait 1",
            "screenshot " + shot,
            "click 49 gold",
            "wait 1",
            "waitfor 49 gold",
            "drag 270 700 270 250 0.6",
            "wait 1",
            "screenshot " + scrolled,
            "quit",
        };
        File.WriteAllText(script, string.Join('\n', lines) + "\n");

        var (code, output) = DesktopRunTests.RunDesktop("--dev --window 540x960 --mute --data-dir \"" + data + "\" --script \"" + script + "\"", true, 90_000);

        Assert.True(code == 0, output);
        Assert.Contains("[WindowsManager] Show ShopView", output);
        Assert.Contains("HandleRequestPurchase, widget: ItemPackWidget; free: False, Amount: 80", output);
        foreach (var png in new[] { shot, scrolled })
        {
            var bytes = File.ReadAllBytes(png);
            Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, bytes[..4]);

            // The dimmed map alone compresses to far less than rows of packs, texts and prices.
            Assert.True(bytes.Length > 540 * 960 / 20, png + " holds only " + bytes.Length + " bytes");
        }
    }
}
