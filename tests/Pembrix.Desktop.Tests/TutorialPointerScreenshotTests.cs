using Pembrix.Tests.Shared;

namespace Pembrix.Desktop.Tests;

/// <summary>
/// The tutorial's preview in a real window at two sizes: a lifted button in its frame, an arrow
/// above it and one at its left, and the bubble asked for on the button itself. The screenshot shows
/// the arrows beside the button, the button whole, and the bubble whole inside the window.
/// </summary>
public class TutorialPointerScreenshotTests
{
    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void ArrowsPointAtTheButtonFromBesideItAndTheBubbleStaysWholeOnScreenAndOffIt(int width, int height)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "The test needs a display; test.sh runs the suite under xvfb-run.");

        var data = DesktopRunTests.TempFolder();
        var shot = Path.Combine(data, "lesson-" + width + ".png");
        var script = Path.Combine(data, "script.txt");
        File.WriteAllText(script, "wait 1.5\nscreenshot " + shot + "\nquit\n");

        var (code, output) = DesktopRunTests.RunDesktop(
            "--dev --scene Tutorial --window " + width + "x" + height + " --script \"" + script + "\" --data-dir \"" + data + "\" --mute");

        Assert.True(code == 0, output);
        var picture = SmallPng.Read(shot);
        Assert.Equal((width, height), (picture.Width, picture.Height));
        var s = width / 1080f;
        // The preview's button: 360 x 140 reference units, 260 right of and 420 below the middle.
        var cx = (int)(width / 2f + 260f * s);
        var cy = (int)(height / 2f + 420f * s);
        var left = (int)(cx - 180f * s);
        var top = (int)(cy - 70f * s);
        bool Green(int x, int y) => picture.Pixel(x, y) is var (r, g, b) && g > 160 && r < 140 && b < 110;
        bool Gold(int x, int y) => picture.Pixel(x, y) is var (r, g, b) && r > 225 && g > 160 && b < 120;
        bool Cream(int x, int y) => picture.Pixel(x, y) is var (r, g, b) && r > 245 && g > 235 && b > 210;

        // The button is whole: nothing lies over its middle or near its corners.
        foreach (var (x, y) in new[] { (cx, cy), ((int)(left + 30f * s), (int)(top + 30f * s)), ((int)(cx + 150f * s), (int)(top + 30f * s)), ((int)(left + 30f * s), (int)(cy + 40f * s)) })
        {
            Assert.True(Green(x, y), "the button is covered at " + x + "," + y);
        }

        // An arrow's gold shaft above the button and one left of it, a little way off its edges.
        Assert.True(Gold(cx, (int)(top - 90f * s)), "no arrow above the button");
        Assert.True(Gold((int)(left - 90f * s), cy), "no arrow left of the button");
        Assert.False(Gold(cx, (int)(top + 4f * s)) || Gold((int)(left + 4f * s), cy), "an arrow reaches onto the button");

        // The bubble's cream panel is on screen, and none of it touches the window's edges.
        var cream = 0;
        for (var y = 0; y < height; y += 3)
        {
            for (var x = 0; x < width; x += 3)
            {
                if (Cream(x, y))
                {
                    cream++;
                    var edge = (int)(8f * s);
                    Assert.True(x >= edge && x < width - edge && y >= edge && y < height - edge, "the bubble runs off the window at " + x + "," + y);
                }
            }
        }

        Assert.True(cream > (int)(200 * 80 * s * s / 9f), "no bubble on screen: " + cream);
    }
}
