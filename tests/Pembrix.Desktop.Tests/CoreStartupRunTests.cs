/*
 * Runs ten headless frames and reads from the log file which core systems were exported and which
 * were initialized, both in order. One expected list serves both checks, so a system added,
 * removed or moved in the start-up order must be changed there too. Without the game configuration
 * file, Check expects start-up to stop with a log line instead.
 */
namespace Pembrix.Desktop.Tests;

public class CoreStartupRunTests
{
    [Fact]
    public void AHeadlessRunExportsAndStartsTheCoreSystemsInOrder()
    {
        var data = DesktopRunTests.TempFolder();
        var logFile = Path.Combine(data, "run.log");

        try
        {
            Check(data, logFile);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static void Check(string data, string logFile)
    {
        var (code, output) = DesktopRunTests.RunDesktop("--headless --frames 10 --data-dir \"" + data + "\" --log \"" + logFile + "\"", withDisplay: false);

        Assert.True(code == 0, output);
        var lines = File.ReadAllLines(logFile);
        // The 16 is the length of "Exporting type: ", so only the type name is left.
        var exported = lines.Where(l => l.Contains("[CORE][DI] Exporting type: ")).Select(l => l[(l.IndexOf("Exporting type: ", StringComparison.Ordinal) + 16)..]).ToArray();
        // The name is the word before the last: "Pembrix.Core.Internal.Systems.TimeSystem
        // initialized" gives the full type name.
        var initialized = lines.Where(l => l.EndsWith(" initialized", StringComparison.Ordinal)).Select(l => l.Split(' ')[^2]).ToArray();
        var expected = new[]
        {
            "ConfigSystem", "InternetConnectionSystem", "TimeSystem", "TokensSystem", "TickSystem", "TaskSystem", "StateSystem", "SavesSystem",
            "SaveStrategyCreationSystem", "RuntimeStorageSystem", "MigrationSystem", "LocalizationsSystem", "RoutinesSystem", "AssetsSystem", "AnalyticsSystem",
        };
        Assert.Equal(expected, exported);
        if (!File.Exists(Path.Combine(AppContext.BaseDirectory, "Content", "Configs", "GameConfig.json")))
        {
            // Until the configuration asset ships, the first system cannot start and start-up stops there, with a log line.
            Assert.Empty(initialized);
            // Both texts must be in the same line, so the stop is tied to the missing
            // configuration.
            Assert.Contains(lines, l => l.Contains("[Desktop] Start-up stopped: a core system failed to start") && l.Contains("Configs/GameConfig"));
            return;
        }

        // Cuts each full name after its last dot, as the expected list holds short names; the
        // namespace is checked separately below.
        Assert.Equal(expected, initialized.Select(n => n[(n.LastIndexOf('.') + 1)..]).ToArray());
        Assert.All(initialized, n => Assert.StartsWith("Pembrix.Core.Internal.Systems.", n));
        Assert.DoesNotContain(lines, l => l.Contains("[ERROR]"));
    }
}
