/*
 * Clears the held state by awaiting the current save strategy's DisposeState, with no file
 * handling of its own. The player's reason on failure is a fixed sentence, while DescribeError
 * carries the whole exception.
 */
using System.Globalization;
using Pembrix.Core.Public.Interfaces.Saves;
using Pembrix.Engine.Async;
using Pembrix.Engine.Logging;

namespace Pembrix.Queues.Tasks;

/// <summary>Drops the state the state system holds; the local file stays until a new game replaces it.</summary>
public sealed class DeleteStateTask : AsyncStartupTask
{
    private readonly ISaveStrategyCreationSystem _saveStrategyCreationSystem;

    public DeleteStateTask(ISaveStrategyCreationSystem saveStrategyCreationSystem, int progressValue)
        : base(progressValue) => _saveStrategyCreationSystem = saveStrategyCreationSystem;

    /// <summary>
    /// The strategy is looked up when the task runs, not when it is built; without one
    /// RequireStrategy throws here, before there is a Task.
    /// </summary>
    protected override Task RunAsync() => _saveStrategyCreationSystem.RequireStrategy().DisposeState();

    protected override string DescribeError(Exception error) => string.Format(CultureInfo.InvariantCulture, "[DeleteStateTask] Failed to delete state task: {0}", error);

    protected override string? FailureReasonFor(Exception error) => "The old game could not be cleared.";
}
