/*
 * Keeps a fixed list of notification workers and runs them when the game is paused or quit,
 * provided the player's switch is on. OnInitialized builds the list, so before it a pause
 * schedules nothing. Coming back cancels both shown and pending notifications, and the next pause
 * schedules them afresh with new times.
 */
using Pembrix.Constants;
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Game.Internal.Systems.Rewards;
using Pembrix.Sdk.Notifications;

namespace Pembrix.Game.Internal.Systems.Notifications;

/// <summary>
/// Schedules the two-hour, one-day and daily-reward notifications when the game goes to the
/// background with the switch on, and clears every notification when it comes back.
/// </summary>
[Injection(true, typeof(IMobileNotificationsSystem), 1000)]
[Platform(PlatformUtils.Android)]
[Platform(PlatformUtils.IOS)]
[WebEdition(false)]
public sealed class MobileNotificationsSystem : GameplaySystem, IMobileNotificationsSystem
{
    private readonly IConfigsSystem _configsSystem;
    private readonly ILocator _exportLocatorScope;
    /// <summary>
    /// A function, so the schedule is fetched when it is needed and not while the system is
    /// constructed; it also lets a different one be supplied.
    /// </summary>
    private readonly Func<NotificationSchedule> _schedule;
    private readonly List<INotificationWorker> _notificationWorkers = new();
    /// <summary>
    /// Null until the switch is first read or changed; after that the stored preference isn't read
    /// again.
    /// </summary>
    private bool? _enabled;

    public MobileNotificationsSystem(IConfigsSystem configSystem, ILocator exportLocatorScope)
        : this(configSystem, exportLocatorScope, static () => NotificationCenter.Schedule)
    {
    }

    /// <summary>Schedules into the given notification centre (tests).</summary>
    internal MobileNotificationsSystem(IConfigsSystem configSystem, ILocator exportLocatorScope, Func<NotificationSchedule> schedule)
        : base(configSystem)
    {
        _configsSystem = configSystem;
        _exportLocatorScope = exportLocatorScope ?? throw new ArgumentNullException(nameof(exportLocatorScope));
        _schedule = schedule ?? throw new ArgumentNullException(nameof(schedule));
    }

    public bool Enabled => _enabled ??= PreferencesStorage.GetBool(GameConstants.Settings.NOTIFICATIONS_ENABLED_KEY, true);

    /// <summary>The workers in the order they run.</summary>
    public IReadOnlyList<INotificationWorker> Workers => _notificationWorkers;

    public void ChangeActiveState(bool value)
    {
        // Stored before it is cached, so if storing throws, Enabled doesn't report a value that
        // was not saved.
        PreferencesStorage.SetBool(GameConstants.Settings.NOTIFICATIONS_ENABLED_KEY, value, true);
        _enabled = value;
    }

    public void HandleGamePausedOrQuit()
    {
        if (!Enabled)
        {
            return;
        }

        // Each worker decides for itself whether there is anything to schedule; the daily-reward
        // one does nothing while the reward is unclaimed.
        foreach (var worker in _notificationWorkers)
        {
            worker.Run();
        }
    }

    /// <summary>
    /// The time spent offline plays no part: everything is cancelled after a short break as after a
    /// long one.
    /// </summary>
    public void HandleGameResumed(int offlineTime)
    {
        var schedule = _schedule();
        schedule.CancelAllDisplayedNotifications();
        schedule.CancelAllScheduledNotifications();
    }

    protected override void OnInitialized()
    {
        base.OnInitialized();
        var localizations = _exportLocatorScope.Locate<ILocalizationsSystem>();
        var time = _exportLocatorScope.Locate<ITimeSystem>();
        var schedule = _schedule();
        // Without clearing, a second initialization would double the workers, and each pause would
        // schedule every notification twice.
        _notificationWorkers.Clear();
        _notificationWorkers.Add(new TwoHoursAbsenceAndroidNotification(localizations, _configsSystem, time, schedule));
        _notificationWorkers.Add(new DayAbsenceAndroidNotification(localizations, _configsSystem, time, schedule));
        _notificationWorkers.Add(new DailyRewardNotification(localizations, _configsSystem, time, schedule, _exportLocatorScope.Locate<IRewardsSystem>()));
    }
}
