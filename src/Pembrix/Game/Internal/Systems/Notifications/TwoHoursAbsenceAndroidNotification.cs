/*
 * Schedules the two-hour reminder: Run takes the TwoHoursAbsence entry from the config and hands
 * it to the inherited BuildAndSchedule with a local time counted from the call itself, so a run at
 * 14:30 aims at 16:30.
 */
using Pembrix.Configs.Notifications;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Sdk.Notifications;

namespace Pembrix.Game.Internal.Systems.Notifications;

/// <summary>Calls the player back two hours after leaving.</summary>
public sealed class TwoHoursAbsenceAndroidNotification : AbstractAndroidNotificationWorker
{
    public TwoHoursAbsenceAndroidNotification(ILocalizationsSystem localizationsSystem, IConfigsSystem configsSystem, ITimeSystem timeSystem, NotificationSchedule schedule)
        : base(localizationsSystem, configsSystem, timeSystem, schedule)
    {
    }

    public override void Run() => BuildAndSchedule(Config.Get(NotificationsConfig.NotificationType.TwoHoursAbsence), LocalNow.AddHours(2));
}
