namespace Pembrix.Sdk.Notifications;

/// <summary>A permission request and its answer, which stays pending until the system answers.</summary>
public sealed class NotificationPermissionRequest
{
    public NotificationPermissionRequest(NotificationPermissionStatus status = NotificationPermissionStatus.Pending) => Status = status;

    public NotificationPermissionStatus Status { get; set; }
}
