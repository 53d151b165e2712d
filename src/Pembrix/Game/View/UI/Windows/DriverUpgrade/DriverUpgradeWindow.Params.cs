/*
 * Carries the chosen driver to the upgrade window's Show, which looks up its config, and fixes the
 * window id so that callers name only the driver.
 */
using Pembrix.Configs.Drivers;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;

namespace Pembrix.Game.View.UI.Windows.DriverUpgrade;

public sealed partial class DriverUpgradeWindow
{
    /// <summary>Opens the upgrade window on one driver.</summary>
    public sealed record Params : AbstractWindowParams
    {
        public Params(DriverType driverType)
            : base(WindowId.DriverUpgradeView)
        {
            DriverType = driverType;
        }

        public DriverType DriverType { get; }
    }
}
