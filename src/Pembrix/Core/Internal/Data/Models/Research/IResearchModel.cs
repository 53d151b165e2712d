/*
 * Exposes one research's configuration and its two progress flags, which ResearchModel keeps in
 * the research record.
 */
using Pembrix.Configs.Research;

namespace Pembrix.Core.Internal.Data.Models.Research;

/// <summary>One research of the tree.</summary>
public interface IResearchModel : IDisposable
{
    ResearchConfig Config { get; }

    bool IsUnlocked { get; }

    bool IsCompleted { get; }

    void Complete();

    void Unlock();
}
