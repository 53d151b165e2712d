using Pembrix.Game.Internal.Public.Interfaces.UI;

namespace Pembrix.Game.Internal.Systems.RateUs;

/// <summary>The RateUs gameplay system, as the game container registers it.</summary>
public interface IRateUsSystem
{
    /// <summary>Offers the rate-us prompt when its rules allow; nothing on the publisher platform.</summary>
    void TryShowWindow(IWindowsManager windowsManager);
}
