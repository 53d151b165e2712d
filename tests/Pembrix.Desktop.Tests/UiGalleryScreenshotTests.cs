namespace Pembrix.Desktop.Tests;

/// <summary>Opens the development galleries (the engine's plain page and the game's page with its sample window) in a real window and checks their screenshots.</summary>
public class UiGalleryScreenshotTests
{
    [SkippableTheory]
    [InlineData(540, 960, "UiGallery")]
    [InlineData(1080, 1920, "UiGallery")]
    [InlineData(540, 960, "GameGallery")]
    [InlineData(1080, 1920, "GameGallery")]
    public void TheGalleryScreenshotIsAFullNonTrivialPicture(int width, int height, string scene)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "The test needs a display; test.sh runs the suite under xvfb-run.");

        var data = DesktopRunTests.TempFolder();
        var shot = Path.Combine(data, scene + "-" + width + ".png");
        var script = Path.Combine(data, "script.txt");
        File.WriteAllText(script, "wait 1\nscreenshot " + shot + "\nquit\n");

        var (code, output) = DesktopRunTests.RunDesktop(
            "--dev --scene " + scene + " --window " + width + "x" + height + " --script \"" + script + "\" --data-dir \"" + data + "\" --mute");

        Assert.True(code == 0, output);
        Assert.Contains("Opened the development scene " + scene, output);
        Assert.Equal(scene == "GameGallery", output.Contains("Showed the sample window in the gallery", StringComparison.Ordinal));
        Assert.DoesNotContain("built-in font", output);
        Assert.DoesNotContain("shape shader could not be built", output);
        var bytes = File.ReadAllBytes(shot);
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, bytes[..4]);
        Assert.Equal((width, height), PngSize(bytes));

        // A picture of many colours compresses far worse than a blank or a single-colour window.
        Assert.True(bytes.Length > width * height / 20, "only " + bytes.Length + " bytes");
    }

    private static (int Width, int Height) PngSize(byte[] png)
    {
        static int BigEndian(byte[] b, int at) => (b[at] << 24) | (b[at + 1] << 16) | (b[at + 2] << 8) | b[at + 3];
        return (BigEndian(png, 16), BigEndian(png, 20));
    }
}
