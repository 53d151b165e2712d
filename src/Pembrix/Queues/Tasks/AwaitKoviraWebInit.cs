using Pembrix.Core.Internal.Systems.Saves;
using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Engine.Logging;

namespace Pembrix.Queues.Tasks;

/// <summary>
/// The web edition's wait for its hosting page. No queue of the desktop builds runs it; with no
/// hosting page it completes when activated.
/// </summary>
public sealed class AwaitKoviraWebInit : TaskBase
{
    public AwaitKoviraWebInit()
        : base(0) => Log.Info("[AwaitKoviraWebInfo] AwaitKoviraWebInfo created.");

    public override void Activate()
    {
        if (!SaveLocation.Current.IsEditor)
        {
            Log.Info("[AwaitKoviraWebInfo] No hosting page in this build");
        }

        SetCompleted();
    }
}
