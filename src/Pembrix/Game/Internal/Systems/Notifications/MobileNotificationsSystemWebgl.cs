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
}
