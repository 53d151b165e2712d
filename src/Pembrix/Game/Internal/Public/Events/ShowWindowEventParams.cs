using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;

namespace Pembrix.Game.Internal.Public.Events;

/// <summary>A request to show a window already in the scene; the bus writes <see cref="WindowId"/>.</summary>
public sealed class ShowWindowEventParams
{
    public ShowWindowEventParams(AbstractWindowParams? param, WindowOpenBehaviour windowOpenBehaviour)
    {
        Param = param;
        WindowOpenBehaviour = windowOpenBehaviour;
    }

    public WindowId WindowId { get; set; }

    public AbstractWindowParams? Param { get; }

    public WindowOpenBehaviour WindowOpenBehaviour { get; }
}
