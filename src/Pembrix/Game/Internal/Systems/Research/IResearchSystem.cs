using Pembrix.Configs.Research;
using Pembrix.Core.Internal.Data.Models.Research;

namespace Pembrix.Game.Internal.Systems.Research;

/// <summary>The research tree: what may be researched, paying, completing and applying the results.</summary>
public interface IResearchSystem
{
    /// <summary>After a research was paid, completed and its results applied.</summary>
    event Action<IResearchModel>? OnResearchCompleted;

    event Action? OnResetTechnologies;

    /// <summary>Restarts the tree for a new location; refinery and factory researches are kept.</summary>
    void ResetTechnologies();

    /// <summary>The researches not yet completed: those whose dependencies are done first, each group in order.</summary>
    IReadOnlyList<IResearchModel> GetResearches();

    IResearchModel? GetResearch(int order);

    bool AreRequirementsMet(IResearchModel model);

    /// <summary>True when a research the model depends on is still locked.</summary>
    bool IsLockedByResearch(IResearchModel model);

    /// <summary>False when the config has no research in the current tree.</summary>
    bool IsResearchCompleted(ResearchConfig config);

    /// <summary>Whether the research at that position of the tree (in order, completed ones included) is completed.</summary>
    bool IsResearchCompleted(int index);

    /// <summary>Checks dependencies and resources, pays, completes and applies the results; false, changing nothing, when not met.</summary>
    bool TryCompleteResearch(IResearchModel model);

    void CheatUnlockAllResearches();

    bool AreDependenciesCompleted(IResearchModel model);
}
