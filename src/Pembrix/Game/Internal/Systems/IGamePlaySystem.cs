using Pembrix.Core.Internal.Data.States;
using Pembrix.Core.Internal.Systems.Ticks;

namespace Pembrix.Game.Internal.Systems;

/// <summary>
/// A gameplay system of the game container: started once per game with the state, whether
/// defaults are being created, and the current UTC time. Ticked only if it subscribes itself
/// to the tick system.
/// </summary>
public interface IGamePlaySystem : ITickable, IDisposable
{
    void Initialize(IGameStateData stateData, bool withDefaults, DateTime time);
}
