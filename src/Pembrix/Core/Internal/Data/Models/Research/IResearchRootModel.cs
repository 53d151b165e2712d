using Pembrix.Configs.Research;

namespace Pembrix.Core.Internal.Data.Models.Research;

/// <summary>The research tree's progress. Raises no events and checks no costs.</summary>
public interface IResearchRootModel
{
    /// <summary>Restarts every research except the refinery and factory ones (a move to a new location).</summary>
    void ResetTechnologies();

    /// <summary>Every research, sorted by order.</summary>
    IReadOnlyList<IResearchModel> GetResearches();

    IResearchModel? GetResearch(ResearchConfig config);

    /// <summary>Completes the research and unlocks every research that depends on it.</summary>
    void CompeteResearch(IResearchModel researchModel);

    void CheatUnlockAllResearches();
}
