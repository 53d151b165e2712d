using System.Globalization;

namespace Pembrix.Desktop;

/// <summary>The command line of the desktop build.</summary>
public sealed record DesktopOptions
{
    /// <summary>The earliest time --utc takes.</summary>
    public static readonly DateTime EarliestUtc = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The latest time --utc takes: the game adds days and years to its clock (offline income,
    /// notifications, timers), which must stay far from the end of the calendar.
    /// </summary>
    public static readonly DateTime LatestUtc = new(8999, 12, 31, 23, 59, 59, DateTimeKind.Utc);

    public bool Headless { get; init; }

    /// <summary>Headless frames as fast as they go, the clock following the frames (tests and replays).</summary>
    public bool Fast { get; init; }

    public long? Frames { get; init; }

    public double? Seconds { get; init; }

    public string? DataDir { get; init; }

    public bool Dev { get; init; }

    public bool Mute { get; init; }

    public string? LogFile { get; init; }

    public string? ScriptFile { get; init; }

    public DateTime? Utc { get; init; }

    public string? Scene { get; init; }

    /// <summary>The window's size in pixels; the portrait 540x960 when not given.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>The smallest window the HUD and the windows are laid out for; the window cannot be made smaller.</summary>
    public const int MinWindowWidth = 360;

    public const int MinWindowHeight = 480;

    public bool ShowHelp { get; init; }

    /// <summary>The platform and save server to use instead of the one run inside the game.</summary>
    public string? PlatformUrl { get; init; }

    public const string Usage = """
        Usage: Pembrix.Desktop [options]
          --headless         run without a window; frames and the clock keep real time
          --fast             with --headless: frames as fast as they go, the clock following the
                             frames (1/60 s a frame) from --utc or now; for tests and replays
          --frames N         quit after N frames
          --seconds S        quit after S seconds (of frame time with --fast)
          --data-dir DIR     keep saves, preferences and logs in DIR
          --dev              development mode (text saves under Saves/DEV)
          --mute             no sound
          --log FILE         also write the log to FILE
          --script FILE      run console commands from FILE (wait <s>, screenshot <png>, quit, ...)
          --utc ISO          start the clock at this UTC time; it runs on from there
          --scene NAME       open a development scene such as UiGallery (needs --dev)
          --window WxH       open the window at this size in pixels (default 540x960)
          --platform-url URL use this platform server (https, or http on loopback)
          --help             show this text
        """;

    /// <summary>Parses the arguments; throws <see cref="FormatException"/> with a one-line reason.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string Value()
            {
                if (i + 1 >= args.Count)
                {
                    throw new FormatException("Option " + arg + " needs a value.");
                }

                return args[++i];
            }

            options = arg switch
            {
                "--headless" => options with { Headless = true },
                "--fast" => options with { Fast = true },
                "--frames" => options with { Frames = ParseCount(arg, Value()) },
                "--seconds" => options with { Seconds = ParseSeconds(arg, Value()) },
                "--data-dir" => options with { DataDir = ParsePath(arg, Value()) },
                "--dev" => options with { Dev = true },
                "--mute" => options with { Mute = true },
                "--log" => options with { LogFile = ParsePath(arg, Value()) },
                "--script" => options with { ScriptFile = ParsePath(arg, Value()) },
                "--utc" => options with { Utc = ParseUtc(Value()) },
                "--scene" => options with { Scene = ParsePath(arg, Value()) },
                "--window" => options with { WindowSize = ParseSize(arg, Value()) },
                "--platform-url" => options with { PlatformUrl = ParsePlatformUrl(Value()) },
                "--help" or "-h" => options with { ShowHelp = true },
                _ => throw new FormatException("Unknown option '" + arg + "'. Try --help."),
            };
        }

        if (options.Fast && !options.Headless)
        {
            throw new FormatException("--fast runs headless frames; use it with --headless.");
        }

        if (options.Scene != null && !options.Dev)
        {
            throw new FormatException("--scene opens a development scene; use it with --dev.");
        }

        return options;
    }

    /// <summary>
    /// Checks what the options name on disk, before anything is written: the script must be a
    /// readable file, and the data folder and the log file must not be the other kind of entry.
    /// Throws <see cref="FormatException"/> with a one-line reason.
    /// </summary>
    public void CheckPaths()
    {
        if (ScriptFile != null && !File.Exists(ScriptFile))
        {
            throw new FormatException(Directory.Exists(ScriptFile)
                ? "--script needs a file, and '" + ScriptFile + "' is a folder."
                : "--script file '" + ScriptFile + "' does not exist.");
        }

        if (DataDir != null && File.Exists(DataDir))
        {
            throw new FormatException("--data-dir needs a folder, and '" + DataDir + "' is a file.");
        }

        if (LogFile != null && Directory.Exists(LogFile))
        {
            throw new FormatException("--log needs a file, and '" + LogFile + "' is a folder.");
        }
    }

    private static string ParsePath(string name, string text) =>
        string.IsNullOrWhiteSpace(text) ? throw new FormatException(name + " needs a non-empty value.") : text;

    private static long ParseCount(string name, string text) =>
        long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : throw new FormatException(name + " needs a positive whole number, not '" + text + "'.");

    private static double ParseSeconds(string name, string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0 && double.IsFinite(s)
            ? s
            : throw new FormatException(name + " needs a positive number of seconds, not '" + text + "'.");

    private static (int Width, int Height) ParseSize(string name, string text)
    {
        var x = text.IndexOf('x', StringComparison.OrdinalIgnoreCase);
        if (x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= MinWindowWidth and <= 8192 && h is >= MinWindowHeight and <= 8192)
        {
            return (w, h);
        }

        throw new FormatException(name + " needs a size like 540x960 (from " + MinWindowWidth + "x" + MinWindowHeight + " up to 8192 pixels a side), not '" + text + "'.");
    }

    /// <summary>An absolute https address, or http on a loopback host; the token travels with every request.</summary>
    public static string ParsePlatformUrl(string text)
    {
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp) || uri.Host.Length == 0)
        {
            throw new FormatException("--platform-url needs an absolute http(s) address, not '" + text + "'.");
        }

        if (uri.Scheme != Uri.UriSchemeHttps && !uri.IsLoopback)
        {
            throw new FormatException("--platform-url must use https unless the server is on this machine (loopback): '" + text + "'.");
        }

        if (uri.UserInfo.Length > 0 || uri.Query.Length > 0 || uri.Fragment.Length > 0)
        {
            throw new FormatException("--platform-url takes scheme, host, port and path only: '" + text + "'.");
        }

        return text;
    }

    private static DateTime ParseUtc(string text)
    {
        if (!DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var t))
        {
            throw new FormatException("--utc needs an ISO 8601 time, not '" + text + "'.");
        }

        t = DateTime.SpecifyKind(t, DateTimeKind.Utc);
        if (t < EarliestUtc || t > LatestUtc)
        {
            throw new FormatException("--utc must lie between " + EarliestUtc.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture)
                + " and " + LatestUtc.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture) + ", not '" + text + "'.");
        }

        return t;
    }
}
