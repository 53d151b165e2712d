/*
 * Activate only starts the permission request; Update then polls it and completes the task once
 * there is an answer, so the queue waits for the player.
 */
using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Sdk.Notifications;

namespace Pembrix.Queues.Tasks;

/// <summary>Asks the system for the notification permission and reports the answer.</summary>
public sealed class RequestNotificationPermissionTask : TaskBase
{
    private readonly IAnalyticsSystem _analyticsSystem;
    private NotificationPermissionRequest? _request;

    public RequestNotificationPermissionTask(IAnalyticsSystem analyticsSystem, int progressValue)
        : base(progressValue) => _analyticsSystem = analyticsSystem;

    public override void Activate() => _request = NotificationCenter.RequestPermission();

    public override void Update()
    {
        // Completed is checked so that a further update cannot send the analytics event twice; the
        // null check covers updates before Activate.
        if (_request == null || Completed || _request.Status == NotificationPermissionStatus.Pending)
        {
            return;
        }

        // A status other than granted or denied sends no event but still completes the task.
        if (_request.Status == NotificationPermissionStatus.Granted)
        {
            _analyticsSystem.SendNotificationsAllowEvent();
        }
        else if (_request.Status == NotificationPermissionStatus.Denied)
        {
            _analyticsSystem.SendNotificationsRejectedEvent();
        }

        SetCompleted();
    }
}
