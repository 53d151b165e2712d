using Pembrix.Game.Internal.Public;

namespace Pembrix.Game.Controllers;

/// <summary>The mines on the map; their views come with the map.</summary>
public sealed class MinesController : InjectableComponent
{
    public bool DepositsInitialized { get; private set; }

    public void InitDepositsController() => DepositsInitialized = true;
}
