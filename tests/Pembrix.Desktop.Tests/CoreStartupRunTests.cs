namespace Pembrix.Desktop.Tests;

public class CoreStartupRunTests
{
    [Fact]
    public void AHeadlessRunExportsAndStartsTheCoreSystemsInOrder()
    {
        var data = DesktopRunTests.TempFolder();
        var logFile = Path.Combine(data, "run.log");

        var (code, output) = DesktopRunTests.RunDesktop("--headless --frames 10 --data-dir \"" + data + "\" --log \"" + logFile + "\"", withDisplay: false);

        Assert.True(code == 0, output);
        var lines = File.ReadAllLines(logFile);
        var exported = lines.Where(l => l.Contains("[CORE][DI] Exporting type: ")).Select(l => l[(l.IndexOf("Exporting type: ", StringComparison.Ordinal) + 16)..]).ToArray();
        var initialized = lines.Where(l => l.EndsWith(" initialized", StringComparison.Ordinal)).Select(l => l.Split(' ')[^2]).ToArray();
        var expected = new[]
        {
            "ConfigSystem", "InternetConnectionSystem", "TimeSystem", "TokensSystem", "TickSystem", "TaskSystem", "StateSystem", "SavesSystem",
            "SaveStrategyCreationSystem", "RuntimeStorageSystem", "MigrationSystem", "LocalizationsSystem", "RoutinesSystem", "AssetsSystem", "AnalyticsSystem",
        };
        Assert.Equal(expected, exported);
        Assert.Equal(expected, initialized.Select(n => n[(n.LastIndexOf('.') + 1)..]).ToArray());
        Assert.All(initialized, n => Assert.StartsWith("Pembrix.Core.Internal.Systems.", n));
        Directory.Delete(data, recursive: true);
    }
}
