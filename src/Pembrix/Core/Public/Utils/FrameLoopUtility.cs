using Pembrix.Engine;
using Pembrix.Engine.Loop;

namespace Pembrix.Core.Public.Utils;

/// <summary>Hooks an update function into one of the engine's top-level frame phases.</summary>
public static class FrameLoopUtility
{
    /// <summary>Appends (<typeparamref name="T"/>, <paramref name="updateFunction"/>) after the phase's current entries.</summary>
    public static void AddToFrameLoop<T>(GameEngine engine, FrameLoopLayer loopLayer, Action updateFunction)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(updateFunction);
        engine.Loop.Append((FramePhase)(int)loopLayer, new PhaseEntry(typeof(T), updateFunction));
    }

    /// <summary>Installs the engine's default frame loop, dropping every appended entry.</summary>
    public static void ResetFrameLoop(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Loop.RestoreDefault();
    }
}
