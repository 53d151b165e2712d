using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Public.Utils;

namespace Pembrix.Game.Internal.Systems.Notifications;

/// <summary>The web editions' notifications system: notifications are off there, so it does nothing.</summary>
[Injection(true, typeof(IMobileNotificationsSystem), 1000)]
[Platform(PlatformUtils.WebGL)]
public sealed class MobileNotificationsSystemWebgl : GameplaySystem, IMobileNotificationsSystem
{
    public MobileNotificationsSystemWebgl(IConfigsSystem configSystem)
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
