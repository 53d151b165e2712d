using Pembrix.Configs.Notifications;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Systems.Rewards;
using Pembrix.Sdk.Notifications;

namespace Pembrix.Game.Internal.Systems.Notifications;

/// <summary>
/// While the daily reward is claimed, tells the player when the next one is ready: the last
/// claim plus the cooldown. A time already past is skipped (it would fire at once, for nothing).
/// </summary>
public sealed class DailyRewardNotification : AbstractAndroidNotificationWorker
{
    private readonly IRewardsSystem _rewardsSystem;

    public DailyRewardNotification(ILocalizationsSystem localizationsSystem, IConfigsSystem configsSystem, ITimeSystem timeSystem, NotificationSchedule schedule, IRewardsSystem rewardsSystem)
        : base(localizationsSystem, configsSystem, timeSystem, schedule)
    {
        _rewardsSystem = rewardsSystem ?? throw new ArgumentNullException(nameof(rewardsSystem));
    }

    public override void Run()
    {
        if (!_rewardsSystem.IsDailyRewardClaimed)
        {
            return;
        }

        var now = LocalNow;
        var lastClaim = DateTime.SpecifyKind(_rewardsSystem.LastDailyRewardClaimDate, DateTimeKind.Utc).ToLocalTime();
        var remaining = (lastClaim.AddSeconds(ConfigsSystem.Config.RewardsConfig.DailyRewardsCooldown) - now).TotalSeconds;
        if (remaining <= 0)
        {
            Log.Info("[Notifications] The daily reward is ready already; no notification for it");
            return;
        }

        BuildAndSchedule(Config.Get(NotificationsConfig.NotificationType.DailyReward), now.AddSeconds(remaining));
    }
}
