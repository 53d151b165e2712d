using System.Text.Json.Nodes;
using Pembrix.Constants;

namespace Pembrix.Desktop.Tests;

/// <summary>
/// A pack bought in a real window of the default edition: the platform's payment page asks,
/// Pay takes the price from the player's gold on the platform and grants the pack, Cancel takes
/// nothing and grants nothing.
/// </summary>
public sealed class PaymentEndToEndTests
{
    private const string Pack = "com.pembrix.main_base_1";
    private const int Price = 149;

    [SkippableFact]
    public void PayOnThePaymentPageTakesTheGoldAndGrantsThePackAndCancelTakesNothing()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "The test needs a display; test.sh runs the suite under xvfb-run.");
        Skip.IfNot(ApplicationConstants.IsKoviraAndroid, "Only the default edition pays on the platform's page.");

        var data = DesktopRunTests.TempFolder();
        var page = Path.Combine(data, "payment-page.png");
        var script = Path.Combine(data, "script.txt");
        File.WriteAllText(script, string.Join('\n', DesktopScripts.NewGameToMap.Concat(new[]
        {
            "buy " + Pack, "waitfor Pay", "wait 0.5", "screenshot " + page, "click Pay", "wait 1",
            "buy " + Pack, "waitfor Pay", "wait 0.5", "click Cancel", "wait 1",
            "quit",
        })) + "\n");

        var (code, output) = DesktopRunTests.RunDesktop("--mute --data-dir \"" + data + "\" --script \"" + script + "\"", true, 90_000);
        File.WriteAllText(script + ".out", output);

        Assert.True(code == 0, output);
        var paid = output.IndexOf("answered: purchase", StringComparison.Ordinal);
        var confirmed = output.IndexOf("Payment >>> The server confirmed payment ID", StringComparison.Ordinal);
        var cancelled = output.IndexOf("answered: cancel", StringComparison.Ordinal);
        Assert.True(paid > 0 && confirmed > paid && cancelled > confirmed, output);
        var granted = output.Split('\n').Where(l => l.Contains("autosave: purchase " + Pack, StringComparison.Ordinal)).ToList();
        Assert.True(granted.Count == 1 && output.IndexOf(granted[0], StringComparison.Ordinal) < cancelled, output);
        Assert.DoesNotContain("process reward", output[cancelled..]);
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, File.ReadAllBytes(page)[..4]);

        var wallet = JsonNode.Parse(File.ReadAllText(Directory.GetFiles(Path.Combine(data, "Platform", "Wallets"), "*.json").Single()))!;
        Assert.Equal(1000 - Price, wallet["gold"]!.GetValue<long>());
        var payments = wallet["payments"]!.AsArray().Select(p => (string?)p!["status"]).ToArray();
        Assert.Equal(new[] { "completed", "cancelled" }, payments);
    }
}
