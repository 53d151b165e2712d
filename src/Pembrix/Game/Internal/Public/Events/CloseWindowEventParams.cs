/*
 * Tells close subscribers which window to close; the id is fixed at construction.
 */
using Pembrix.Game.Internal.Public.Enums;

namespace Pembrix.Game.Internal.Public.Events;

public sealed class CloseWindowEventParams
{
    public CloseWindowEventParams(WindowId windowId) => WindowId = windowId;

    public WindowId WindowId { get; }
}
