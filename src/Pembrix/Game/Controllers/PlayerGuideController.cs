using Pembrix.Game.Internal.Public;

namespace Pembrix.Game.Controllers;

/// <summary>The player guide's hints on the map; started with the game.</summary>
public sealed class PlayerGuideController : InjectableComponent
{
    public bool IsInitialized { get; private set; }

    public void Initialize() => IsInitialized = true;
}
