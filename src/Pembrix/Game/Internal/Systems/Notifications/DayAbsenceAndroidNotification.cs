/*
 * Schedules a single reminder for 24 hours after Run is called, using the base class to build and
 * send it.
 */
using Pembrix.Configs.Notifications;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Sdk.Notifications;

namespace Pembrix.Game.Internal.Systems.Notifications;

/// <summary>Calls the player back a day after leaving.</summary>
public sealed class DayAbsenceAndroidNotification : AbstractAndroidNotificationWorker
{
    public DayAbsenceAndroidNotification(ILocalizationsSystem localizationsSystem, IConfigsSystem configsSystem, ITimeSystem timeSystem, NotificationSchedule schedule)
        : base(localizationsSystem, configsSystem, timeSystem, schedule)
    {
    }

    /// <summary>
    /// The time counts from this call, not from construction: a run at 18:00 sets the reminder for
    /// 18:00 the next day.
    /// </summary>
    public override void Run() => BuildAndSchedule(Config.Get(NotificationsConfig.NotificationType.DayAbsence), LocalNow.AddHours(24));
}
