/*
 * Fulfils IMobileNotificationsSystem with fixed answers: Enabled stays false whatever
 * ChangeActiveState receives, and the pause, resume and switch methods have empty bodies, so the
 * offline time passed on resume is ignored and no state is kept between calls.
 */
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Public.Utils;

namespace Pembrix.Game.Internal.Systems.Notifications;

/// <summary>The web editions' notifications: there are none, so the switch reads off and nothing happens.</summary>
[Injection(true, typeof(IMobileNotificationsSystem), 1000)]
[Platform(PlatformUtils.Android)]
[Platform(PlatformUtils.WebGL)]
[WebEdition(true)]
public sealed class MobileNotificationsSystemWebgl : GameplaySystem, IMobileNotificationsSystem
{
    public MobileNotificationsSystemWebgl(IConfigsSystem configSystem)
        : base(configSystem)
    {
    }

    public bool Enabled => false;

    public void HandleGamePausedOrQuit()
    {
    }

    public void HandleGameResumed(int offlineTime)
    {
    }

    public void ChangeActiveState(bool value)
    {
    }
}
