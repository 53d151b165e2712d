using Pembrix.Core.Internal.Data.Models.Mines;
using Pembrix.Game.Internal.Public.Enums;

namespace Pembrix.Game.Internal.Public.Data.Windows;

/// <summary>
/// The deposit window's parameters: the model of the mine it shows, and what the map does when the
/// window closes (the mine's selection ends).
/// </summary>
public sealed record DepositWindowParams : AbstractWindowParams
{
    public DepositWindowParams(IMineModel model, bool animatedPresentation = true, Action? onClose = null)
        : base(WindowId.DepositView, animatedPresentation)
    {
        Model = model ?? throw new ArgumentNullException(nameof(model));
        OnClose = onClose;
    }

    public IMineModel Model { get; }

    public Action? OnClose { get; }
}
