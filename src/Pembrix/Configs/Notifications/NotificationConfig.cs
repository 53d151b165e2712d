namespace Pembrix.Configs.Notifications;

/// <summary>The texts and icons of one local notification.</summary>
public sealed class NotificationConfig
{
    public string TitleKey { get; private set; } = string.Empty;

    public string TextKey { get; private set; } = string.Empty;

    public string SmallIcon { get; private set; } = string.Empty;

    public string LargeIcon { get; private set; } = string.Empty;
}
