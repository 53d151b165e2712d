using Pembrix.Configs.Drivers;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;

namespace Pembrix.Game.View.UI.Windows.DriverUpgrade;

/// <summary>The window that promotes one driver; its parameters name the driver.</summary>
public sealed partial class DriverUpgradeWindow
{
    /// <summary>Opens the promotion window on one driver.</summary>
    public sealed record Params : AbstractWindowParams
    {
        public Params(DriverType astronautId)
            : base(WindowId.DriverUpgradeView)
        {
            AstronautID = astronautId;
        }

        public DriverType AstronautID { get; }
    }
}
