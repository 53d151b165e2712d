using System.Globalization;
using Pembrix.Core.Internal.Systems.Saves;
using Pembrix.Core.Internal.Systems.State;
using Pembrix.Core.Public.Interfaces.Saves;
using Pembrix.Engine.Async;
using Pembrix.Engine.Logging;
using Pembrix.Plugins.WebGL;

namespace Pembrix.Queues.Tasks;

/// <summary>Hands the state received with the platform handshake to the state system.</summary>
public sealed class LoadStateTask : AsyncStartupTask
{
    private readonly ISaveStrategyCreationSystem _saveStrategyCreationSystem;
    private readonly IStateSystem _stateSystem;

    public LoadStateTask(ISaveStrategyCreationSystem saveStrategyCreationSystem, IStateSystem stateSystem, int progressValue)
        : base(progressValue)
    {
        _saveStrategyCreationSystem = saveStrategyCreationSystem;
        _stateSystem = stateSystem;
    }

    protected override async Task RunAsync()
    {
        WebglLoadingReporter.Instance?.ReportStep("Load Game State");
        await _saveStrategyCreationSystem.RequireStrategy().LoadState();

        // A save the state system found damaged would only fail later, with a less useful reason.
        if (_stateSystem is { Status: not StateStatus.Valid } state)
        {
            Log.Error("[LoadStateTask] The loaded state is not valid: " + state.Status);
            SetFailed(state.Status switch
            {
                StateStatus.NotMigrated => SaveLoadMessages.NotMigrated,
                StateStatus.Newer => SaveLoadMessages.MadeByNewerVersion,
                _ => "The saved game could not be read: it is damaged or incomplete. Your game on this device is kept.",
            });
        }
    }

    protected override string DescribeError(Exception error) => string.Format(CultureInfo.InvariantCulture, "[LoadStateTask] Failed to load state file: {0}", error);

    /// <summary>A save the strategy could not use comes with its own words about the save.</summary>
    protected override string? FailureReasonFor(Exception error) =>
        error is InvalidDataException ? error.Message : "The saved game could not be loaded.";
}
