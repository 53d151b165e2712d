/*
 * Asks the production system to unlock the one production type that the result names. The record's
 * kind is tested first, so a mismatch is logged even on a disposed handler, whereas a matching
 * record then throws ObjectDisposedException.
 */
using Pembrix.Configs.Research;
using Pembrix.Core.Internal.Data.Models.Research;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Systems.Production;

namespace Pembrix.Game.Internal.Systems.Research.Handlers;

/// <summary>Applies a <see cref="ProductionUnlockResult"/>; a record of another kind is logged and not applied.</summary>
public sealed class ProductionUnlockHandler : ResearchHandler
{
    /// <summary>
    /// Set once by the constructor, which refuses null; Dispose turns it to null, and Process reads
    /// that as disposed.
    /// </summary>
    private IProductionSystem? _system;

    public ProductionUnlockHandler(IProductionSystem system)
    {
        _system = system ?? throw new ArgumentNullException(nameof(system));
    }

    public override void Process(IResearchModel research, ResearchResult result)
    {
        if (result is not ProductionUnlockResult typed)
        {
            Log.Error("Research result is not ProductionUnlockResult! Can't apply result");
            return;
        }

        var system = _system ?? throw new ObjectDisposedException(nameof(ProductionUnlockHandler));
        system.TryUnlockProduction(typed.ProductionType);
    }

    public override void Dispose() => _system = null;
}
