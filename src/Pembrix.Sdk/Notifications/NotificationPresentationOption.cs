namespace Pembrix.Sdk.Notifications;

/// <summary>How a delivered local notification presents itself.</summary>
[Flags]
public enum NotificationPresentationOption
{
    None = 0,
    Alert = 1,
    Badge = 2,
    Sound = 4,
}
