using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Public.Utils;

namespace Pembrix.Game.Internal.Systems.Notifications;

/// <summary>Stand-in: registered and started at its place in the game container, with no rules of its own yet.</summary>
[Injection(true, typeof(IMobileNotificationsSystem), 1000)]
[Platform(PlatformUtils.Android)]
[Platform(PlatformUtils.IOS)]
public sealed class MobileNotificationsSystem : GameplaySystem, IMobileNotificationsSystem
{
    public MobileNotificationsSystem(IConfigsSystem configSystem)
        : base(configSystem)
    {
    }

    /// <summary>No local notifications are scheduled yet, so there is nothing to cancel.</summary>
    public void HandleGameResumed(int offlineTime)
    {
    }

    /// <summary>No local notifications are scheduled yet.</summary>
    public void HandleGamePausedOrQuit()
    {
    }
}
