using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Game.Internal.Public;

namespace Pembrix.Queues.Tasks;

/// <summary>Throws the game container away.</summary>
public sealed class DisposeGameTask : TaskBase
{
    public DisposeGameTask(int progressValue)
        : base(progressValue)
    {
    }

    public override void Activate()
    {
        GameContainer.I.DisposeGame();
        SetCompleted();
    }
}
