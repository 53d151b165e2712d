using System.Globalization;

namespace Pembrix.Desktop;

/// <summary>The command line of the desktop build.</summary>
public sealed record DesktopOptions
{
    public bool Headless { get; init; }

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

    public bool ShowHelp { get; init; }

    /// <summary>The platform and save server to use instead of the one run inside the game.</summary>
    public string? PlatformUrl { get; init; }

    public const string Usage = """
        Usage: Pembrix.Desktop [options]
          --headless         run without a window
          --frames N         quit after N frames
          --seconds S        quit after S seconds of game time
          --data-dir DIR     keep saves, preferences and logs in DIR
          --dev              development mode (text saves under Saves/DEV)
          --mute             no sound
          --log FILE         also write the log to FILE
          --script FILE      run console commands from FILE (wait <s>, screenshot <png>, quit, ...)
          --utc ISO          fix the clock at this UTC time
          --scene NAME       open a development scene (with --dev)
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
                "--frames" => options with { Frames = ParseCount(arg, Value()) },
                "--seconds" => options with { Seconds = ParseSeconds(arg, Value()) },
                "--data-dir" => options with { DataDir = Value() },
                "--dev" => options with { Dev = true },
                "--mute" => options with { Mute = true },
                "--log" => options with { LogFile = Value() },
                "--script" => options with { ScriptFile = Value() },
                "--utc" => options with { Utc = ParseUtc(Value()) },
                "--scene" => options with { Scene = Value() },
                "--window" => options with { WindowSize = ParseSize(arg, Value()) },
                "--platform-url" => options with { PlatformUrl = ParsePlatformUrl(Value()) },
                "--help" or "-h" => options with { ShowHelp = true },
                _ => throw new FormatException("Unknown option '" + arg + "'. Try --help."),
            };
        }

        return options;
    }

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
            && w is >= 100 and <= 8192 && h is >= 100 and <= 8192)
        {
            return (w, h);
        }

        throw new FormatException(name + " needs a size like 540x960 (100 to 8192 pixels a side), not '" + text + "'.");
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

    private static DateTime ParseUtc(string text) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var t)
            ? DateTime.SpecifyKind(t, DateTimeKind.Utc)
            : throw new FormatException("--utc needs an ISO 8601 time, not '" + text + "'.");
}
