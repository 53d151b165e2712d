/*
 * Tells hide subscribers which window to hide; the id is fixed at construction.
 */
using Pembrix.Game.Internal.Public.Enums;

namespace Pembrix.Game.Internal.Public.Events;

public sealed class HideWindowEventParams
{
    public HideWindowEventParams(WindowId windowId) => WindowId = windowId;

    public WindowId WindowId { get; }
}
