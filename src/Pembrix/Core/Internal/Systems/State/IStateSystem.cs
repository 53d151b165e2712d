/*
 * The contract for one current game state: created or loaded, read, then disposed, with its
 * check's outcome.
 */
using Pembrix.Core.Internal.Data.States;

namespace Pembrix.Core.Internal.Systems.State;

public interface IStateSystem
{
    StateStatus Status { get; }

    bool CreatesDefaults { get; }

    IGameStateData CreateState();

    void LoadState(IGameStateData? state);

    IGameStateData? GetState();

    void DisposeState();
}
