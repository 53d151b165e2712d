using Pembrix.Configs.Research;
using Pembrix.Core.Internal.Data.Models.Research;

namespace Pembrix.Game.Internal.Systems.Research.Handlers;

/// <summary>
/// Applies one result of a completed research. The game container holds each handler under its
/// class name, which is the processor name a result carries; a new handler is made per request
/// and disposed after use.
/// </summary>
public abstract class ResearchHandler : IDisposable
{
    public virtual void Dispose()
    {
    }

    /// <param name="research">The completed research's model.</param>
    /// <param name="result">The result record to apply.</param>
    public abstract void Process(IResearchModel research, ResearchResult result);
}
