using Pembrix.Game.Internal.Public;

namespace Pembrix.Game.Controllers;

/// <summary>The drivers on the map and in the journal; the journal's panel comes with its window.</summary>
public sealed class DriversController : InjectableComponent
{
    public int PanelRefreshes { get; private set; }

    public void RefreshDriversPanel() => PanelRefreshes++;
}
