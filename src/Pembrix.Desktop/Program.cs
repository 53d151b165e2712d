using Pembrix.Configs.Loading;
using Pembrix.Core.Internal.Systems.Saves;
using Pembrix.Engine;
using Pembrix.Engine.Async;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.IO;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Timing;
using Pembrix.Game.Internal.Managers.Audio;
using Pembrix.Game.Internal.Public;

namespace Pembrix.Desktop;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitScriptFailed = 1;
    public const int ExitBadArguments = 2;
    public const int ExitFatal = 3;

    /// <summary>Another game runs on the same data folder (the same code as a bad command line).</summary>
    public const int ExitAlreadyRunning = 2;

    /// <summary>The data folder cannot be written in (read-only, or not the player's).</summary>
    public const int ExitDataFolderNotWritable = 2;

    /// <summary>The application's name: its data folder's name and the window's title.</summary>
    public const string ApplicationName = "Pembrix";

    public static int Main(string[] args)
    {
        DesktopOptions options;
        IReadOnlyList<ScriptCommand>? script;
        try
        {
            options = DesktopOptions.Parse(args);
            if (options.ShowHelp)
            {
                Console.WriteLine(DesktopOptions.Usage);
                return ExitOk;
            }

            // Everything the options name is checked before the first folder or file is made.
            options.CheckPaths();
            script = ReadScript(options.ScriptFile);
        }
        catch (FormatException ex)
        {
            Console.Error.WriteLine("pembrix: " + ex.Message);
            return ExitBadArguments;
        }

        FileLogSink? runLog = null;
        FileLogSink? extraLog = null;
        InstanceLock? instance = null;
        using var signals = new QuitSignals();
        var console = new ConsoleLogSink();
        try
        {
            DataFolder.ApplicationName = ApplicationName;
            string dataFolder;
            try
            {
                dataFolder = DataFolder.Resolve(options.DataDir);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return DataFolderNotWritable(options.DataDir ?? "", ex.Message);
            }

            instance = InstanceLock.TryAcquire(dataFolder, out var notWritable);
            if (notWritable != null)
            {
                return DataFolderNotWritable(dataFolder, notWritable);
            }

            if (instance == null)
            {
                Console.Error.WriteLine("pembrix: the game is already running on the data folder " + dataFolder);
                return ExitAlreadyRunning;
            }

            Log.AddSink(console);
            runLog = new FileLogSink(LogRotation.Rotate(Path.Combine(dataFolder, "Logs")));
            Log.AddSink(runLog);
            if (options.LogFile != null)
            {
                extraLog = new FileLogSink(options.LogFile);
                Log.AddSink(extraLog);
            }

            Log.Info("[Desktop] Data folder: " + dataFolder);
            AtomicFile.RemoveOrphanTempFiles(dataFolder);
            if (options.Scene == null)
            {
                // The configuration is the longest read of the start; it goes on beside the rest,
                // and so does the making of the sounds, which the main scene asks for.
                GameConfigLoader.Preload();
                GameSoundClips.Prepare().Forget();
            }

            using var platform = PlatformConnection.Open(options, dataFolder);
            if (options.Scene == null)
            {
                // So is the save layer's first use, which the first load would otherwise pay for.
                SaveWarmUp.Start(SaveLocation.Current).Forget();
                // And the reading of what the main scene's injection needs.
                InjectionWarmUp.Start().Forget();
            }

            return Run(options, dataFolder, script, signals);
        }
        catch (Exception ex)
        {
            // One line for the player; the stack trace goes to the log file only.
            Log.RemoveSink(console);
            Log.Exception("[Desktop] Fatal error", ex);
            Console.Error.WriteLine("pembrix: " + OneLine(ex.Message) + (runLog != null ? " (details in " + runLog.Path + ")" : string.Empty));
            return ExitFatal;
        }
        finally
        {
            runLog?.Dispose();
            extraLog?.Dispose();
            instance?.Dispose();
        }
    }

    /// <summary>Reads the script named on the command line; a file that cannot be read is a bad argument.</summary>
    private static IReadOnlyList<ScriptCommand>? ReadScript(string? path)
    {
        if (path == null)
        {
            return null;
        }

        try
        {
            return ScriptCommand.ParseAll(File.ReadAllText(path));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new FormatException("--script file '" + path + "' cannot be read: " + OneLine(ex.Message));
        }
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();

    /// <summary>One line on stderr for a data folder the game may not write in (nothing is written, no log is started).</summary>
    private static int DataFolderNotWritable(string folder, string reason)
    {
        Console.Error.WriteLine("pembrix: the data folder " + (folder.Length > 0 ? folder + " " : string.Empty) + "cannot be written (" + OneLine(reason)
            + "); make it writable or choose another with --data-dir");
        return ExitDataFolderNotWritable;
    }

    private static int Run(DesktopOptions options, string dataFolder, IReadOnlyList<ScriptCommand>? script, QuitSignals signals)
    {
        if (options.Headless)
        {
            using var headless = new HeadlessHost(options.Utc ?? SystemClock.Instance.UtcNow);
            // A plain headless run keeps real time; --fast runs the frames as fast as they go.
            headless.RealTime = !options.Fast;
            var session = new DesktopSession(headless, options, dataFolder);
            session.Start(script);
            signals.Attach(headless, session.PauseAndWaitForSave);
            var code = headless.RunLoop(options.Frames ?? long.MaxValue, options.Seconds ?? double.PositiveInfinity);
            return session.Finish(code);
        }

        if (!DisplayCheck.HasDisplay())
        {
            throw new InvalidOperationException("No display found (DISPLAY is not set). Run under a desktop session or xvfb-run, or pass --headless.");
        }

        IClock clock = options.Utc is { } utc ? new StartAtClock(utc) : SystemClock.Instance;
        var engine = new GameEngine(clock);
        var window = options.WindowSize is { } size
            ? new RaylibHostOptions { Width = size.Width, Height = size.Height, Title = ApplicationName }
            : new RaylibHostOptions { Title = ApplicationName };
        window = window with { Mute = options.Mute, MinWidth = DesktopOptions.MinWindowWidth, MinHeight = DesktopOptions.MinWindowHeight };
        using var host = new RaylibHost(engine, window);
        host.Open();
        var windowSession = new DesktopSession(host, options, dataFolder);
        windowSession.Start(script);
        signals.Attach(host, windowSession.PauseAndWaitForSave);
        var exit = host.Run(options.Frames ?? long.MaxValue, options.Seconds ?? double.PositiveInfinity);
        return windowSession.Finish(exit);
    }
}
