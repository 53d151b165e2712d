using System.Globalization;
using Pembrix.Engine;
using Pembrix.Engine.Async;
using Pembrix.Engine.Logging;

namespace Pembrix.Desktop;

/// <summary>
/// <c>speed &lt;factor&gt;</c>: game time runs that many times as fast (1 is normal), so a script
/// can sit out the game's long pauses in a few real seconds. Frames, script waits and input keep
/// real time. Development runs only.
/// </summary>
public static class SpeedScriptAction
{
    /// <summary>The fastest a script may run the game.</summary>
    public const float MaxFactor = 10f;

    public static void RegisterWith(ScriptRunner runner, GameEngine engine, bool isDevelopment) =>
        runner.Register("speed", argument => isDevelopment ? Speed(engine, argument) : Refuse());

    public static async Task<bool> Speed(GameEngine engine, string argument)
    {
        if (!float.TryParse(argument, NumberStyles.Float, CultureInfo.InvariantCulture, out var factor) || !(factor > 0f) || factor > MaxFactor)
        {
            Log.Error("[Script] speed needs a factor above 0 and at most " + MaxFactor.ToString(CultureInfo.InvariantCulture));
            return false;
        }

        engine.Time.TimeScale = factor;
        Log.Info("[Script] Game time runs at " + factor.ToString(CultureInfo.InvariantCulture) + "x");
        await EngineAsync.NextFrame();
        return true;
    }

    private static Task<bool> Refuse()
    {
        Log.Error("[Script] 'speed' runs only in development runs (--dev)");
        return Task.FromResult(false);
    }
}
