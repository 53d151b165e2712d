using Pembrix.Tests.Shared;

namespace Pembrix.Desktop.Tests;

/// <summary>Flies dollars from an open window to the HUD counter in a real window and looks at a screenshot taken mid-flight.</summary>
public class FlyingCurrencyScreenshotTests
{
    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void IconsInFlightAreDrawnAboveTheOpenWindow(int width, int height)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "The test needs a display; test.sh runs the suite under xvfb-run.");

        var data = DesktopRunTests.TempFolder();
        var shot = Path.Combine(data, "flight-" + width + ".png");
        var script = Path.Combine(data, "script.txt");
        File.WriteAllText(script, "wait 1.5\nscreenshot " + shot + "\nquit\n");

        var (code, output) = DesktopRunTests.RunDesktop(
            "--dev --scene Flight --window " + width + "x" + height + " --script \"" + script + "\" --data-dir \"" + data + "\" --mute");

        Assert.True(code == 0, output);
        Assert.Contains("Flying dollars over the window", output);
        var picture = SmallPng.Read(shot);
        Assert.Equal((width, height), (picture.Width, picture.Height));

        // The window's cream body covers the middle of the screen; gold coins over it mean the icons draw above it.
        var gold = 0;
        var cream = 0;
        for (var y = height / 4; y < height * 3 / 4; y += 2)
        {
            for (var x = width / 8; x < width * 7 / 8; x += 2)
            {
                var (r, g, b) = picture.Pixel(x, y);
                if (r > 230 && g > 180 && g < 215 && b < 110)
                {
                    gold++;
                }
                else if (r > 245 && g > 235 && b > 215)
                {
                    cream++;
                }
            }
        }

        var sampled = (height / 4) * (width * 3 / 4) / 4;
        Assert.True(cream > sampled / 2, "the window should cover the middle: " + cream + " of " + sampled);
        Assert.True(gold > sampled / 200, "no coins over the window: " + gold + " gold samples of " + sampled);
    }
}
