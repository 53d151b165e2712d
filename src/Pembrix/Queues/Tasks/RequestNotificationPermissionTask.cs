using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Game.Internal.Public;
using Pembrix.Sdk.Notifications;

namespace Pembrix.Queues.Tasks;

/// <summary>Asks the system for the notification permission and reports the answer.</summary>
public sealed class RequestNotificationPermissionTask : TaskBase
{
    private NotificationPermissionRequest? _request;

    public RequestNotificationPermissionTask(int progressValue)
        : base(progressValue)
    {
    }

    public override void Activate() => _request = NotificationCenter.RequestPermission();

    public override void Update()
    {
        if (_request == null || Completed || _request.Status == NotificationPermissionStatus.Pending)
        {
            return;
        }

        var analytics = GameContainer.I.Core?.AnalyticsSystem;
        if (_request.Status == NotificationPermissionStatus.Granted)
        {
            analytics?.SendNotificationsAllowEvent();
        }
        else if (_request.Status == NotificationPermissionStatus.Denied)
        {
            analytics?.SendNotificationsRejectedEvent();
        }

        SetCompleted();
    }
}
