/*
 * Awaits one SaveAsync of the current strategy, which is looked up when the task runs.
 */
using System.Globalization;
using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Core.Public.Interfaces.Saves;
using Pembrix.Engine.Async;
using Pembrix.Engine.Logging;

namespace Pembrix.Queues.Tasks;

/// <summary>Saves the game; completes also when the save failed.</summary>
public sealed class SaveGameDataTask : AsyncStartupTask
{
    private readonly ISaveStrategyCreationSystem _saveStrategyCreationSystem;

    public SaveGameDataTask(ISaveStrategyCreationSystem saveStrategyCreationSystem, int progressValue)
        : base(progressValue) => _saveStrategyCreationSystem = saveStrategyCreationSystem;

    protected override Task RunAsync() => _saveStrategyCreationSystem.RequireStrategy().SaveAsync();

    /// <summary>
    /// This class supplies only the error description and no FailureReasonFor, unlike
    /// DeleteStateTask, so it has no words of its own for the player.
    /// </summary>
    protected override string DescribeError(Exception error) => string.Format(CultureInfo.InvariantCulture, "SaveGameDataTask exception: {0}", error);
}
