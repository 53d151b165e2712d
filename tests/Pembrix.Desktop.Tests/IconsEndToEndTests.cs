/*
 * Plays one script through the icon-heavy windows, taking a screenshot in each, then checks the
 * run in two ways. The output may hold no line tagged [Icons], and each picture is sampled for the
 * magenta of a missing one. The script gives itself resources, crates and dollars first, so that
 * the windows have something to show. The pictures are read only after the program has exited with
 * 0.
 */
using Pembrix.Tests.Shared;

namespace Pembrix.Desktop.Tests;

/// <summary>
/// The windows that show the most icons, in a real window at phone size: the store room's three
/// rooms, the shop, the research, the boosts and a crate's reel. Every key they show has its own
/// picture (none is logged as missing), and no screenshot holds the missing picture's magenta.
/// </summary>
public sealed class IconsEndToEndTests
{
    [SkippableFact]
    public void TheWindowsFullOfIconsShowAPictureForEveryKey()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "The test needs a display; test.sh runs the suite under xvfb-run.");

        var data = DesktopRunTests.TempFolder();
        string Shot(string name) => Path.Combine(data, name + ".png");
        // Each name must match a screenshot line in the script below; a name without one fails
        // when its file is read.
        var shots = new[] { "ores", "refined", "components", "shop", "research", "boosts", "reel" };
        var script = Path.Combine(data, "icons.txt");
        // The list starts as a copy of the steps to the free map, and the lines in braces are
        // added after them. Escape closes each window before the next tab is tapped.
        var lines = new List<string>(DesktopScripts.NewGameToFreeMap)
        {
            "add.all 50",
            "add CrateCommon 2",
            "add Dollar 1000",
            "tap TabResourcesView",
            "wait 1.5",
            "screenshot " + Shot("ores"),
            "click Refined",
            "wait 1",
            "screenshot " + Shot("refined"),
            "click Components",
            "wait 1",
            "screenshot " + Shot("components"),
            "key Escape",
            "wait 1",
            "tap TabShopView",
            "wait 1.5",
            "screenshot " + Shot("shop"),
            "key Escape",
            "wait 1",
            "tap TabResearchView",
            "wait 1.5",
            "screenshot " + Shot("research"),
            "key Escape",
            "wait 1",
            "tap TabBoostsView",
            "wait 1.5",
            "screenshot " + Shot("boosts"),
            "key Escape",
            "wait 1",
            "window.instantiate CratesView",
            "wait 1.5",
            "click ButtonOpenFree",
            "wait 3",
            "screenshot " + Shot("reel"),
            "quit",
        };
        File.WriteAllText(script, string.Join('\n', lines) + "\n");

        var (code, output) = DesktopRunTests.RunDesktop("--dev --window 540x960 --mute --data-dir \"" + data + "\" --script \"" + script + "\"", true, 120_000);

        Assert.True(code == 0, output);
        // Shows that the crate window did open, without which the reel picture would prove nothing
        // about the crate's icons.
        Assert.Contains("[WindowsManager] Show CratesView", output);
        Assert.DoesNotContain("[Icons]", output);
        foreach (var name in shots)
        {
            var picture = SmallPng.Read(Shot(name));
            var magenta = 0;
            // Every second pixel both ways is a quarter of the picture: 270 x 480 = 129,600
            // samples at 540x960.
            for (var y = 0; y < picture.Height; y += 2)
            {
                for (var x = 0; x < picture.Width; x += 2)
                {
                    var (r, g, b) = picture.Pixel(x, y);
                    // Bounds rather than an exact colour, so magenta slightly changed by blending
                    // or scaling still counts.
                    if (r > 240 && g < 30 && b > 200)
                    {
                        magenta++;
                    }
                }
            }

            // A few stray samples are allowed. A solid magenta patch of 10x10 pixels gives 5 x 5 =
            // 25 samples and fails.
            Assert.True(magenta < 20, name + " shows the missing picture (" + magenta + " magenta samples)");
        }
    }
}
