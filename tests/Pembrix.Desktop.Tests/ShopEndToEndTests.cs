/*
 * Both tests write a script that starts a new game, cancels the tutorial and opens one window from
 * the map, then run the desktop game with it and judge the result from outside. The evidence is
 * the exit code, lines in the log, screenshots and, for the purchase, the wallet file the platform
 * keeps in the data folder. The script's waits are checks as well, since the later steps depend on
 * what they wait for.
 */
using Pembrix.Constants;

namespace Pembrix.Desktop.Tests;

/// <summary>
/// The shop and the rewards window in a real window at phone size: the bottom menu's shop button
/// opens the shop with its packs priced in gold, a pack paid through the platform (which a development
/// run confirms without its page) is granted
/// and usable again, and the HUD's daily button opens the streak, whose claim closes the window.
/// </summary>
public sealed class ShopEndToEndTests
{
    [SkippableFact]
    public void TheBottomMenuOpensTheShopWithGoldPricesAndAPackPaidOnThePaymentPageIsGranted()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "The test needs a display; test.sh runs the suite under xvfb-run.");
        Skip.IfNot(ApplicationConstants.IsKoviraAndroid, "Only the publisher platform's edition prices its packs in gold.");

        var data = DesktopRunTests.TempFolder();
        var shot = Path.Combine(data, "shop.png");
        var scrolled = Path.Combine(data, "shop-scrolled.png");
        var script = Path.Combine(data, "script.txt");
        // "49 gold" is both the label to wait for and the button to click. The second wait for it,
        // after the purchase, requires the pack to show its price again, and the drag then scrolls
        // the list for the second picture.
        var lines = new List<string>(DesktopScripts.NewGameToMap)
        {
            "cancel.tutorial",
            "wait 1",
            "tap TabShopView",
            "waitfor 49 gold",
            "wait 1",
            "screenshot " + shot,
            "click 49 gold",
            "wait 2",
            "waitfor 49 gold",
            "drag 270 700 270 250 0.25",
            "wait 1",
            "screenshot " + scrolled,
            "quit",
        };
        File.WriteAllText(script, string.Join('\n', lines) + "\n");

        var (code, output) = DesktopRunTests.RunDesktop("--dev --window 540x960 --mute --data-dir \"" + data + "\" --script \"" + script + "\"", true, 90_000);

        Assert.True(code == 0, output);
        Assert.Contains("[WindowsManager] Show ShopView", output);
        Assert.Contains("HandleRequestPurchase, widget: ItemPackWidget; free: False, Amount: 80", output);
        Assert.Contains("ZozEdidaPromoWidget >>> HandlePromoPurchased, widget: ItemPackWidget; storeId: com.pembrix.vodazez_1, 80", output);
        // The purchase must be saved exactly once; a second autosave line for it would fail here
        // as a missing one does.
        Assert.Single(output.Split('\n'), l => l.Contains("autosave: purchase com.pembrix.vodazez_1", StringComparison.Ordinal));
        // Single requires exactly one wallet file, the one belonging to this run's player.
        var wallet = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Directory.GetFiles(Path.Combine(data, "Platform", "Wallets"), "*.json").Single()))!;
        // The price is taken once from a balance of 1000, leaving 951.
        Assert.Equal(1000 - 49, wallet["gold"]!.GetValue<long>());
        foreach (var png in new[] { shot, scrolled })
        {
            var bytes = File.ReadAllBytes(png);
            Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, bytes[..4]);

            // The dimmed map alone compresses to far less than rows of packs, texts and prices.
            Assert.True(bytes.Length > 540 * 960 / 20, png + " holds only " + bytes.Length + " bytes");
        }
    }

    [SkippableFact]
    public void TheHudsDailyButtonOpensTheRewardsWindowWithTheStreak()
    {
        // Unlike the shop test, this one has no edition check and needs only a display.
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "The test needs a display; test.sh runs the suite under xvfb-run.");

        var data = DesktopRunTests.TempFolder();
        var shot = Path.Combine(data, "daily.png");
        var script = Path.Combine(data, "script.txt");
        // The claim button serves as the sign of the window: it must appear before the screenshot
        // and be gone after the claim.
        var lines = new List<string>(DesktopScripts.NewGameToMap)
        {
            "cancel.tutorial",
            "wait 1",
            "tap StreakRewardButton",
            "waitfor ClaimButton",
            "wait 1",
            "screenshot " + shot,
            "click ClaimButton",
            "wait 1.5",
            "waitgone ClaimButton",
            "quit",
        };
        File.WriteAllText(script, string.Join('\n', lines) + "\n");

        var (code, output) = DesktopRunTests.RunDesktop("--dev --window 540x960 --mute --data-dir \"" + data + "\" --script \"" + script + "\"", true, 90_000);

        Assert.True(code == 0, output);
        // Ties the claim button to the rewards window, as the script alone would accept a button
        // of that name in another window.
        Assert.Contains("[WindowsManager] Show RewardsView", output);
        var bytes = File.ReadAllBytes(shot);
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, bytes[..4]);
        Assert.True(bytes.Length > 540 * 960 / 20, "only " + bytes.Length + " bytes");
    }
}
