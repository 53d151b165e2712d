/*
 * Keeps the researches as one saved-game section, empty until researches are added.
 */
namespace Pembrix.Core.Internal.Data.States;

public sealed class ResearchRootStateData : IRootStatePartData
{
    public List<ResearchStateData>? Researches { get; set; } = new();
}
