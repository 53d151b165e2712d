/*
 * Plays scripts against the desktop game and checks the console output, the save and a screenshot.
 * Run writes the script into the data folder and starts the game; Play does the same but demands
 * exit code 0. Runs of one test share a data folder, so the NewGame script must come first to make
 * the save that later scripts continue from. Dollars then reads the amount straight from the save
 * file.
 */
using System.IO.Compression;
using System.Text;
using System.Text.Json.Nodes;

namespace Pembrix.Desktop.Tests;

/// <summary>Debug-console commands played by scripts, and the sound of a real window.</summary>
public sealed class ConsoleAndAudioRunTests
{
    /// <summary>
    /// The last step matters: closing the game leaves the save that Dollars and the next run read.
    /// </summary>
    private const string NewGame = """
        waitfor Accept
        click Accept
        waitfor ContinueButton
        click ContinueButton
        wait 1
        click FemaleButton
        click ConfirmButton
        expect UIRoot
        wait 1
        close
        """;

    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    [Fact]
    public void ADevelopmentScriptAddsDollarsToTheSaveAndANormalRunRefusesTheCommand()
    {
        var data = DesktopRunTests.TempFolder();
        try
        {
            Play(data, NewGame, "--headless --dev");
            var before = Dollars(data);

            // The same --dev mode as the run before, so both use the save under Saves/DEV, where
            // Dollars looks.
            var run = Play(data, "expect UIRoot\nwait 1\nadd Dollar 5000\nwait 1\nclose\n", "--headless --dev");
            Assert.Contains("[Console] add done", run);
            Assert.Equal(before + 5000.0, Dollars(data), 3);

            // Uses Run instead of Play because the refused command must end the game with code 1.
            var (code, output) = Run(data, "expect UIRoot\nadd Dollar 5000\nclose\n", "--headless");
            Assert.Equal(1, code);
            Assert.Contains("'add' is a debug-console command; it runs only in development runs (--dev)", output);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void TheWindowPlaysTheGameMusicOrSaysOnceThatThereIsNoSoundAndMuteOpensNoDevice()
    {
        // Without a display the test passes here without starting the game.
        if (!HasDisplay)
        {
            return;
        }

        var data = DesktopRunTests.TempFolder();
        try
        {
            var shot = Path.Combine(data, "console.png");
            // This run only makes the save, so it is muted; the next one leaves sound on to
            // exercise the device.
            Play(data, NewGame, "--dev --mute");
            var sound = Play(data, "expect UIRoot\nwait 1\nkey Backquote\nwait 0.3\ntype main.building.level 5\nkey Enter\nwait 0.3\nscreenshot " + shot + "\nclose\n", "--dev");
            Assert.Contains("[AudioManager] Music: GameMusic", sound);
            var opened = sound.Contains("[Audio] Sound device open", StringComparison.Ordinal);
            var none = CountOf(sound, "[Audio] No audio device opened");
            // Either outcome is accepted, as the machine may have no sound device: an opened
            // device allows no failure line, and otherwise there must be exactly one, not one per
            // attempt.
            Assert.True(opened ? none == 0 : none == 1, sound);
            Assert.Contains("[Console] main.building.level 5: main.building.level done", sound);
            // These are the first four bytes of the PNG signature, so the screenshot is an image
            // and not just a file of that name.
            Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, File.ReadAllBytes(shot)[..4]);

            var muted = Play(data, "expect UIRoot\nwait 1\nclose\n", "--mute");
            Assert.Contains("[Audio] Muted: no sound device is opened", muted);
            Assert.Contains("[AudioManager] Music: GameMusic (sound is off)", muted);
            Assert.DoesNotContain("[Audio] Sound device open", muted);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Counts matches that do not overlap, since the search resumes after each one: "aa" is found
    /// twice in "aaaa". The part must not be empty, or the search would never advance.
    /// </summary>
    private static int CountOf(string text, string part)
    {
        var count = 0;
        for (var i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + part.Length, StringComparison.Ordinal))
        {
            count++;
        }

        return count;
    }

    private static string Play(string data, string script, string mode)
    {
        var (code, output) = Run(data, script, mode);
        Assert.True(code == 0, output);
        return output;
    }

    private static (int Code, string Output) Run(string data, string script, string mode)
    {
        // A fresh name for each run keeps the scripts of several runs apart in the shared folder.
        var path = Path.Combine(data, "script-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(path, script);
        return DesktopRunTests.RunDesktop(mode + " --data-dir \"" + data + "\" --script \"" + path + "\"", withDisplay: mode.Contains("--headless", StringComparison.Ordinal) ? false : true, timeoutMs: 90_000);
    }

    /// <summary>
    /// Gives 0 when the save has no Dollar entry or its amount is null, but a missing save file
    /// throws.
    /// </summary>
    private static double Dollars(string data)
    {
        var bytes = File.ReadAllBytes(Path.Combine(data, "Saves", "DEV", "GameSave.save"));
        string text;
        // 1F 8B is the gzip signature; a save without it is read as plain text.
        if (bytes.Length > 2 && bytes[0] == 0x1F && bytes[1] == 0x8B)
        {
            using var input = new GZipStream(new MemoryStream(bytes), CompressionMode.Decompress);
            using var reader = new StreamReader(input, Encoding.UTF8);
            text = reader.ReadToEnd();
        }
        else
        {
            // GetString keeps a byte order mark, which the JSON parser would reject; the
            // StreamReader above drops it by itself.
            text = Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF');
        }

        var resources = JsonNode.Parse(text)!["Resources"]!["Resources"]!.AsArray();
        foreach (var resource in resources)
        {
            if ((string?)resource!["Name"] == "Dollar")
            {
                return (double?)resource["Amount"] ?? 0.0;
            }
        }

        return 0.0;
    }
}
