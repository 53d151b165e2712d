/*
 * Gives notification workers one way to schedule. A subclass's Run picks a configuration entry and
 * a fire time and calls BuildAndSchedule, which looks up the texts, hands the notification to the
 * shared schedule and keeps the identifier it returns in Id.
 */
using System.Globalization;
using Pembrix.Configs.Notifications;
using Pembrix.Constants;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Sdk.Notifications;

namespace Pembrix.Game.Internal.Systems.Notifications;

/// <summary>A worker that sends its notification to the device's notification centre on channel "default".</summary>
public abstract class AbstractAndroidNotificationWorker : AbstractNotificationWorker
{
    private readonly NotificationSchedule _schedule;
    /// <summary>
    /// The last notification built, kept for ToString; null until BuildAndSchedule has run.
    /// </summary>
    private ScheduledNotification? _notification;

    protected AbstractAndroidNotificationWorker(ILocalizationsSystem localizationsSystem, IConfigsSystem configsSystem, ITimeSystem timeSystem, NotificationSchedule schedule)
        : base(localizationsSystem, configsSystem)
    {
        TimeSystem = timeSystem ?? throw new ArgumentNullException(nameof(timeSystem));
        _schedule = schedule ?? throw new ArgumentNullException(nameof(schedule));
    }

    protected ITimeSystem TimeSystem { get; }

    /// <summary>The device's local time now.</summary>
    protected DateTime LocalNow => TimeSystem.UtcNow.ToLocalTime();

    /// <summary>
    /// The texts are localized at this moment, so a later change of language doesn't alter a
    /// notification already built. Each call overwrites Id, which then names only the newest one.
    /// </summary>
    public void BuildAndSchedule(NotificationConfig config, DateTime fireTime)
    {
        ArgumentNullException.ThrowIfNull(config);
        _notification = new ScheduledNotification
        {
            Title = LocalizationsSystem.GetLocalizedString(config.TitleKey),
            Text = LocalizationsSystem.GetLocalizedString(config.TextKey),
            SmallIcon = config.SmallIcon,
            LargeIcon = config.LargeIcon,
            FireTime = fireTime,
            ShowTimestamp = true,
        };
        Id = _schedule.Schedule(_notification, ApplicationConstants.ANDROID_CHANNEL_ID);
    }

    /// <summary>
    /// Before anything is scheduled, the title and the fire time print as empty text.
    /// </summary>
    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "[Title: {0}, FireTime: {1}, Now: {2}]", _notification?.Title, _notification?.FireTime, LocalNow);
}
