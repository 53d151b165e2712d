/*
 * Unlocks, one by one in list order, the mines that an explorer research's result names, through
 * the mines system received at construction. Process checks the record's kind before it looks at
 * the system, so after Dispose a record of another kind is still only logged, while a matching one
 * throws ObjectDisposedException.
 */
using Pembrix.Configs.Research;
using Pembrix.Core.Internal.Data.Models.Research;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Systems.Mines;

namespace Pembrix.Game.Internal.Systems.Research.Handlers;

/// <summary>Applies a <see cref="ExplorerResearchResult"/>; a record of another kind is logged and not applied.</summary>
public sealed class ExplorerResearchHandler : ResearchHandler
{
    /// <summary>
    /// Null only after Dispose, since the constructor rejects null.
    /// </summary>
    private IMinesSystem? _system;

    public ExplorerResearchHandler(IMinesSystem system)
    {
        _system = system ?? throw new ArgumentNullException(nameof(system));
    }

    public override void Process(IResearchModel research, ResearchResult result)
    {
        if (result is not ExplorerResearchResult typed)
        {
            Log.Error("Research result is not ExplorerResearchResult! Can't apply result");
            return;
        }

        var system = _system ?? throw new ObjectDisposedException(nameof(ExplorerResearchHandler));
        var mines = typed.MinesToUnlock;
        for (var i = 0; i < mines.Count; i++)
        {
            system.TryUnlockMine(mines[i]);
        }
    }

    public override void Dispose() => _system = null;
}
