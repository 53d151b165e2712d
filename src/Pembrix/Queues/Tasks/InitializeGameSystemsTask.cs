/*
 * Initializes the game held by the container and then waits for a first save through the current
 * strategy. Both steps belong to one run, so a failing save fails it just as a failing system
 * does. The analytics event sits in OnSucceeded, apart from the work itself.
 */
using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Core.Internal.Systems.Saves;
using Pembrix.Core.Public.Interfaces.Saves;
using Pembrix.Engine.Async;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Public;
using Pembrix.Plugins.WebGL;

namespace Pembrix.Queues.Tasks;

/// <summary>Starts every gameplay system with the current state, then saves.</summary>
public sealed class InitializeGameSystemsTask : AsyncStartupTask
{
    private readonly IAnalyticsSystem _analyticsSystem;
    private readonly ISaveStrategyCreationSystem _saveStrategyCreationSystem;
    private readonly GameContainer _root;

    public InitializeGameSystemsTask(IAnalyticsSystem analyticsSystem, ISaveStrategyCreationSystem saveStrategyCreationSystem, GameContainer root, int progressValue)
        : base(progressValue)
    {
        _root = root;
        _analyticsSystem = analyticsSystem;
        _saveStrategyCreationSystem = saveStrategyCreationSystem;
    }

    protected override async Task RunAsync()
    {
        // The loading step is reported only when the save location is the editor's; elsewhere this
        // task reports none.
        if (SaveLocation.Current.IsEditor)
        {
            WebglLoadingReporter.Instance?.ReportStep("Initialize Systems");
        }

        // The systems must be initialized before the save, which would otherwise be taken from a
        // game that has not started.
        _root.InitializeGame();
        await _saveStrategyCreationSystem.RequireStrategy().SaveAsync();
    }

    protected override string DescribeError(Exception error) => "[InitializeGameSystemsTask] Exception occured: " + error.Message + ",  StackTrace: " + error.StackTrace;

    protected override string? FailureReasonFor(Exception error) => "The game could not be started: " + error.Message;

    protected override void OnSucceeded() => _analyticsSystem.SendEvent("Game_Init_2", 1, true);
}
