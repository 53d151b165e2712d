/*
 * Runs three resets as one task, in the order mines, resource gathering, ranks. The work itself is
 * done by the injected systems; this class only calls them one after another and then reports
 * completion.
 */
using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Game.Internal.Systems.Mines;
using Pembrix.Game.Internal.Systems.Rank;
using Pembrix.Game.Internal.Systems.ResourceGathering;

namespace Pembrix.Game.Internal.Tasks.LocationsTransfer;

/// <summary>Every mine back to its new-game state, the mini-game cleared and the rank tasks reset.</summary>
public sealed class ResetMinesAndRanksDataTask : TaskBase
{
    private readonly IMinesSystem _minesSystem;
    private readonly IResourceGatheringGameSystem _resourceGatheringGameSystem;
    private readonly IRankSystem _rankSystem;

    public ResetMinesAndRanksDataTask(IMinesSystem minesSystem, IResourceGatheringGameSystem resourceGatheringGameSystem, IRankSystem rankSystem, int progressValue)
        : base(progressValue)
    {
        _minesSystem = minesSystem ?? throw new ArgumentNullException(nameof(minesSystem));
        _resourceGatheringGameSystem = resourceGatheringGameSystem ?? throw new ArgumentNullException(nameof(resourceGatheringGameSystem));
        _rankSystem = rankSystem ?? throw new ArgumentNullException(nameof(rankSystem));
    }

    public override void Activate()
    {
        _minesSystem.ResetMines();
        _resourceGatheringGameSystem.Reset();
        _rankSystem.ResetDataWhenLocationChanged();
        // Reached only when the three calls above have returned; an exception from any of them
        // leaves the task without its completed mark.
        SetCompleted();
    }
}
