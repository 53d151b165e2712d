using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Managers;

namespace Pembrix.Queues.Tasks;

/// <summary>
/// Creates the single rewarded-ads manager through the container that made the task and registers
/// it with the core systems, which outlive a game reset, and with the current game container, so
/// the scene's views are handed it by injection; a later game container takes it from the core.
/// </summary>
public sealed class CreateAdsManager : TaskBase
{
    private readonly ILocator _container;
    private readonly GameContainer _root;

    public CreateAdsManager(ILocator container, GameContainer root, int progressValue)
        : base(progressValue)
    {
        _container = container;
        _root = root;
    }

    public override void Activate()
    {
        var core = (_root.Core ?? throw new InvalidOperationException("The core systems are not created yet.")).Container;
        if (core.IsRegistered(typeof(RewardedAdsVideoManager)))
        {
            // The core keeps the first one for the process; a second start of the queue reuses it.
            Log.Warning("Ads >>> the rewarded-ads manager exists already; it is kept.");
        }
        else
        {
            var manager = _container.CreateInstance<RewardedAdsVideoManager>();
            _container.Inject(manager);
            core.RegisterInstance(manager);
        }

        var game = _root.Game?.DiContainer;
        if (game != null && !game.IsRegistered(typeof(RewardedAdsVideoManager)))
        {
            game.RegisterInstance(core.Locate<RewardedAdsVideoManager>());
        }

        SetCompleted();
    }
}
