using Pembrix.Configs.Drivers;
using Pembrix.Game.Internal.Public;

namespace Pembrix.Game.Controllers;

/// <summary>The drivers on the map and in the journal; the journal's panel comes with its window.</summary>
public sealed class DriversController : InjectableComponent
{
    public int PanelRefreshes { get; private set; }

    public void RefreshDriversPanel() => PanelRefreshes++;

    /// <summary>Assigns the driver to the mine selected on the map; with no mine selected it does nothing.</summary>
    public void AssignDriverToMine(DriverType driver)
    {
    }

    /// <summary>Takes the driver off its mine.</summary>
    public void RemoveDriverFromMine(DriverType driver)
    {
    }
}
