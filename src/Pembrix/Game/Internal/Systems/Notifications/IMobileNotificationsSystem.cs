namespace Pembrix.Game.Internal.Systems.Notifications;

/// <summary>The MobileNotifications gameplay system, as the game container registers it.</summary>
public interface IMobileNotificationsSystem;
