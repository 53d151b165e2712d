using System.Globalization;
using Pembrix.Core.Public.Interfaces.Saves;
using Pembrix.Engine.Async;
using Pembrix.Engine.Logging;

namespace Pembrix.Queues.Tasks;

/// <summary>Hands the state received with the platform handshake to the state system.</summary>
public sealed class LoadStateTask : StartupTask
{
    private readonly ISaveStrategyCreationSystem _saveStrategyCreationSystem;

    public LoadStateTask(ISaveStrategyCreationSystem saveStrategyCreationSystem, int progressValue)
        : base(progressValue) => _saveStrategyCreationSystem = saveStrategyCreationSystem;

    public override void Activate() => Run().Forget();

    private async Task Run()
    {
        try
        {
            await (_saveStrategyCreationSystem.SaveSystemStrategy ?? throw new InvalidOperationException("There is no save strategy.")).LoadState();
        }
        catch (Exception ex)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[LoadStateTask] Failed to load state file: {0}", ex));
            Fail("The saved game could not be loaded.");
            return;
        }

        SetCompleted();
    }
}
