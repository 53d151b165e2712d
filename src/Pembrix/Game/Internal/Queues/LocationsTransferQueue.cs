/*
 * Fills itself in its constructor with the four tasks of a location move, each created through the
 * locator with its own progressValue, rising from 0 through 35 and 70 to 100.
 */
using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Game.Internal.Tasks.LocationsTransfer;
using Pembrix.Queues.Tasks;

namespace Pembrix.Game.Internal.Queues;

/// <summary>The move to a new location: currency, mines and ranks, technologies reset, then a save.</summary>
public sealed class LocationsTransferQueue : TasksQueue<TaskBase>
{
    public LocationsTransferQueue(ILocator locator)
    {
        ArgumentNullException.ThrowIfNull(locator);
        EnqueueTask(Create<ResetCurrencyTask>(locator, 0));
        EnqueueTask(Create<ResetMinesAndRanksDataTask>(locator, 35));
        EnqueueTask(Create<ResetTechnologiesTask>(locator, 70));
        // Queued after the three resets, so that the data saved is the state they leave behind.
        EnqueueTask(Create<SaveGameDataTask>(locator, 100));
    }

    private static T Create<T>(ILocator locator, int progressValue)
        where T : TaskBase => locator.CreateInstance<T>(new ExtraValues().Add("progressValue", progressValue));
}
