/*
 * Builds the desktop game in a web edition with the dotnet command line, then runs the built
 * assembly twice on one data folder. The first run starts a new game and leaves a save; the second
 * tries to buy the same pack three times by script. The verdict rests on the order of lines in the
 * second run's output and on the balance in the save before and after it, so both runs must share
 * the folder.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Pembrix.Constants;
using Pembrix.Tests.Shared;

namespace Pembrix.Desktop.Tests;

/// <summary>
/// A purchase in each web edition, built from this checkout and played in a real window: the
/// hosting page's sheet sells the configured web pack, a refused payment and a cancel grant
/// nothing, Pay grants the pack and the save holds it. The web editions have no test run of
/// their own, so this is what keeps their stores working.
/// </summary>
public sealed class WebEditionPurchaseEndToEndTests
{
    private const string Pack = "web.vodazez_1";
    /// <summary>
    /// Must equal what one paid pack adds, since the balance is compared exactly: a save holding 20
    /// before has to hold 100 after.
    /// </summary>
    private const double PackVodAzez = 80d;
    private const int BuildTimeoutMs = 10 * 60 * 1000;

    [SkippableTheory]
    [InlineData("KoviraWeb", "[KoviraStore] ExternalPurchaseResult success: " + Pack + ":")]
    [InlineData("Yandex", "[YandexStore] ExternalPurchaseResult success: " + Pack + ":")]
    public void AWebEditionsPageSellsItsWebPackAndARefusedOrCancelledPaymentGrantsNothing(string edition, string successLine)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "The test needs a display; test.sh runs the suite under xvfb-run.");
        // It builds the web editions itself: once, in the default edition's run.
        Skip.IfNot(ApplicationConstants.IsKoviraAndroid, "The default edition's run builds and plays the web editions.");

        var game = BuildEdition(edition);
        var data = DesktopRunTests.TempFolder();
        var refused = Path.Combine(data, "refused.png");
        var sheet = Path.Combine(data, "sheet.png");

        var (startCode, start) = Play(game, data, [.. DesktopScripts.NewGameToFreeMap, "close"], null);
        Assert.True(startCode == 0, start);
        // Read between the two runs, because the second one changes the same save.
        var before = VodAzez(ReadSave(data));

        // The setting makes the first payment fail, the second is cancelled on the sheet and the
        // third is paid. Each attempt closes its window before the next buy.
        var (code, output) = Play(game, data, [
            "expect UIRoot", "wait 1",
            "buy " + Pack, "waitfor Close", "screenshot " + refused, "click Close", "wait 1",
            "buy " + Pack, "waitfor Pay", "screenshot " + sheet, "click Cancel", "wait 1",
            "buy " + Pack, "waitfor Pay", "click Pay", "wait 1",
            "quit"], "\"WebPageFailedPurchases\": 1");

        Assert.True(code == 0, output);
        Assert.DoesNotContain("buy without a store", output);
        var answers = new[] { "Payment of " + Pack + " answered: not paid", "Payment of " + Pack + " answered: not paid", "Payment of " + Pack + " answered: paid", successLine, "autosave: purchase " + Pack };
        var at = 0;
        foreach (var line in answers)
        {
            // The search resumes behind the previous match, so the two identical "not paid" lines
            // need two separate occurrences. A missing line gives -1, which is below the starting
            // position even when that is 0.
            var next = output.IndexOf(line, at, StringComparison.Ordinal);
            Assert.True(next >= at, "'" + line + "' missing or out of order:\n" + output);
            at = next + line.Length;
        }

        // The ordered search would overlook a second success, so the count is checked separately.
        Assert.Single(output.Split('\n'), l => l.Contains(successLine, StringComparison.Ordinal));
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, File.ReadAllBytes(refused)[..4]);
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, File.ReadAllBytes(sheet)[..4]);

        var state = ReadSave(data);
        // One pack's amount exactly: a grant from the refused or cancelled attempt would push the
        // balance higher.
        Assert.Equal(before + PackVodAzez, VodAzez(state));
        Assert.Single(state["UserPayments"]!["PricePoints"]!.AsArray());
    }

    /// <summary>Builds the game in <paramref name="edition"/> beside test.sh's build of it; answers the assembly to run.</summary>
    private static string BuildEdition(string edition)
    {
        var root = RepositoryFolder.Root;
        var artifacts = Path.Combine(root, "out", edition);
        var project = Path.Combine(root, "src", "Pembrix.Desktop", "Pembrix.Desktop.csproj");
        var start = new ProcessStartInfo("dotnet", "build \"" + project + "\" -c Release -nologo -v:q -p:Edition=" + edition + " --artifacts-path \"" + artifacts + "\"")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The test host's own build settings must not leak into this build.
        foreach (var key in start.Environment.Keys.Where(static k => k.StartsWith("MSBuild", StringComparison.OrdinalIgnoreCase) || k.StartsWith("MSBUILD", StringComparison.Ordinal)).ToList())
        {
            // ToList has already copied the keys, so removing entries does not disturb the loop.
            start.Environment.Remove(key);
        }

        using var process = Process.Start(start)!;
        // Both pipes are drained while the build runs; a full one would block the build until the
        // timeout.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(BuildTimeoutMs))
        {
            // The build may have started child processes, which would otherwise outlive it.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The " + edition + " edition did not build in time");
        }

        Assert.True(process.ExitCode == 0, "The " + edition + " edition did not build:\n" + stdout.Result + stderr.Result);
        var dll = Path.Combine(artifacts, "bin", "Pembrix.Desktop", "release", "Pembrix.Desktop.dll");
        Assert.True(File.Exists(dll), dll);
        return dll;
    }

    private static (int Code, string Output) Play(string game, string data, string[] lines, string? settings)
    {
        // A fresh name for each run keeps the earlier script and its output in the shared folder.
        var script = Path.Combine(data, "script-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(script, string.Join('\n', lines) + "\n");
        var result = DesktopRunTests.RunDesktop("--dev --mute --data-dir \"" + data + "\" --script \"" + script + "\"", true, 120_000, settings, game);
        File.WriteAllText(script + ".out", result.Output);
        return result;
    }

    private static JsonNode ReadSave(string data) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(data, "Saves", "DEV", "GameSave.save")))!;

    /// <summary>
    /// First throws when the save has no such entry, so a missing balance fails the test instead of
    /// counting as zero.
    /// </summary>
    private static double VodAzez(JsonNode state) =>
        state["Resources"]!["Resources"]!.AsArray().First(r => (string?)r!["Name"] == "VodAzez")!["Amount"]!.GetValue<double>();
}
