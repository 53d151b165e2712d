using Pembrix.Engine.Async;
using Pembrix.Engine.Logging;
using Pembrix.Game.Controllers.Cheats;
using Pembrix.Game.Internal.Public;
using Pembrix.Plugins.DebugConsole;

namespace Pembrix.Desktop.DevConsole;

/// <summary>
/// Makes every debug-console command a script command with the same words and arguments. In a
/// development run they run; in any other run each is refused with a message saying why.
/// </summary>
public static class ConsoleScriptCommands
{
    /// <summary>The game's console commands.</summary>
    public static ConsoleCommands Create(GameContainer root) => new(new CheatsController(root));

    public static void RegisterWith(ScriptRunner runner, ConsoleCommands commands, bool isDevelopment)
    {
        foreach (var command in commands.All)
        {
            var name = command.Name;
            runner.Register(name, isDevelopment ? argument => Run(commands, name, argument) : _ => Refuse(name));
        }
    }

    private static async Task<bool> Run(ConsoleCommands commands, string name, string argument)
    {
        var result = commands.Execute(argument.Length == 0 ? name : name + " " + argument);
        if (result.Success)
        {
            Log.Info("[Console] " + result.Message);
        }
        else
        {
            Log.Error("[Console] " + result.Message);
        }

        // Let the game react to the command before the next line looks at it.
        await EngineAsync.NextFrame();
        return result.Success;
    }

    private static Task<bool> Refuse(string name)
    {
        Log.Error("[Script] '" + name + "' is a debug-console command; it runs only in development runs (--dev)");
        return Task.FromResult(false);
    }
}
