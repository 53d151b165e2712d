/*
 * Plays purchases of one pack through scripted runs of the game and checks them against the run's
 * output, the platform's wallet file and the game's save. The first test buys twice in a window,
 * paying once and cancelling once. The second places a paid payment in the data folder between
 * runs, then starts the game twice to see it granted a single time. The data folder ties the runs,
 * the platform server and the save together, so each test makes its own.
 */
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
        // IndexOf gives -1 for a missing line, so the chained comparison below fails for an absent
        // event as well as for one out of order: the payment, the server's confirmation, then the
        // cancel.
        var paid = output.IndexOf("answered: purchase", StringComparison.Ordinal);
        var confirmed = output.IndexOf("Payment >>> The server confirmed payment ID", StringComparison.Ordinal);
        var cancelled = output.IndexOf("answered: cancel", StringComparison.Ordinal);
        Assert.True(paid > 0 && confirmed > paid && cancelled > confirmed, output);
        // One autosave in the whole run names the pack, and it stands before the cancel, so the
        // grant belongs to the paid purchase.
        var granted = output.Split('\n').Where(l => l.Contains("autosave: purchase " + Pack, StringComparison.Ordinal)).ToList();
        Assert.True(granted.Count == 1 && output.IndexOf(granted[0], StringComparison.Ordinal) < cancelled, output);
        Assert.DoesNotContain("process reward", output[cancelled..]);
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, File.ReadAllBytes(page)[..4]);

        var wallet = JsonNode.Parse(File.ReadAllText(Directory.GetFiles(Path.Combine(data, "Platform", "Wallets"), "*.json").Single()))!;
        // One payment leaves 1000 - 149 = 851 gold; charging the cancelled one too would leave
        // 702.
        Assert.Equal(1000 - Price, wallet["gold"]!.GetValue<long>());
        var payments = wallet["payments"]!.AsArray().Select(p => (string?)p!["status"]).ToArray();
        Assert.Equal(new[] { "completed", "cancelled" }, payments);
    }

    [SkippableFact]
    public void APaymentTheGameNeverHeardOfIsGrantedOnceAtTheNextStart()
    {
        Skip.IfNot(ApplicationConstants.IsKoviraAndroid, "Only the default edition pays on the platform.");

        // The platform took the gold while the game was gone (a quit or a kill before it heard the
        // payment's answer): the next start grants the pack, saves, and consumes the payment.
        var data = DesktopRunTests.TempFolder();
        var first = Path.Combine(data, "first.txt");
        var again = Path.Combine(data, "again.txt");
        File.WriteAllText(first, string.Join('\n', DesktopScripts.NewGameToMap.Append("close")) + "\n");
        // The restart script starts no new game, so it plays on from the save the first run left;
        // the wait gives the pending payment time to be granted before the close.
        File.WriteAllText(again, "expect UIRoot\nwait 3\nclose\n");
        var arguments = "--headless --fast --mute --data-dir \"" + data + "\" --script ";
        var (code, output) = DesktopRunTests.RunDesktop(arguments + "\"" + first + "\"", withDisplay: false, timeoutMs: 90_000);
        Assert.True(code == 0, output);
        var paid = PayWhileTheGameIsAway(data);

        var outputs = new List<string>();
        var vodAzez = new List<double>();
        // The first start should grant the payment; the second, on the same folder, shows that it
        // is not granted again. The save is read after each run, before the next start can write
        // over it.
        for (var i = 0; i < 2; i++)
        {
            (code, output) = DesktopRunTests.RunDesktop(arguments + "\"" + again + "\"", withDisplay: false, timeoutMs: 90_000);
            Assert.True(code == 0, output);
            outputs.Add(output);
            vodAzez.Add(Amount(DeviceSave(data), "VodAzez"));
        }

        Assert.Contains("[ShopSystem] Granting payment " + paid, outputs[0]);
        Assert.DoesNotContain("[ShopSystem] Granting payment", outputs[1]);
        Assert.Equal(1d, Amount(DeviceSave(data), "SteelForge"));
        // The balance after the second start equals the one after the first, so the restart added
        // nothing to it.
        Assert.Equal(vodAzez[0], vodAzez[1]);
        // Both Single calls are checks as well: a second wallet file or a second payment in it
        // would throw here.
        var payment = JsonNode.Parse(File.ReadAllText(Directory.GetFiles(Path.Combine(data, "Platform", "Wallets"), "*.json").Single()))!["payments"]!.AsArray().Single()!;
        Assert.Equal((paid, "completed", true), ((string?)payment["id"], (string?)payment["status"], (bool?)payment["consumed"]));
    }

    /// <summary>Pays the pack on the platform of this data folder while no game runs; answers the payment id.</summary>
    private static string PayWhileTheGameIsAway(string data)
    {
        var catalogue = Pembrix.PlatformServer.ProductCatalogue.Load(Path.Combine(AppContext.BaseDirectory, "Content", "Configs", "GameConfig.json"));
        // The server works on the same data folder as the game, which is how the payment reaches
        // the next start. It is disposed when the method returns, before that start begins.
        using var server = new Pembrix.PlatformServer.PlatformServerHost(new Pembrix.PlatformServer.PlatformServerOptions { DataDir = data, Catalogue = catalogue, MinimumLogLevel = Microsoft.Extensions.Logging.LogLevel.Warning });
        server.Bind();
        var user = server.Account.User;
        var payment = server.Payments.Create(user, Pack, "Steel Forge", Price, "");
        Assert.Equal(Pembrix.PlatformServer.PaymentOutcome.Completed, server.Payments.Pay(user, payment.Id));
        return payment.Id;
    }

    /// <summary>
    /// The save is gzip-compressed JSON. Parsing reads the stream to its end, so the returned node
    /// stays usable after the stream and the file under it are closed.
    /// </summary>
    private static JsonNode DeviceSave(string data)
    {
        using var input = new System.IO.Compression.GZipStream(File.OpenRead(Path.Combine(data, "Saves", "GameSave.save")), System.IO.Compression.CompressionMode.Decompress);
        return JsonNode.Parse(input)!;
    }

    /// <summary>The amount of a resource in a save (0 when it has none).</summary>
    private static double Amount(JsonNode save, string resource) => FindResource(save, resource)?["Amount"]?.GetValue<double>() ?? 0d;

    /// <summary>
    /// Searches the save depth first and returns the first match, so callers need not know where
    /// resources are kept. A null result means the branch holds no match, and the search goes on
    /// with the next sibling.
    /// </summary>
    private static JsonNode? FindResource(JsonNode? node, string name)
    {
        switch (node)
        {
            // This case must precede the plain object case, which only descends. A match needs
            // both the name and a ConfigId key: an object with just "Name": "SteelForge" is not
            // returned, though its children are still searched. TryGetValue turns down a Name that
            // is not a string instead of throwing.
            case JsonObject obj when obj["Name"] is JsonValue value && value.TryGetValue<string>(out var text) && text == name && obj.ContainsKey("ConfigId"):
                return obj;
            case JsonObject obj:
                foreach (var child in obj)
                {
                    if (FindResource(child.Value, name) is { } hit)
                    {
                        return hit;
                    }
                }

                return null;
            case JsonArray list:
                foreach (var item in list)
                {
                    if (FindResource(item, name) is { } hit)
                    {
                        return hit;
                    }
                }

                return null;
            // Plain values and JSON nulls end the descent.
            default:
                return null;
        }
    }
}
