using System.Text.RegularExpressions;
using Pembrix.Tests.Shared;

namespace Pembrix.Desktop.Tests;

/// <summary>The bottom menu over its own windows in a real window: switching, closing by the tab and by the ground.</summary>
public class MainMenuEndToEndTests
{
    [SkippableFact]
    public void TheTabsSwitchAndCloseTheirWindowsAndATapOnTheGroundBesideOneClosesIt()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "The test needs a display; test.sh runs the suite under xvfb-run.");

        var data = DesktopRunTests.TempFolder();
        var switched = Path.Combine(data, "switched.png");
        var script = Path.Combine(data, "menu.txt");
        File.WriteAllText(script, string.Join('\n', DesktopScripts.NewGameToFreeMap.Concat(new[]
        {
            "tap TabResourcesView",
            "waitfor Close",
            "tap TabResearchView",
            "wait 1",
            "screenshot " + switched,
            // The open window's own tab closes it.
            "tap TabResearchView",
            "waitgone Close",
            "tap TabBoostsView",
            "waitfor Close",
            // The ground at the window's right edge, beside its panel and above the menu.
            "drag 537 480 537 480 0.05",
            "waitgone Close",
            "quit",
        })) + "\n");

        var (code, output) = DesktopRunTests.RunDesktop("--mute --dev --window 540x960 --data-dir \"" + data + "\" --script \"" + script + "\"", withDisplay: true, timeoutMs: 120_000);

        Assert.True(code == 0, output);
        var shown = Regex.Matches(output, @"\[WindowsManager\] Show (ResourcesView|ResearchView|BoostsView)").Select(m => m.Groups[1].Value).ToArray();
        Assert.Equal(new[] { "ResourcesView", "ResearchView", "BoostsView" }, shown);
        // The research window stands where the store room stood, and the menu shows its tab chosen.
        var picture = SmallPng.Read(switched);
        var (r, g, b) = picture.Pixel(195, 880);
        Assert.True(r > 230 && g is > 120 and < 160 && b < 90, "the research tab is not chosen: " + (r, g, b));
    }
}
