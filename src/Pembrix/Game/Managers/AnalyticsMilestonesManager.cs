using Pembrix.Game.Internal.Public;

namespace Pembrix.Game.Managers;

/// <summary>Sends the analytics milestones of the game; its handlers are subscribed by <see cref="Init"/>.</summary>
public sealed class AnalyticsMilestonesManager : InjectableComponent
{
    public bool IsStarted { get; private set; }

    public void Init() => IsStarted = true;
}
