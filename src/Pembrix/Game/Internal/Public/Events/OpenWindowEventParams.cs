using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;

namespace Pembrix.Game.Internal.Public.Events;

/// <summary>A request to create a window from its asset and show it; the bus writes <see cref="WindowId"/>.</summary>
public sealed class OpenWindowEventParams
{
    public OpenWindowEventParams(AbstractWindowParams? param, WindowOpenBehaviour windowOpenBehaviour)
    {
        Param = param;
        WindowOpenBehaviour = windowOpenBehaviour;
    }

    public WindowId WindowId { get; set; }

    public AbstractWindowParams? Param { get; }

    public WindowOpenBehaviour WindowOpenBehaviour { get; }
}
