namespace Pembrix.Game.Internal.Systems.Notifications;

/// <summary>The MobileNotifications gameplay system, as the game container registers it.</summary>
public interface IMobileNotificationsSystem
{
    /// <summary>Cancels the delivered and scheduled notifications on return.</summary>
    void HandleGameResumed(int offlineTime);

    /// <summary>Schedules the notifications when the game goes to the background or quits.</summary>
    void HandleGamePausedOrQuit();
}
