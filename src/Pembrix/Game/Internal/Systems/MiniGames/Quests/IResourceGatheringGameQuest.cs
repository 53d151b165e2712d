using Pembrix.Configs.Entities;
using Pembrix.Configs.MiniGame;

namespace Pembrix.Game.Internal.Systems.MiniGames.Quests;

/// <summary>A quest of the truck mini-game.</summary>
public interface IResourceGatheringGameQuest : IDisposable
{
    /// <summary>Raised once, when the quest's amount was collected.</summary>
    event Action? OnResourceCollected;

    void Initialize(EntityTypeConfig resource, ResourceGatheringQuestConfig questConfig, IResourceGatheringQuestDisplay display);
}
