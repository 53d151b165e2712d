namespace Pembrix.Configs.Notifications;

/// <summary>The local notifications by type.</summary>
public sealed class NotificationsConfig
{
    private Dictionary<NotificationType, NotificationConfig> _notificationsMap = new();

    /// <summary>The kinds of local notification.</summary>
    public enum NotificationType
    {
        TwoHoursAbsence = 0,
        DayAbsence = 1,
        DailyReward = 2,
    }

    public IReadOnlyDictionary<NotificationType, NotificationConfig> NotificationsMap => _notificationsMap;

    /// <summary>The record of a type; an unconfigured type is a lookup error.</summary>
    public NotificationConfig Get(NotificationType type)
    {
        if (_notificationsMap.TryGetValue(type, out var config))
        {
            return config;
        }

        throw new KeyNotFoundException("NotificationsConfig: no notification for " + type);
    }
}
