/*
 * Carries the mine whose driver is to be chosen to the driver selection window and fixes the
 * window id, so that a caller supplies only the model.
 */
using Pembrix.Core.Internal.Data.Models.Mines;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;

namespace Pembrix.Game.View.UI.Windows.DriverSelection;

public sealed partial class DriverSelectionWindow
{
    /// <summary>Opens the driver selection for one mine.</summary>
    public sealed record Params : AbstractWindowParams
    {
        public Params(IMineModel mineModel)
            : base(WindowId.SelectDriverView)
        {
            MineModel = mineModel;
        }

        public IMineModel MineModel { get; }
    }
}
