/*
 * Has the current save strategy create and save a new state, while AsyncStartupTask runs that work
 * and decides between completion and failure.
 */
using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Core.Public.Interfaces.Saves;
using Pembrix.Engine.Async;
using Pembrix.Engine.Logging;

namespace Pembrix.Queues.Tasks;

/// <summary>Creates a fresh state with defaults and writes it to the local save file.</summary>
public sealed class CreateStateTask : AsyncStartupTask
{
    public const string GameCreatedEvent = "Game_Created";

    private readonly IAnalyticsSystem _analyticsSystem;
    private readonly ISaveStrategyCreationSystem _saveStrategyCreationSystem;

    public CreateStateTask(IAnalyticsSystem analyticsSystem, ISaveStrategyCreationSystem saveStrategyCreationSystem, int progressValue)
        : base(progressValue)
    {
        _analyticsSystem = analyticsSystem;
        _saveStrategyCreationSystem = saveStrategyCreationSystem;
    }

    /// <summary>
    /// The base calls this inside its try block, so an exception from finding the strategy is
    /// handled like one from the save.
    /// </summary>
    protected override Task RunAsync() => _saveStrategyCreationSystem.RequireStrategy().CreateAndSaveState();

    protected override string DescribeError(Exception error) => "[CreateStateTask] An error occured: " + error.StackTrace;

    /// <summary>
    /// A non-null reason makes the base fail the task, so the queue stops and does not go on
    /// without a state.
    /// </summary>
    protected override string? FailureReasonFor(Exception error) => "A new game could not be created.";

    /// <summary>
    /// Runs only after the save ended without an error, so a failed creation sends no event.
    /// </summary>
    protected override void OnSucceeded() => _analyticsSystem.SendEvent(GameCreatedEvent, 1, true);
}
