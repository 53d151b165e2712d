using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Core.Internal.Systems.Ticks;
using Pembrix.Engine.Async;

namespace Pembrix.Queues.Tasks;

/// <summary>Pauses the tick and kills every running tween, so nothing of the old scene fires during a reset.</summary>
public sealed class StopGameTask : TaskBase
{
    private readonly ITickSystem _tickSystem;

    public StopGameTask(ITickSystem tickSystem, int progressValue)
        : base(progressValue) => _tickSystem = tickSystem;

    public override void Activate()
    {
        _tickSystem.SetPaused(true);
        EngineAsync.CurrentEngine.Tweens.KillAll(complete: false);
        SetCompleted();
    }
}
