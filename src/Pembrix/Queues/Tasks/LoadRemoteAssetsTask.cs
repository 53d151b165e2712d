using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Engine.Async;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Public;

namespace Pembrix.Queues.Tasks;

/// <summary>Loads the location map; the queue goes on whether or not it loaded.</summary>
public sealed class LoadRemoteAssetsTask : TaskBase
{
    public LoadRemoteAssetsTask(int progressValue)
        : base(progressValue)
    {
    }

    public override void Activate() => Run().Forget();

    private async Task Run()
    {
        try
        {
            var game = GameContainer.I.Game ?? throw new InvalidOperationException("There is no game container.");
            await game.LocationsTransferSystem.LoadMap();
        }
        catch (Exception ex)
        {
            Log.Error("Failed to load location, " + ex.Message + ", " + ex.StackTrace);
        }

        SetCompleted();
    }
}
