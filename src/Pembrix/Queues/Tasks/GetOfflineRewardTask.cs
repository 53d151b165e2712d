/*
 * Reads the offline time from the user system, gives it to the idle system in two steps and
 * completes in the same call.
 */
using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Systems.Idle;
using Pembrix.Game.Internal.Systems.User;

namespace Pembrix.Queues.Tasks;

/// <summary>Pays the income earned while the game was closed.</summary>
public sealed class GetOfflineRewardTask : TaskBase
{
    private readonly IIdleSystem _idleSystem;
    private readonly IUserSystem _userSystem;

    public GetOfflineRewardTask(IIdleSystem idleSystem, IUserSystem userSystem, int progressValue)
        : base(progressValue)
    {
        _idleSystem = idleSystem;
        _userSystem = userSystem;
    }

    public override void Activate()
    {
        // One reading serves the log and both calls below, so the downtime is reduced by exactly
        // the span that production is then calculated for.
        var offlineTime = _userSystem.OfflineTime;
        Log.Info("$[IdleCalculation] from start game: calculate for offline time: " + offlineTime.ToString(System.Globalization.CultureInfo.InvariantCulture));
        _idleSystem.DecreaseAdditionalDowntime(offlineTime);
        _idleSystem.CalculateProductionAfterIdle(offlineTime);
        SetCompleted();
    }
}
