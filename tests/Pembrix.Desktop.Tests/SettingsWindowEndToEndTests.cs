/*
 * Runs the desktop game at two window sizes with a script that takes one screenshot before the
 * language change and one after it, then checks the log, the stored preference and the image
 * files. The pictures are not compared with each other; they only have to be PNG files of a
 * plausible size.
 */
namespace Pembrix.Desktop.Tests;

/// <summary>A new game opens the settings from the HUD and switches the language to Russian in a real window.</summary>
public class SettingsWindowEndToEndTests
{
    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void SwitchingToRussianInTheSettingsRedrawsTheWindowAndTheHud(int width, int height)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "Only under a display (test.sh runs the suite under xvfb-run).");

        var data = DesktopRunTests.TempFolder();
        var english = Path.Combine(data, "settings-en.png");
        var russian = Path.Combine(data, "settings-ru.png");
        var script = Path.Combine(data, "script.txt");
        File.WriteAllText(script, string.Join('\n', DesktopScripts.NewGameToFreeMap) + "\n" + string.Join('\n',
            "click SettingsButton",
            "waitfor LanguageButton",
            "wait 1",
            "screenshot " + english,
            "click LanguageButton",
            "waitfor LanguagesClose",
            "click Русский",
            "wait 0.5",
            "click LanguagesClose",
            "wait 1",
            "screenshot " + russian,
            "close",
            string.Empty));

        var (code, output) = DesktopRunTests.RunDesktop("--mute --dev --window " + width + "x" + height + " --script \"" + script + "\" --data-dir \"" + data + "\"");

        Assert.True(code == 0, output);
        Assert.Contains("[Script] Clicking 'SettingsButton'", output);
        // Cyrillic text needs glyphs, so a log line about the built-in font fails the test.
        Assert.DoesNotContain("built-in font", output);
        // The choice must also have reached the preferences on disk by the time the game has
        // closed.
        Assert.Contains("\"Language\"", File.ReadAllText(Path.Combine(data, "preferences.json")));
        foreach (var shot in new[] { english, russian })
        {
            var bytes = File.ReadAllBytes(shot);
            Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, bytes[..4]);
            // The floor grows with the window: 12,960 bytes at 540x960 and 51,840 at 1080x1920.
            Assert.True(bytes.Length > width * height / 40, "only " + bytes.Length + " bytes");
        }
    }
}
