using System.Globalization;
using Pembrix.Engine;
using Pembrix.Engine.Async;
using Pembrix.Engine.Input;
using Pembrix.Engine.Logging;

namespace Pembrix.Desktop;

/// <summary>
/// <c>hold &lt;key&gt; &lt;seconds&gt;</c>: holds a steering key (Up, Down, Left, Right, W, A, S, D)
/// for that long, as a player would, and waits until it is let go. The time is counted in physics
/// steps that saw the key down, so a slow frame neither stretches nor cuts how far a held key drives.
/// </summary>
public static class HoldScriptActions
{
    /// <summary>The longest hold a script may ask for.</summary>
    public const float MaxSeconds = 60f;

    /// <summary>Frames a second the hold is sized for; the physics steps let it go, so this only bounds it.</summary>
    public const int FramesPerSecond = 60;

    public static void RegisterWith(ScriptRunner runner, GameEngine engine, ScriptedInputSource input) => runner.Register("hold", argument => Hold(engine, input, argument));

    public static async Task<bool> Hold(GameEngine engine, ScriptedInputSource input, string argument)
    {
        if (!TryParse(argument, out var key, out var seconds, out var error))
        {
            Log.Error("[Script] " + error);
            return false;
        }

        var steps = Math.Max(1, (int)MathF.Round(seconds / MathF.Max(engine.FixedStep.FixedDeltaTime, 1e-4f)));

        // Room for four times the frames: a paused physics clock still ends the hold.
        input.Hold(key, Math.Max(1, (int)MathF.Round(seconds * FramesPerSecond * 4f)));
        var counter = new HeldSteps(engine, input, key, steps);
        engine.FixedStep.AddHook(counter.OnStep);
        try
        {
            while (!counter.Done && input.IsHolding)
            {
                await EngineAsync.NextFrame();
            }
        }
        finally
        {
            engine.FixedStep.RemoveHook(counter.OnStep);
            input.Release(key);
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

    /// <summary>Counts the physics steps that saw the key down and lets it go after the last one.</summary>
    private sealed class HeldSteps
    {
        private readonly GameEngine _engine;
        private readonly ScriptedInputSource _input;
        private readonly InputKey _key;
        private readonly int _steps;
        private int _seen;

        public HeldSteps(GameEngine engine, ScriptedInputSource input, InputKey key, int steps)
        {
            _engine = engine;
            _input = input;
            _key = key;
            _steps = steps;
        }

        public bool Done { get; private set; }

        public void OnStep()
        {
            if (Done || !_engine.Input.IsKeyHeld(_key))
            {
                return;
            }

            _seen++;
            if (_seen >= _steps)
            {
                // Let go now, so the frame's later steps do not drive on.
                Done = true;
                _input.Release(_key);
                _engine.Input.ReleaseHeldKey(_key);
            }
        }
    }
}
