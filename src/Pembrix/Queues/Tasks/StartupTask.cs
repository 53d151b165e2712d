using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Game.Internal.Public;

namespace Pembrix.Queues.Tasks;

/// <summary>A start-up task that can stop its queue and tell the player why.</summary>
public abstract class StartupTask : TaskBase
{
    protected StartupTask(int progressValue)
        : base(progressValue)
    {
    }

    /// <summary>Fails the task, which ends its queue, and reports the reason to the start-up screens.</summary>
    protected void Fail(string reason)
    {
        SetFailed();
        GameContainer.I.ReportStartupFailure(reason);
    }
}
