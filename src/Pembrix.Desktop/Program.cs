using Pembrix.Configs.Loading;
using Pembrix.Engine;
using Pembrix.Engine.Async;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.IO;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Timing;

namespace Pembrix.Desktop;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitScriptFailed = 1;
    public const int ExitBadArguments = 2;
    public const int ExitFatal = 3;

    public static int Main(string[] args)
    {
        DesktopOptions options;
        try
        {
            options = DesktopOptions.Parse(args);
        }
        catch (FormatException ex)
        {
            Console.Error.WriteLine("pembrix: " + ex.Message);
            return ExitBadArguments;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return ExitOk;
        }

        FileLogSink? runLog = null;
        FileLogSink? extraLog = null;
        try
        {
            var dataFolder = DataFolder.Resolve(options.DataDir);
            Log.AddSink(new ConsoleLogSink());
            runLog = new FileLogSink(Path.Combine(dataFolder, "Logs", "Pembrix.log"));
            Log.AddSink(runLog);
            if (options.LogFile != null)
            {
                extraLog = new FileLogSink(options.LogFile);
                Log.AddSink(extraLog);
            }

            Log.Info("[Desktop] Data folder: " + dataFolder);
            if (options.Scene == null)
            {
                // The configuration is the longest read of the start; it goes on beside the rest.
                GameConfigLoader.Preload();
            }

            using var platform = PlatformConnection.Open(options, dataFolder);
            return Run(options, dataFolder);
        }
        catch (Exception ex)
        {
            Log.Exception("[Desktop] Fatal error", ex);
            Console.Error.WriteLine("pembrix: " + ex.Message);
            return ExitFatal;
        }
        finally
        {
            runLog?.Dispose();
            extraLog?.Dispose();
        }
    }

    private static int Run(DesktopOptions options, string dataFolder)
    {
        IReadOnlyList<ScriptCommand>? script = null;
        if (options.ScriptFile != null)
        {
            script = ScriptCommand.ParseAll(File.ReadAllText(options.ScriptFile));
        }

        if (options.Headless)
        {
            using var headless = new HeadlessHost(options.Utc ?? DateTime.UtcNow);
            var session = new DesktopSession(headless, options, dataFolder);
            session.Start(script);
            var frames = options.Frames ?? (options.Seconds is { } s ? (long)Math.Ceiling(s / headless.FrameDelta) : long.MaxValue);
            var code = headless.RunLoop(frames);
            return session.Finish(code);
        }

        if (!DisplayCheck.HasDisplay())
        {
            throw new InvalidOperationException("No display found (DISPLAY is not set). Run under a desktop session or xvfb-run, or pass --headless.");
        }

        IClock clock = options.Utc is { } utc ? new StartAtClock(utc) : SystemClock.Instance;
        var engine = new GameEngine(clock);
        var window = options.WindowSize is { } size ? new RaylibHostOptions { Width = size.Width, Height = size.Height } : new RaylibHostOptions();
        window = window with { Mute = options.Mute };
        using var host = new RaylibHost(engine, window);
        host.Open();
        var windowSession = new DesktopSession(host, options, dataFolder);
        windowSession.Start(script);
        var exit = host.Run(options.Frames ?? long.MaxValue, options.Seconds ?? double.PositiveInfinity);
        return windowSession.Finish(exit);
    }
}
