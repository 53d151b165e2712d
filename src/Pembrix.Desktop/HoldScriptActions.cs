using System.Globalization;
using Pembrix.Engine.Async;
using Pembrix.Engine.Input;
using Pembrix.Engine.Logging;

namespace Pembrix.Desktop;

/// <summary>
/// <c>hold &lt;key&gt; &lt;seconds&gt;</c>: holds a steering key (Up, Down, Left, Right, W, A, S, D)
/// for that long, as a player would, and waits until it is let go.
/// </summary>
public static class HoldScriptActions
{
    /// <summary>The longest hold a script may ask for.</summary>
    public const float MaxSeconds = 60f;

    /// <summary>Frames a second the hold is counted in (the window's frame rate).</summary>
    public const int FramesPerSecond = 60;

    public static void RegisterWith(ScriptRunner runner, ScriptedInputSource input) => runner.Register("hold", argument => Hold(input, argument));

    public static async Task<bool> Hold(ScriptedInputSource input, string argument)
    {
        if (!TryParse(argument, out var key, out var seconds, out var error))
        {
            Log.Error("[Script] " + error);
            return false;
        }

        input.Hold(key, Math.Max(1, (int)MathF.Round(seconds * FramesPerSecond)));
        while (input.IsHolding)
        {
            await EngineAsync.NextFrame();
        }

        await EngineAsync.NextFrame();
        return true;
    }

    /// <summary>Reads "key seconds"; the error says what was wrong.</summary>
    public static bool TryParse(string argument, out InputKey key, out float seconds, out string error)
    {
        key = default;
        seconds = 0f;
        var parts = argument.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (parts.Length != 2)
        {
            error = "hold needs a key and seconds, e.g. 'hold W 1.5'";
            return false;
        }

        if (!Enum.TryParse(parts[0], ignoreCase: true, out key) || !Enum.IsDefined(key) || !IsSteeringKey(key))
        {
            error = "Unknown key '" + parts[0] + "' to hold (try Up, Down, Left, Right, W, A, S, D)";
            return false;
        }

        if (!float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) || !float.IsFinite(seconds) || seconds <= 0f || seconds > MaxSeconds)
        {
            error = "hold needs seconds between 0 and " + MaxSeconds.ToString(CultureInfo.InvariantCulture) + ", got '" + parts[1] + "'";
            return false;
        }

        error = string.Empty;
        return true;
    }

    private static bool IsSteeringKey(InputKey key) =>
        key is InputKey.Up or InputKey.Down or InputKey.Left or InputKey.Right or InputKey.W or InputKey.A or InputKey.S or InputKey.D;
}
