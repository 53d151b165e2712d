/*
 * Keeps the mines as one saved-game section, empty until mines are added.
 */
namespace Pembrix.Core.Internal.Data.States;

public sealed class MinesRootStateData : IRootStatePartData
{
    public List<MineStateData>? Mines { get; set; } = new();
}
