using Pembrix.Core.Internal.Data.Models.ResourceGathering;

namespace Pembrix.Game.Internal.Systems.MiniGames;

/// <summary>The system that runs a mini-game; the mini-games manager sets its state.</summary>
public interface IMiniGameSystem
{
    MiniGameState GameState { get; }

    void SetState(MiniGameState state);
}
