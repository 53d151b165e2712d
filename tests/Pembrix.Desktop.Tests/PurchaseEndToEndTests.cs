/*
 * Runs the desktop game on a script that tries to buy the same offer twice, cancelling first and
 * buying second. The run is then judged from its exit code and output, from the screenshot of the
 * payment sheet and from the save on disk. Script, screenshot and save share one temporary folder,
 * which is also the game's data folder, so ReadSave finds the save there.
 */
using System.IO.Compression;
using System.Text;
using System.Text.Json.Nodes;
using Pembrix.Constants;

namespace Pembrix.Desktop.Tests;

/// <summary>
/// A purchase in a real window of the Store edition: the store's payment sheet asks, Cancel
/// grants nothing, Buy grants the special offer and the save on disk holds it at once (the run
/// ends without the quit's own save).
/// </summary>
public sealed class PurchaseEndToEndTests
{
    private const string Offer = "com.pembrix.special_offer_1";

    [SkippableFact]
    public void APurchaseAsksInADialogCancelGrantsNothingAndBuyIsSavedAtOnce()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "The test needs a display; test.sh runs the suite under xvfb-run.");
        Skip.IfNot(ApplicationConstants.IsStoreEdition, "The Store edition's shop buys through the app stores.");

        var data = DesktopRunTests.TempFolder();
        var asked = Path.Combine(data, "payment-sheet.png");
        var script = Path.Combine(data, "script.txt");
        // The steps up to "expect UIRoot" take a new game through its opening screens. Each
        // "waitfor" holds the script until the button exists, so the screenshot is taken with the
        // sheet open.
        File.WriteAllText(script, string.Join('\n',
            "waitfor Accept", "click Accept", "waitfor ContinueButton", "click ContinueButton", "wait 1",
            "click FemaleButton", "click ConfirmButton", "expect UIRoot", "wait 1",
            "buy " + Offer, "waitfor Cancel", "screenshot " + asked, "click Cancel", "wait 1",
            "buy " + Offer, "waitfor Buy", "click Buy", "wait 1",
            "quit") + "\n");

        var (code, output) = DesktopRunTests.RunDesktop("--mute --data-dir \"" + data + "\" --script \"" + script + "\"", true, 90_000);
        // Written before the assertions, so the output stays beside the script when one of them
        // fails.
        File.WriteAllText(script + ".out", output);

        Assert.True(code == 0, output);
        Assert.Contains("PurchaseSystem >>> Store initialized: Pembrix.Game.Internal.Systems.Purchasing.GeneralStore", output);
        var cancel = output.IndexOf("Payment sheet for '" + Offer + "' answered: cancel", StringComparison.Ordinal);
        var buy = output.IndexOf("Payment sheet for '" + Offer + "' answered: buy", StringComparison.Ordinal);
        // IndexOf gives -1 for a missing line, so this proves that both answers were logged,
        // cancel first.
        Assert.True(cancel > 0 && buy > cancel, output);
        var saves = output.Split('\n').Where(l => l.Contains("autosave: purchase " + Offer, StringComparison.Ordinal)).ToList();
        // One autosave line, placed after the buy answer, shows that the cancelled attempt did not
        // trigger a purchase save.
        Assert.True(saves.Count == 1 && output.IndexOf(saves[0], StringComparison.Ordinal) > buy, output);
        Assert.DoesNotContain("Saved before quitting", output);
        // The first four bytes of the PNG signature.
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, File.ReadAllBytes(asked)[..4]);

        var state = ReadSave(data);
        var resources = state["Resources"]!["Resources"]!.AsArray();
        // A resource without an Amount counts as 0, while one missing from the save makes First
        // throw.
        double Amount(string name) => resources.First(r => (string?)r!["Name"] == name)!["Amount"]?.GetValue<double>() ?? 0d;
        Assert.InRange(Amount("Dollar"), 2000d, 3999d);
        Assert.Equal(1d, Amount("CrateCommon"));
        // Two attempts but a single recorded price point: the cancelled one left no payment
        // behind.
        Assert.Single(state["UserPayments"]!["PricePoints"]!.AsArray());
    }

    private static JsonNode ReadSave(string data)
    {
        // The save is gzip-compressed JSON; disposing the GZipStream also closes the file beneath
        // it.
        using var input = new GZipStream(File.OpenRead(Path.Combine(data, "Saves", "GameSave.save")), CompressionMode.Decompress);
        using var reader = new StreamReader(input, Encoding.UTF8);
        return JsonNode.Parse(reader.ReadToEnd())!;
    }
}
