using System.Globalization;
using Pembrix.Engine.Async;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Logging;

namespace Pembrix.Desktop;

/// <summary>
/// Plays a script on the frame loop: what a player can do, a script can do. The built-in
/// words are wait, screenshot and quit; any other word goes to the registered handlers.
/// </summary>
public sealed class ScriptRunner
{
    private readonly IEngineHost _host;
    private readonly Dictionary<string, Func<string, Task<bool>>> _handlers = new(StringComparer.OrdinalIgnoreCase);

    public ScriptRunner(IEngineHost host) => _host = host;

    /// <summary>Adds a command word; the handler answers whether it succeeded.</summary>
    public void Register(string name, Func<string, Task<bool>> handler) => _handlers[name] = handler;

    /// <summary>Runs the commands in order; stops at the first one that fails and returns false.</summary>
    public async Task<bool> RunAsync(IReadOnlyList<ScriptCommand> commands)
    {
        foreach (var command in commands)
        {
            Log.Info("[Script] " + command.Line + ": " + command.Name + (command.Argument.Length > 0 ? " " + command.Argument : string.Empty));
            bool ok;
            try
            {
                ok = await RunOne(command);
            }
            catch (Exception ex)
            {
                // A command that throws fails like one that answers no: the script stops, and its caller ends the run.
                Log.Exception("[Script] Line " + command.Line + " threw: " + command.Name + " " + command.Argument, ex);
                ok = false;
            }

            if (!ok)
            {
                Log.Error("[Script] Line " + command.Line + " failed: " + command.Name + " " + command.Argument);
                return false;
            }

            if (_host.QuitRequested)
            {
                break;
            }
        }

        return true;
    }

    private async Task<bool> RunOne(ScriptCommand command)
    {
        switch (command.Name)
        {
            case "wait":
                if (!float.TryParse(command.Argument, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || seconds < 0)
                {
                    Log.Error("[Script] wait needs a number of seconds");
                    return false;
                }

                await EngineAsync.Delay(seconds, ignoreTimeScale: true);
                return true;
            case "screenshot":
                if (command.Argument.Length == 0)
                {
                    Log.Error("[Script] screenshot needs a file name");
                    return false;
                }

                return await _host.ScreenshotAsync(command.Argument) || _host.IsHeadless;
            case "quit":
                _host.Quit();
                return true;
            default:
                if (_handlers.TryGetValue(command.Name, out var handler))
                {
                    return await handler(command.Argument);
                }

                Log.Error("[Script] Unknown command '" + command.Name + "'");
                return false;
        }
    }
}
