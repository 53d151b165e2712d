using Pembrix.Core;
using Pembrix.Core.Internal.Systems.Saves;
using Pembrix.Desktop.DevConsole;
using Pembrix.Engine.Async;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Input;
using Pembrix.Engine.Logging;
using Pembrix.Game.Controllers;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Plugins.DebugConsole;
using Pembrix.Startup;

namespace Pembrix.Desktop;

/// <summary>
/// One run of the game inside a host: the start-up, the window's application callbacks and the
/// script it plays. Minimising the window pauses the game and restoring it resumes it; losing
/// focus is neither. Closing the window pauses (which saves) and quits once the save is done,
/// waiting at most <see cref="QuitSaveTimeout"/>.
/// </summary>
public sealed class DesktopSession
{
    public static readonly TimeSpan QuitSaveTimeout = TimeSpan.FromSeconds(5);

    private readonly IEngineHost _host;
    private readonly DesktopOptions _options;

    // The session is where the game's root is taken; everything below is handed it.
    private readonly GameContainer _root = GameContainer.I;
    private bool _scriptFailed;

    public DesktopSession(IEngineHost host, DesktopOptions options, string dataFolder)
    {
        _host = host;
        _options = options;
        DataFolder = dataFolder;
        Scripts = new ScriptRunner(host);
        ScriptedInputSource input;
        if (host is HeadlessHost headless)
        {
            input = headless.Input;
        }
        else
        {
            var overlay = new ScriptInputOverlay(host.Engine.Input.Source, new ScriptedInputSource(host.ScreenSize.Width, host.ScreenSize.Height));
            host.Engine.Input.Source = overlay;
            input = overlay.Script;
        }

        Actions = new ScriptActions(host.Engine, input);
        Actions.RegisterWith(Scripts);
        MapActions = new MapScriptActions(host.Engine, input);
        MapActions.RegisterWith(Scripts);
        Scripts.Register("pause", _ => Pause(true));
        Scripts.Register("resume", _ => Pause(false));
        Scripts.Register("reset", _ => Reset());
        Scripts.Register("close", _ => CloseAndQuit());
        PurchaseScriptActions.RegisterWith(Scripts, _root);
        HoldScriptActions.RegisterWith(Scripts, host.Engine, input);
        SpeedScriptAction.RegisterWith(Scripts, host.Engine, options.Dev);
        MemoryScriptAction.RegisterWith(Scripts);
        ConsoleCommands = ConsoleScriptCommands.Create(_root);
        ConsoleScriptCommands.RegisterWith(Scripts, ConsoleCommands, options.Dev);
        if (options.Dev)
        {
            ConsoleOverlay = DevConsoleOverlay.Create(host.Engine, ConsoleCommands);
        }
    }

    /// <summary>The debug-console commands (script commands too in development runs).</summary>
    public ConsoleCommands ConsoleCommands { get; }

    /// <summary>The backquote console of a development run; null otherwise.</summary>
    public DevConsoleOverlay? ConsoleOverlay { get; }

    public string DataFolder { get; }

    public ScriptRunner Scripts { get; }

    public ScriptActions Actions { get; }

    /// <summary>The map's words: tap, drag, wheel.</summary>
    public MapScriptActions MapActions { get; }

    public Initializer? Initializer { get; private set; }

    /// <summary>The core systems, once start-up has composed them.</summary>
    public CoreSystems? Core => _root.Core;

    public void Start(IReadOnlyList<ScriptCommand>? script)
    {
        var devScene = DevScenes.TryStart(_host, _options, _root);
        if (!devScene)
        {
            Initializer = CoreStartup.Start(_host, _root, DataFolder, _options.Dev);
        }

        if (_host is RaylibHost window)
        {
            window.MinimizedChanged += minimized => _host.Engine.NotifyApplicationPause(minimized);
            window.CloseRequested = PauseAndWaitForSave;
        }

        if (script != null)
        {
            PlayScript(script).Forget();
        }
    }

    public int Finish(int hostExitCode)
    {
        Initializer?.Dispose();
        if (_scriptFailed)
        {
            return Program.ExitScriptFailed;
        }

        var time = _host.Engine.Time;
        Log.Info("[Desktop] Quit after " + time.FrameCount + " frames, "
            + time.UnscaledTime.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) + " s of play; the clock reads "
            + _host.Engine.Clock.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
        return hostExitCode;
    }

    /// <summary>
    /// The pause the window's close starts, and its save, awaited at most <see cref="QuitSaveTimeout"/>.
    /// The log says "Saved before quitting" only when every copy of the game was written.
    /// </summary>
    public async Task PauseAndWaitForSave()
    {
        Log.Info("[Desktop] Closing: pausing the game");
        var manager = FindGameStateManager();
        var writes = manager?.SaveWrites;
        var mark = writes?.Reports ?? 0;
        _host.Engine.NotifyApplicationPause(true);
        var save = manager?.PendingSave ?? Task.CompletedTask;
        var finished = await Task.WhenAny(save, Task.Delay(QuitSaveTimeout));
        if (finished != save)
        {
            Log.Info("[Desktop] The save did not finish in time; quitting anyway");
            return;
        }

        var kept = writes?.KeptSince(mark) ?? (manager == null ? SaveKept.NothingWritten : SaveKept.Everywhere);
        Log.Write(kept == SaveKept.Everywhere ? LogLevel.Info : LogLevel.Warning, QuitSaveLine(kept));
    }

    /// <summary>The log's line on the close's save.</summary>
    public static string QuitSaveLine(SaveKept kept) => kept switch
    {
        SaveKept.Everywhere => "[Desktop] Saved before quitting",
        SaveKept.ServerCopyOnly => "[Desktop] The save before quitting reached the server's copy only; this device's save file could not be written",
        SaveKept.DeviceCopyOnly => "[Desktop] The save before quitting reached this device's save file only; the server's copy could not be written",
        SaveKept.Nowhere => "[Desktop] The save before quitting failed: no copy of the game could be written; the last save written is kept",
        _ => "[Desktop] Nothing was saved before quitting",
    };

    private GameStateManager? FindGameStateManager()
    {
        var game = _root.Game;
        if (game?.DiContainer == null || !game.DiContainer.TryLocate<ISceneContextProvider>(out var provider) || provider == null)
        {
            return null;
        }

        return provider.Get<GameStateManager>();
    }

    private async Task<bool> Pause(bool paused)
    {
        _host.Engine.NotifyApplicationPause(paused);
        await EngineAsync.DelayFrames(2);
        return true;
    }

    private async Task<bool> Reset()
    {
        var manager = FindGameStateManager();
        if (manager == null)
        {
            Log.Error("[Script] reset needs a running game");
            return false;
        }

        manager.ResetGame();
        await EngineAsync.NextFrame();
        return true;
    }

    private async Task<bool> CloseAndQuit()
    {
        await PauseAndWaitForSave();
        _host.Quit();
        return true;
    }

    private async Task PlayScript(IReadOnlyList<ScriptCommand> script)
    {
        // Let the first frame draw before the script starts looking at it.
        await EngineAsync.NextFrame();
        var ok = await Scripts.RunAsync(script);
        if (!ok)
        {
            _scriptFailed = true;
            _host.Quit(Program.ExitScriptFailed);
        }
    }
}
