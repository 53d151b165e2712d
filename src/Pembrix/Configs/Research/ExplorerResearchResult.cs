/*
 * Carries the mines that completing a research unlocks; the list starts empty, not null.
 */
using Pembrix.Configs.Mines;

namespace Pembrix.Configs.Research;

/// <summary>Unlocks mines.</summary>
public sealed class ExplorerResearchResult : ResearchResult
{
    private List<MineConfig> _minesToUnlock = new();

    public IReadOnlyList<MineConfig> MinesToUnlock => _minesToUnlock;
}
