/*
 * Separates a permission request still unanswered, the enum's default, from its two answers.
 */
namespace Pembrix.Sdk.Notifications;

public enum NotificationPermissionStatus
{
    Pending = 0,
    Granted = 1,
    Denied = 2,
}
