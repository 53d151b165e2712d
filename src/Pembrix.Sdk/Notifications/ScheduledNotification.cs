namespace Pembrix.Sdk.Notifications;

/// <summary>One local notification handed to the notification centre.</summary>
public sealed record ScheduledNotification
{
    public int Id { get; init; }

    public string Title { get; init; } = string.Empty;

    public string Text { get; init; } = string.Empty;

    public string SmallIcon { get; init; } = string.Empty;

    public string LargeIcon { get; init; } = string.Empty;

    /// <summary>When it fires, in the device's local time.</summary>
    public DateTime FireTime { get; init; }

    public bool ShowTimestamp { get; init; }

    public string Channel { get; init; } = string.Empty;
}
