using Pembrix.Game.Internal.Systems.ResourceGathering;

namespace Pembrix.Game.Internal.Systems.MiniGames.Quests;

/// <summary>The mini-game view's display of its quest.</summary>
public interface IResourceGatheringQuestDisplay
{
    /// <param name="resourceIcon">The icon key of the resource to collect.</param>
    void Initialize(IResourceGatheringGameSystem gameSystem, string resourceIcon, string description, float requiredAmount);

    void UpdateProgress(float amount);

    void SetCompletedState();
}
