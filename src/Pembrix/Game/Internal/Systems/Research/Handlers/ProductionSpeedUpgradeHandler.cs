/*
 * Hands a production speed result to the production system, which receives the whole record
 * because no value is read from it here. A record of another kind is logged before the system is
 * looked at; after Dispose has dropped the system, a matching record throws
 * ObjectDisposedException.
 */
using Pembrix.Configs.Research;
using Pembrix.Core.Internal.Data.Models.Research;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Systems.Production;

namespace Pembrix.Game.Internal.Systems.Research.Handlers;

/// <summary>Applies a <see cref="ProductionSpeedUpgradeResult"/>; a record of another kind is logged and not applied.</summary>
public sealed class ProductionSpeedUpgradeHandler : ResearchHandler
{
    /// <summary>
    /// Cleared by Dispose and never set again, so a disposed handler cannot be reused.
    /// </summary>
    private IProductionSystem? _system;

    public ProductionSpeedUpgradeHandler(IProductionSystem system)
    {
        _system = system ?? throw new ArgumentNullException(nameof(system));
    }

    public override void Process(IResearchModel research, ResearchResult result)
    {
        if (result is not ProductionSpeedUpgradeResult typed)
        {
            Log.Error("Research result is not ProductionSpeedUpgradeResult! Can't apply result");
            return;
        }

        var system = _system ?? throw new ObjectDisposedException(nameof(ProductionSpeedUpgradeHandler));
        system.TryIncreaseProductionSpeed(typed);
    }

    public override void Dispose() => _system = null;
}
