using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.Buildings.Mines;

namespace Pembrix.Game.Internal.Public.Data.Windows;

/// <summary>The deposit window's parameters: the mine it shows.</summary>
public sealed record DepositWindowParams : AbstractWindowParams
{
    public DepositWindowParams(IMine mine, bool animatedPresentation = true)
        : base(WindowId.DepositView, animatedPresentation)
    {
        Mine = mine;
    }

    public IMine Mine { get; }
}
