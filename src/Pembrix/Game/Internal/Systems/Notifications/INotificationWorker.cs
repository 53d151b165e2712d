namespace Pembrix.Game.Internal.Systems.Notifications;

/// <summary>Builds and schedules one kind of local notification.</summary>
public interface INotificationWorker
{
    /// <summary>The platform's identifier of the last notification scheduled; 0 before.</summary>
    int Id { get; }

    void Run();
}
