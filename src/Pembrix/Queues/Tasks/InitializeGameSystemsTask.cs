using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Core.Public.Interfaces.Saves;
using Pembrix.Engine.Async;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Public;

namespace Pembrix.Queues.Tasks;

/// <summary>Starts every gameplay system with the current state, then saves.</summary>
public sealed class InitializeGameSystemsTask : StartupTask
{
    private readonly IAnalyticsSystem _analyticsSystem;
    private readonly ISaveStrategyCreationSystem _saveStrategyCreationSystem;

    public InitializeGameSystemsTask(IAnalyticsSystem analyticsSystem, ISaveStrategyCreationSystem saveStrategyCreationSystem, int progressValue)
        : base(progressValue)
    {
        _analyticsSystem = analyticsSystem;
        _saveStrategyCreationSystem = saveStrategyCreationSystem;
    }

    public override void Activate() => Run().Forget();

    private async Task Run()
    {
        try
        {
            GameContainer.I.InitializeGame();
            await _saveStrategyCreationSystem.RequireStrategy().SaveAsync();
        }
        catch (Exception ex)
        {
            Log.Error("[InitializeGameSystemsTask] Exception occured: " + ex.Message + ",  StackTrace: " + ex.StackTrace);
            Fail("The game could not be started: " + ex.Message);
            return;
        }

        _analyticsSystem.SendEvent("Game_Init_2", 1, true);
        SetCompleted();
    }
}
