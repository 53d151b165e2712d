using Pembrix.KoviraPlatform.Android;
using Pembrix.Engine.Logging;
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Systems.Configs;

namespace Pembrix.Game.Internal.Systems.Purchasing;

/// <summary>Stand-in: registered and started at its place in the game container, with no rules of its own yet.</summary>
[Injection(true, typeof(IPurchaseSystem), 1000)]
public sealed class PurchaseSystem : GameplaySystem, IPurchaseSystem
{
    public PurchaseSystem(IConfigsSystem configSystem)
        : base(configSystem)
    {
    }

    private static int _storeAbsenceReported;

    /// <summary>The desktop editions have no publisher store to set up: said once a run, as a warning, since nothing is wrong.</summary>
    public void InitializeKoviraAndroidStore(IKoviraRequestsProcessor requestsProcessor)
    {
        if (Interlocked.Exchange(ref _storeAbsenceReported, 1) == 0)
        {
            Log.Warning("[PurchaseSystem] The publisher platform's store is not available in this build; purchases stay off");
        }
    }
}
