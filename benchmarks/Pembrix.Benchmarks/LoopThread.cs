using Pembrix.Engine;

namespace Pembrix.Benchmarks;

internal static class LoopThread
{
    /// <summary>
    /// Makes the calling thread the engine's loop thread when it is not (the runner may call the
    /// benchmark from another thread than the setup), so frames run as on the loop.
    /// </summary>
    public static void Enter(GameEngine engine)
    {
        if (!engine.Context.IsOnLoopThread)
        {
            engine.EnterLoopThread();
        }
    }
}
