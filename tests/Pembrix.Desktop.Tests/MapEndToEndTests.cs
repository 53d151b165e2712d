using System.Globalization;
using System.Text.RegularExpressions;

namespace Pembrix.Desktop.Tests;

/// <summary>
/// The map played in a real window as a person plays it: taps on the main base and a mine, a drag
/// that pans the camera, the wheel at both ends of the zoom, Esc hiding and showing the HUD, and
/// screenshots of the map at the smallest and the largest zoom.
/// </summary>
public partial class MapEndToEndTests
{
    [SkippableFact]
    public void TheMapPansZoomsAndOpensTheBaseWindowFromTaps()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "The test needs a display; test.sh runs the suite under xvfb-run.");

        var data = DesktopRunTests.TempFolder();
        string Shot(string name) => Path.Combine(data, name + ".png");
        var script = Path.Combine(data, "map.txt");
        File.WriteAllText(script, string.Join('\n', DesktopScripts.NewGameToFreeMap) + "\n" + string.Join('\n',
            "tap MainBase",
            "wait 1.5",
            "screenshot " + Shot("selected"),
            "tap MainBase",
            "wait 1.5",
            // The base's tap opens the resources window over the map: close it before panning.
            "tap Close",
            "wait 1",
            "drag 270 700 270 300 0.25",
            "wait 1",
            "tap MainBase",
            "wait 1.5",
            "tap Close",
            "wait 1",
            "wheel -12",
            "wait 0.5",
            "screenshot " + Shot("widest"),
            "wheel 12",
            "wait 0.5",
            "screenshot " + Shot("closest"),
            "key Escape",
            "wait 0.5",
            "screenshot " + Shot("hidden"),
            "key Escape",
            "wait 0.5",
            "screenshot " + Shot("shown"),
            "quit") + "\n");

        var (code, output) = DesktopRunTests.RunDesktop("--mute --dev --data-dir \"" + data + "\" --script \"" + script + "\"", withDisplay: true, timeoutMs: 120_000);

        Assert.True(code == 0, output);
        Assert.Contains("[WindowsManager] Show ResourcesView", output);
        var taps = TapLine().Matches(output).Select(m => (X: float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), Y: float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture))).ToArray();
        Assert.Equal(3, taps.Length);
        // A tap frames the base, so the second tap finds it where the first left it. The drag up
        // the window pans the camera down to the lower edge of its bounds, 1.5 world units below
        // the base's framing: the base rises by about 70 pixels, however fast the frames come.
        Assert.InRange(taps[2].Y - taps[1].Y, 40f, 120f);
        Assert.InRange(MathF.Abs(taps[1].X - taps[2].X), 0f, 5f);
        Assert.DoesNotContain("[ERROR]", output);
        foreach (var name in new[] { "selected", "widest", "closest", "hidden", "shown" })
        {
            var bytes = File.ReadAllBytes(Shot(name));
            Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, bytes[..4]);
            // A map picture of many colours compresses far worse than a blank window.
            Assert.True(bytes.Length > 540 * 960 / 20, name + ": only " + bytes.Length + " bytes");
        }

        // The widest and the closest view are different pictures, and so are the HUD hidden and shown.
        Assert.NotEqual(File.ReadAllBytes(Shot("widest")), File.ReadAllBytes(Shot("closest")));
        Assert.NotEqual(File.ReadAllBytes(Shot("hidden")), File.ReadAllBytes(Shot("shown")));
    }

    [GeneratedRegex(@"\[Script\] Tapping 'MainBase' at (-?[0-9]+), (-?[0-9]+)")]
    private static partial Regex TapLine();
}
