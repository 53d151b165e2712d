using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Core.Public.Interfaces.Saves;
using Pembrix.Engine.Async;
using Pembrix.Engine.Logging;

namespace Pembrix.Queues.Tasks;

/// <summary>Creates a fresh state with defaults and writes it to the local save file.</summary>
public sealed class CreateStateTask : StartupTask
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

    public override void Activate() => Run().Forget();

    private async Task Run()
    {
        try
        {
            await _saveStrategyCreationSystem.RequireStrategy().CreateAndSaveState();
        }
        catch (Exception ex)
        {
            Log.Error("[CreateStateTask] An error occured: " + ex.StackTrace);
            Fail("A new game could not be created.");
            return;
        }

        _analyticsSystem.SendEvent(GameCreatedEvent, 1, true);
        SetCompleted();
    }
}
