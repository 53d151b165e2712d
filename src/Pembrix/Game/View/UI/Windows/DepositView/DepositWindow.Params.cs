using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.Buildings.Mines;

namespace Pembrix.Game.View.UI.Windows.DepositView;

/// <summary>The deposit window; its parameters name the mine it shows.</summary>
public sealed partial class DepositWindow
{
    /// <summary>Opens the deposit window on one mine of the map.</summary>
    public sealed record Params : AbstractWindowParams
    {
        public Params(IMine mineController)
            : base(WindowId.DepositView, animatedPresentation: true, preventShowWhileTutorial: false)
        {
            MineController = mineController;
        }

        public IMine MineController { get; }
    }
}
