/*
 * Gives one modifier, the type and value carried by a mines specialization result, to each mine
 * the mines system lists when Process runs. The kind of the record is checked first and the system
 * second, so a disposed handler throws ObjectDisposedException only for a record it could have
 * applied.
 */
using Pembrix.Configs.Research;
using Pembrix.Core.Internal.Data.Models.Research;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Systems.Mines;

namespace Pembrix.Game.Internal.Systems.Research.Handlers;

/// <summary>Applies a <see cref="MinesSpecializationResearchResult"/>; a record of another kind is logged and not applied.</summary>
public sealed class MinesSpecializationResearchHandler : ResearchHandler
{
    private IMinesSystem? _system;

    public MinesSpecializationResearchHandler(IMinesSystem system)
    {
        _system = system ?? throw new ArgumentNullException(nameof(system));
    }

    public override void Process(IResearchModel research, ResearchResult result)
    {
        if (result is not MinesSpecializationResearchResult typed)
        {
            Log.Error("Research result is not MinesSpecializationResearchResult! Can't apply result");
            return;
        }

        var system = _system ?? throw new ObjectDisposedException(nameof(MinesSpecializationResearchHandler));
        // The list is read anew on each call, and an empty one means the result changes nothing.
        var mines = system.GetMines();
        for (var i = 0; i < mines.Count; i++)
        {
            system.ApplyModifier(mines[i], typed.Type, typed.Value, true);
        }
    }

    public override void Dispose() => _system = null;
}
