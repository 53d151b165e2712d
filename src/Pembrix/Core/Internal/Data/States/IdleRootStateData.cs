/*
 * Wraps the idle record as a saved-game section; a new section starts with an empty one.
 */
namespace Pembrix.Core.Internal.Data.States;

public sealed class IdleRootStateData : IRootStatePartData
{
    public IdleStateData? Idle { get; set; } = new();
}
