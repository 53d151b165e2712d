using System.Globalization;
using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Core.Public.Interfaces.Saves;
using Pembrix.Engine.Async;
using Pembrix.Engine.Logging;

namespace Pembrix.Queues.Tasks;

/// <summary>Saves the game; completes also when the save failed.</summary>
public sealed class SaveGameDataTask : TaskBase
{
    private readonly ISaveStrategyCreationSystem _saveStrategyCreationSystem;

    public SaveGameDataTask(ISaveStrategyCreationSystem saveStrategyCreationSystem, int progressValue)
        : base(progressValue) => _saveStrategyCreationSystem = saveStrategyCreationSystem;

    public override void Activate() => Run().Forget();

    private async Task Run()
    {
        try
        {
            await _saveStrategyCreationSystem.RequireStrategy().SaveAsync();
        }
        catch (Exception ex)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "SaveGameDataTask exception: {0}", ex));
        }

        SetCompleted();
    }
}
