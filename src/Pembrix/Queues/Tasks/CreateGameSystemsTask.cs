using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Game.Internal.Public;

namespace Pembrix.Queues.Tasks;

/// <summary>Creates a new game container (registration only).</summary>
public sealed class CreateGameSystemsTask : TaskBase
{
    public CreateGameSystemsTask(int progressValue)
        : base(progressValue)
    {
    }

    public override void Activate()
    {
        GameContainer.I.CreateGame();
        SetCompleted();
    }
}
