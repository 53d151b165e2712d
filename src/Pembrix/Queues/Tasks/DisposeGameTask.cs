/*
 * Calls DisposeGame on the shared container and completes within the same call; if the disposal
 * throws, SetCompleted is not reached.
 */
using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Game.Internal.Public;

namespace Pembrix.Queues.Tasks;

/// <summary>Throws the game container away.</summary>
public sealed class DisposeGameTask : TaskBase
{
    private readonly GameContainer _root;

    public DisposeGameTask(GameContainer root, int progressValue)
        : base(progressValue) => _root = root;

    public override void Activate()
    {
        _root.DisposeGame();
        SetCompleted();
    }
}
