using System.IO.Compression;
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Pembrix.Constants;
using Pembrix.PlatformServer;

namespace Pembrix.Desktop.Tests;

/// <summary>
/// The game started as a player starts it, played by scripts: consent, a new game with its hero,
/// a second start that loads it, a start after an hour away, a reset, and the error screen when
/// the save server's copy is damaged or the platform never answers.
/// </summary>
public sealed partial class StartupEndToEndTests
{
    private const string NewGameScript = """
        waitfor Accept
        {0}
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
    public void ANewGameIsCreatedOnceThenLoadedWelcomedBackAndReset()
    {
        var data = DesktopRunTests.TempFolder();
        var shot = Path.Combine(data, "consent.png");

        // First start: the consent dialog, the create queue, the hero selection, the map.
        var first = Play(data, string.Format(NewGameScript, HasDisplay ? "screenshot " + shot : "# no display"), HasDisplay);
        Assert.Contains("[NativeDialog] Showing 'Privacy Policy'", first);
        Assert.Equal(1, ReadPreference(data, "GDPR"));
        Assert.Equal(new[] { 1, 20, 30, 35, 40, 45, 50, 80, 100, 100, 100, 100, 100 }, Percentages(first, "CreateGameQueue"));
        Assert.Contains("[WindowsManager] Show HeroSelectionWindow", first);
        Assert.Contains("[Script] Found 'UIRoot' in scene MainScene", first);
        Assert.Contains("<color=yellow>Event sent: <b>Game_Created, value: 1</b></color>", first);
        Assert.Contains("\"name\":\"Game_Created\"", File.ReadAllText(Path.Combine(data, "Analytics", "product_analytics.jsonl")));
        Assert.Contains("\"name\":\"Game_Created\"", File.ReadAllText(Path.Combine(data, "Analytics", "attribution.jsonl")));
        Assert.Contains("[Desktop] Saved before quitting", first);
        Assert.True(File.Exists(Path.Combine(data, "Saves", "GameSave.save")));
        if (HasDisplay)
        {
            Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, File.ReadAllBytes(shot)[..4]);
        }

        // Second start: no consent, the load queue, no second creation; an edited remote
        // configuration overrides a rank task.
        const string rankTasks = "{\"rm\":{\"3\":{\"tm\":{\"1\":77}}}}";
        File.WriteAllText(Path.Combine(data, "remote-config.json"), "{\"rank_tasks_v3\": " + rankTasks + "}");
        using var probe = new Pembrix.Tests.Shared.LoopbackHttpServer();
        var second = Play(data, "expect UIRoot\nwait 1\nclose\n", settings: "\"ConnectivityProbeUri\": \"" + probe.Url + "\"");
        Assert.Contains("rank_tasks_v3: " + rankTasks + " , ", second);
        Assert.DoesNotContain("[NativeDialog]", second);
        Assert.DoesNotContain("Game_Created", second);
        Assert.DoesNotContain("Show HeroSelectionWindow", second);
        Assert.Equal(ApplicationConstants.IsKoviraPlatform ? 16 : 15, Regex.Matches(second, @"\[LoadGameQueue\] Starting task: ").Count);
        if (ApplicationConstants.IsKoviraAndroid)
        {
            Assert.Contains("ContinueLoadingInternal >>> hasCloudSave: True", second);
        }

        // An hour away: idle income for the hour and the welcome-back window.
        // The clock starts where the last save was made: a fast run's clock follows its frames and
        // may be ahead of the wall clock, so "now" would not be an hour after that save.
        var saved = MoveLastSaveTimeBack(data, TimeSpan.FromHours(1));
        var third = Play(data, "expect WelcomeScreen\nclick Collect\nreset\nwaitfor ContinueButton\nclose\n", arguments: " --utc " + saved.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
        var offline = int.Parse(OfflineTimeLine().Match(third).Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        var played = double.Parse(SecondsOfPlay().Match(third).Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(offline, 3600, 3600 + played + 1);
        Assert.Contains("[WindowsManager] Show WelcomeScreen", third);

        // The reset: the reset queue and a new game; the consent survives it.
        Assert.Contains("[ResetGameQueue] Starting task: DeleteStateTask", third);
        Assert.Contains("[ResetGameQueue] Starting task: SelectPlayerHeroTask", third);
        Assert.Equal(1, ReadPreference(data, "GDPR"));
    }

    [Fact]
    public void AFirstStartAndTheNextLogNoError()
    {
        var data = DesktopRunTests.TempFolder();

        // The first start as the README plays it: consent, a name, a hero, the map.
        var first = Play(data, """
            waitfor Accept
            click Accept
            waitfor ContinueButton
            click NameInput
            type Ada
            click Continue
            wait 1
            click Mia
            click Let's go
            expect UIRoot
            wait 1
            close
            """);
        Assert.Contains("[Script] Found 'UIRoot' in scene MainScene", first);
        Assert.Contains("Completed: LoadRemoteAssetsTask", first);
        Assert.Empty(ErrorLines(first));

        var second = Play(data, "expect UIRoot\nwait 1\nclose\n");
        Assert.Contains("Completed: LoadRemoteAssetsTask", second);
        Assert.Empty(ErrorLines(second));
    }

    [SkippableFact]
    public void ADamagedServerSaveLoadsTheDeviceSaveAndWithoutOneSaysWhatIsWrongWithTheSave()
    {
        Skip.If(!ApplicationConstants.IsKoviraAndroid, "Only the publisher edition loads the server's copy.");

        var data = DesktopRunTests.TempFolder();
        Play(data, string.Format(NewGameScript, "# new game"));
        var device = Path.Combine(data, "Saves", "GameSave.save");
        var deviceBytes = File.ReadAllBytes(device);
        DamageServerSaves(data);

        // The device holds the same game: it is loaded, and the server gets it back.
        var loaded = Play(data, "expect UIRoot\nclose\n");
        Assert.Contains("Found 'UIRoot'", loaded);
        Assert.Contains("The saved game on the server could not be read", loaded);
        Assert.DoesNotContain("Game_Created", loaded);
        Assert.Contains("\"StateVersion\"", File.ReadAllText(Directory.GetFiles(Path.Combine(data, "Platform", "Saves"), "*.json").Single()));

        // With no device copy the start stops on words about the save, and nothing is overwritten.
        DamageServerSaves(data);
        File.Delete(device);
        var output = Play(data, "waitfor Retry\nquit\n");
        Assert.Contains("[Initializer] Start-up stopped: The saved game on the server could not be read", output);
        Assert.DoesNotContain("Check your connection", output);
        Assert.DoesNotContain("Found 'UIRoot'", output);
        Assert.False(File.Exists(device));
        Assert.Equal("{\"StateVersion\": 9, \"Resources\": \"damaged", File.ReadAllText(Directory.GetFiles(Path.Combine(data, "Platform", "Saves"), "*.json").Single()));
        Assert.NotEmpty(deviceBytes);
    }

    private static void DamageServerSaves(string data)
    {
        foreach (var file in Directory.GetFiles(Path.Combine(data, "Platform", "Saves"), "*.json"))
        {
            File.WriteAllText(file, "{\"StateVersion\": 9, \"Resources\": \"damaged");
        }
    }

    [SkippableFact]
    public async Task APlatformThatNeverAnswersTheHandshakeShowsTheErrorScreenAndRetrySignsInAgain()
    {
        Skip.If(!ApplicationConstants.IsKoviraAndroid, "Only the publisher edition signs in.");

        var data = DesktopRunTests.TempFolder();
        using var server = new PlatformServerHost(new PlatformServerOptions { Port = 0, DataDir = data, MinimumLogLevel = Microsoft.Extensions.Logging.LogLevel.Warning });
        server.Start();
        using var proxy = new SilentHandshakeProxy(server.Url);

        // Consent given on an earlier start.
        File.WriteAllText(Path.Combine(data, "preferences.json"), "{ \"version\": 1, \"values\": { \"GDPR\": { \"int\": 1 } } }");
        var run = Task.Run(() => Play(data, "waitfor Retry\nclick Retry\nwaitfor ContinueButton\nclose\n", withDisplay: false, arguments: " --platform-url " + proxy.Url, settings: "\"LoginTimeoutSeconds\": 3"));

        // The first handshake is held for good; the one after Retry goes through.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (proxy.HeldHandshakes == 0 && clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            await Task.Delay(50);
        }

        proxy.Silent = false;
        var output = await run;
        Assert.Equal(1, proxy.HeldHandshakes);
        Assert.Contains("Kovira >>> No sign-in and handshake within 3 s", output);
        Assert.Contains("[Initializer] Start-up stopped: Could not sign in", output);
        Assert.Contains("[Initializer] Retrying start-up", output);
        Assert.Contains("ContinueLoadingInternal >>> hasCloudSave: False", output);
        Assert.Contains("[WindowsManager] Show HeroSelectionWindow", output);
    }

    private static string Play(string data, string script, bool withDisplay = false, string arguments = "", string? settings = null)
    {
        var path = Path.Combine(data, "script-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(path, script);
        // Real time, as a player has it: these runs compare save stamps with the wall clock.
        var mode = withDisplay ? "--mute" : "--headless";
        var (code, output) = DesktopRunTests.RunDesktop(mode + " --data-dir \"" + data + "\" --script \"" + path + "\"" + arguments, withDisplay, 90_000, settings);
        File.WriteAllText(path + ".out", output);
        Assert.True(code == 0, output);
        return output;
    }

    private static string[] ErrorLines(string output) =>
        output.Split('\n').Where(l => l.Contains("[ERROR]", StringComparison.Ordinal)).ToArray();

    private static int ReadPreference(string data, string key)
    {
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(data, "preferences.json")))!;
        var text = root.ToJsonString();
        var match = Regex.Match(text, "\"" + key + "\"[^0-9]*([0-9]+)");
        return match.Success ? int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) : 0;
    }

    private static int[] Percentages(string output, string queue)
    {
        var pattern = new Regex(@"TaskCompleted >>> \[" + queue + @"\] Completed: .* - (\d+)%");
        return pattern.Matches(output).Select(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
    }

    /// <summary>Moves the saved game's last save time back, on the device and on the server; returns the time it had (UTC).</summary>
    /// <summary>Moves the last save time of the device save (and the server's copy) back; <paramref name="development"/> saves are plain text under "Saves/DEV".</summary>
    internal static DateTime MoveLastSaveTimeBack(string data, TimeSpan by, bool development = false)
    {
        var device = development ? Path.Combine(data, "Saves", "DEV", "GameSave.save") : Path.Combine(data, "Saves", "GameSave.save");
        string text;
        if (development)
        {
            text = File.ReadAllText(device);
        }
        else
        {
            using var input = new GZipStream(File.OpenRead(device), CompressionMode.Decompress);
            using var reader = new StreamReader(input, Encoding.UTF8);
            text = reader.ReadToEnd();
        }

        var saved = new DateTime(long.Parse(LastSaveTime().Match(text).Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);
        var moved = MoveBack(text, by);
        if (development)
        {
            File.WriteAllText(device, moved);
        }
        else
        {
            using var output = new GZipStream(File.Create(device), CompressionLevel.Optimal);
            output.Write(Encoding.UTF8.GetBytes(moved));
        }

        var server = Path.Combine(data, "Platform", "Saves");
        if (!Directory.Exists(server))
        {
            return saved; // The store editions keep no server copy.
        }

        foreach (var file in Directory.GetFiles(server, "*.json"))
        {
            File.WriteAllText(file, MoveBack(File.ReadAllText(file), by));
        }

        return saved;
    }

    private static string MoveBack(string json, TimeSpan by) =>
        LastSaveTime().Replace(json, m => "\"LastSaveTime\": " + (long.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) - by.Ticks).ToString(System.Globalization.CultureInfo.InvariantCulture), 1);

    [GeneratedRegex("\"LastSaveTime\": (\\d+)")]
    private static partial Regex LastSaveTime();

    [GeneratedRegex(@"Quit after \d+ frames, ([0-9.]+) s of play")]
    private static partial Regex SecondsOfPlay();

    [GeneratedRegex(@"calculate for offline time: (\d+)")]
    private static partial Regex OfflineTimeLine();

    /// <summary>Passes every platform request on to the real server except the handshake, which it never answers.</summary>
    private sealed class SilentHandshakeProxy : IDisposable
    {
        private readonly PlatformProxy _proxy;
        private readonly CancellationTokenSource _stop = new();
        private int _held;
        private bool _silent = true;

        public SilentHandshakeProxy(string target) => _proxy = new PlatformProxy(target, Intercept);

        public string Url => _proxy.Url;

        public int HeldHandshakes => Volatile.Read(ref _held);

        /// <summary>While true, handshakes are held unanswered.</summary>
        public bool Silent
        {
            get => Volatile.Read(ref _silent);
            set => Volatile.Write(ref _silent, value);
        }

        public void Dispose()
        {
            _stop.Cancel();
            _proxy.Dispose();
        }

        private async Task<bool> Intercept(HttpListenerContext context)
        {
            if (!Silent || !context.Request.Url!.AbsolutePath.EndsWith("/api/handshake", StringComparison.Ordinal))
            {
                return false;
            }

            Interlocked.Increment(ref _held);
            await Task.Delay(Timeout.Infinite, _stop.Token);
            return true;
        }
    }
}
