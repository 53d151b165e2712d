using Pembrix.Core;
using Pembrix.Engine.Async;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Rendering;

namespace Pembrix.Desktop;

/// <summary>One run of the game inside a host: what it shows and the script it plays.</summary>
public sealed class DesktopSession
{
    private static readonly Rgba Title = Rgba.FromHex(0xFFD166);
    private static readonly Rgba Caption = Rgba.FromHex(0xE8ECF4);

    private readonly IEngineHost _host;
    private readonly DesktopOptions _options;
    private bool _scriptFailed;

    public DesktopSession(IEngineHost host, DesktopOptions options, string dataFolder)
    {
        _host = host;
        _options = options;
        DataFolder = dataFolder;
        Scripts = new ScriptRunner(host);
    }

    public string DataFolder { get; }

    public ScriptRunner Scripts { get; }

    /// <summary>The core systems, composed and starting once <see cref="Start"/> has run.</summary>
    public CoreSystems? Core { get; private set; }

    public void Start(IReadOnlyList<ScriptCommand>? script)
    {
        Core = CoreStartup.Start(_host, DataFolder);

        var devScene = DevScenes.TryStart(_host, _options);
        if (!_host.IsHeadless && !devScene)
        {
            _host.Engine.AddDrawHandler(DrawPlaceholder);
        }

        if (script != null)
        {
            PlayScript(script).Forget();
        }
    }

    public int Finish(int hostExitCode)
    {
        if (_scriptFailed)
        {
            return Program.ExitScriptFailed;
        }

        Log.Info("[Desktop] Quit after " + _host.Engine.Time.FrameCount + " frames");
        return hostExitCode;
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

    private void DrawPlaceholder()
    {
        var (width, height) = _host.ScreenSize;
        Painter.TextCentered("Pembrix", width / 2f, height * 0.38f, MathF.Max(24f, width / 9f), Title);
        Painter.TextCentered("Starting...", width / 2f, height * 0.38f + width / 7f, MathF.Max(14f, width / 24f), Caption);
    }
}
