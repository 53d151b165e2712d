/*
 * Keeps the ranks as one saved-game section, empty until ranks are added.
 */
namespace Pembrix.Core.Internal.Data.States;

public sealed class RankRootStateData : IRootStatePartData
{
    public List<RankStateData>? Ranks { get; set; } = new();
}
