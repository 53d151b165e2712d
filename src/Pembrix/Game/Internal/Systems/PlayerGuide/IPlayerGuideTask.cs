using Pembrix.Configs.Ranks;
using Pembrix.Core.Internal.Systems.Tasks;

namespace Pembrix.Game.Internal.Systems.PlayerGuide;

/// <summary>One run of the player guide towards a rank quest.</summary>
public interface IPlayerGuideTask : ITask
{
    /// <summary>The task has reached its last step (pointer shown, screen unlocked) or has completed.</summary>
    bool IsAllStepsCompleted { get; }

    /// <summary>Completes the task now.</summary>
    void ForceComplete();

    /// <summary>Keeps the quest to guide to; returns the same task.</summary>
    IPlayerGuideTask SetParams(RankTaskDefinition definition);
}
