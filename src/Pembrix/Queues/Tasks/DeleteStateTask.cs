using System.Globalization;
using Pembrix.Core.Public.Interfaces.Saves;
using Pembrix.Engine.Async;
using Pembrix.Engine.Logging;

namespace Pembrix.Queues.Tasks;

/// <summary>Drops the state the state system holds; the local file stays until a new game replaces it.</summary>
public sealed class DeleteStateTask : StartupTask
{
    private readonly ISaveStrategyCreationSystem _saveStrategyCreationSystem;

    public DeleteStateTask(ISaveStrategyCreationSystem saveStrategyCreationSystem, int progressValue)
        : base(progressValue) => _saveStrategyCreationSystem = saveStrategyCreationSystem;

    public override void Activate() => Run().Forget();

    private async Task Run()
    {
        try
        {
            await _saveStrategyCreationSystem.RequireStrategy().DisposeState();
        }
        catch (Exception ex)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[DeleteStateTask] Failed to delete state task: {0}", ex));
            Fail("The old game could not be cleared.");
            return;
        }

        SetCompleted();
    }
}
