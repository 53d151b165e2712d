using System.Globalization;
using System.Text.RegularExpressions;
using Pembrix.Tests.Shared;

namespace Pembrix.Desktop.Tests;

/// <summary>The map and its windows under a real mouse and keyboard: Esc, and a slow drag that starts on a building.</summary>
public partial class RealInputEndToEndTests
{
    [SkippableFact]
    public void OneEscClosesTheStoreRoomAndLeavesTheHudAndASlowMouseDragFromTheBasePansWithoutOpeningIt()
    {
        SkipWithoutXdotool();

        var data = DesktopRunTests.TempFolder();
        var map = Path.Combine(data, "map.png");
        var open = Path.Combine(data, "open.png");
        var escaped = Path.Combine(data, "escaped.png");
        var dragged = Path.Combine(data, "dragged.png");
        var script = Path.Combine(data, "script.txt");
        File.WriteAllText(script, string.Join('\n', DesktopScripts.NewGameToFreeMap.Concat(new[]
        {
            // Framed as its own tap frames it, so the base stays where the tap found it.
            "focus MainBase",
            "wait 0.5",
            "screenshot " + map,
            "tap MainBase",
            "waitfor Close",
            "wait 0.5",
            "screenshot " + open,
            "waitgone Close",
            "wait 0.5",
            "screenshot " + escaped,
            "wait 4",
            "screenshot " + dragged,
            "quit",
        })) + "\n");

        using var display = VirtualDisplay.Start();
        using var game = GameProcess.Start(display.Name, data, "--dev --mute --window 540x960 --data-dir \"" + data + "\" --script \"" + script + "\"");

        var tapped = new Regex(@"Tapping 'MainBase' at (-?\d+), (-?\d+)").Match(game.WaitForLine("Tapping 'MainBase'"));
        var baseX = int.Parse(tapped.Groups[1].Value, CultureInfo.InvariantCulture);
        var baseY = 960 - int.Parse(tapped.Groups[2].Value, CultureInfo.InvariantCulture);
        game.WaitForLine("screenshot " + open);
        Thread.Sleep(300);
        display.Xdotool("key Escape");

        game.WaitForLine("screenshot " + escaped);
        Thread.Sleep(500);
        // 100 pixels down over one second, in steps of 5 pixels, starting on the base.
        var window = game.Window(display);
        display.Xdotool("mousemove --window " + window + " " + baseX + " " + baseY + " mousedown 1");
        for (var step = 1; step <= 20; step++)
        {
            Thread.Sleep(50);
            display.Xdotool("mousemove --window " + window + " " + baseX + " " + (baseY + step * 5));
        }

        display.Xdotool("mouseup 1");

        var (code, output) = game.WaitForExit();
        Assert.True(code == 0, output);
        Assert.Single(Regex.Matches(output, @"\[WindowsManager\] Show ResourcesView"));
        var before = SmallPng.Read(map);
        var shownOpen = SmallPng.Read(open);
        var afterEsc = SmallPng.Read(escaped);
        var afterDrag = SmallPng.Read(dragged);
        // The HUD's bottom bar and top panel look as they did before the window opened; the map behind them moved.
        Assert.True(Difference(before, afterEsc, 0, 870, 540, 960) < 6.0, "the bottom bar is gone after Esc");
        Assert.True(Difference(before, afterEsc, 0, 0, 540, 140) < 6.0, "the top panel is gone after Esc");
        Assert.True(Difference(before, shownOpen, 100, 300, 440, 700) > 20.0, "the Store room did not show");
        Assert.True(Difference(afterEsc, afterDrag, 100, 250, 440, 750) > 8.0, "the drag did not pan the map");
    }

    [SkippableFact]
    public void TheMenuKeepsItsSixTabsThroughResizesAndTheWindowStaysAtLeastItsMinimumSize()
    {
        SkipWithoutXdotool();

        var data = DesktopRunTests.TempFolder();
        // Each size in turn, the shot taken once the window had time to follow.
        var sizes = new[] { (540, 960), (800, 700), (540, 960), (360, 480), (200, 200) };
        var shots = sizes.Select((_, i) => Path.Combine(data, "size" + i + ".png")).ToArray();
        var lines = new List<string>(DesktopScripts.NewGameToFreeMap);
        foreach (var shot in shots)
        {
            lines.Add("wait 1.5");
            lines.Add("screenshot " + shot);
        }

        lines.Add("quit");
        var script = Path.Combine(data, "script.txt");
        File.WriteAllText(script, string.Join('\n', lines) + "\n");

        using var display = VirtualDisplay.Start();
        using var game = GameProcess.Start(display.Name, data, "--dev --mute --window 540x960 --data-dir \"" + data + "\" --script \"" + script + "\"");
        for (var i = 0; i + 1 < sizes.Length; i++)
        {
            game.WaitForLine("Screenshot written: " + shots[i]);
            display.Xdotool("windowsize " + game.Window(display) + " " + sizes[i + 1].Item1 + " " + sizes[i + 1].Item2);
        }

        var (code, output) = game.WaitForExit();
        Assert.True(code == 0, output);
        var pictures = shots.Select(SmallPng.Read).ToArray();
        Assert.Equal((540, 960), (pictures[2].Width, pictures[2].Height));
        Assert.Equal((360, 480), (pictures[4].Width, pictures[4].Height));
        // Back at the first size, the bar is drawn as it was before the window grew.
        Assert.True(Difference(pictures[0], pictures[2], 0, 870, 540, 960) < 6.0, "the bottom bar changed after the window grew and shrank back");
        for (var i = 0; i < pictures.Length; i++)
        {
            // The shop tab, the last, shows its blue icon inside the window's right sixth.
            var picture = pictures[i];
            Assert.True(HasShopIcon(picture), "no shop tab at " + picture.Width + "x" + picture.Height);
        }
    }

    /// <summary>The map tests need Linux, where test.sh provides the virtual display and xdotool.</summary>
    private static void SkipWithoutXdotool()
    {
        if (!OperatingSystem.IsLinux())
        {
            throw new SkipException("Only on Linux, where test.sh provides the virtual display and xdotool.");
        }

        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !OnPath("Xvfb") || !OnPath("xdotool"), "Only where test.sh provides the virtual display and xdotool.");
    }

    /// <summary>Whether the bottom bar's rightmost sixth shows the shop tab's blue icon (its tint in tools/icons/icons.tsv).</summary>
    private static bool HasShopIcon(SmallPng picture)
    {
        for (var y = picture.Height * 88 / 100; y < picture.Height; y++)
        {
            for (var x = picture.Width * 5 / 6; x < picture.Width; x++)
            {
                var (r, g, b) = picture.Pixel(x, y);
                if (Math.Abs(r - 0x2F) < 30 && Math.Abs(g - 0x9F) < 30 && Math.Abs(b - 0xD8) < 30)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>The mean difference of two pictures' colours over a rectangle (pixels from the top left), 0 to 255.</summary>
    private static double Difference(SmallPng a, SmallPng b, int left, int top, int right, int bottom)
    {
        var sum = 0.0;
        var count = 0;
        for (var y = top; y < bottom; y += 3)
        {
            for (var x = left; x < right; x += 3)
            {
                var (r1, g1, b1) = a.Pixel(x, y);
                var (r2, g2, b2) = b.Pixel(x, y);
                sum += (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2)) / 3.0;
                count++;
            }
        }

        return sum / count;
    }
}
