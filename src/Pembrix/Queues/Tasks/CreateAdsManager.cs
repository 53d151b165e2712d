using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Game.Managers;

namespace Pembrix.Queues.Tasks;

/// <summary>Creates the single rewarded-ads manager through the container that made the task.</summary>
public sealed class CreateAdsManager : TaskBase
{
    private readonly ILocator _container;

    public CreateAdsManager(ILocator container, int progressValue)
        : base(progressValue) => _container = container;

    public override void Activate()
    {
        var manager = _container.CreateInstance<RewardedAdsVideoManager>();
        _container.Inject(manager);
        SetCompleted();
    }
}
