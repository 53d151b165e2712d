namespace Pembrix.Desktop.Tests;

/// <summary>Opens the rate-us window alone in a real window and checks its screenshot.</summary>
public class RateUsWindowScreenshotTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void TheRateUsWindowIsDrawnInThePlayersLanguage(int width, int height)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return; // Only under a display (test.sh runs the suite under xvfb-run).
        }

        var data = DesktopRunTests.TempFolder();
        var shot = Path.Combine(data, "rate-us.png");
        var script = Path.Combine(data, "script.txt");
        File.WriteAllText(script, "wait 1\nscreenshot " + shot + "\nquit\n");

        var (code, output) = DesktopRunTests.RunDesktop(
            "--dev --scene RateUs --window " + width + "x" + height + " --script \"" + script + "\" --data-dir \"" + data + "\" --mute");

        Assert.True(code == 0, output);
        Assert.Contains("Showed the rate-us window", output);
        Assert.DoesNotContain("built-in font", output);
        var bytes = File.ReadAllBytes(shot);
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, bytes[..4]);

        // The dimmed backdrop alone would compress to almost nothing.
        Assert.True(bytes.Length > width * height / 40, "only " + bytes.Length + " bytes");
    }
}
