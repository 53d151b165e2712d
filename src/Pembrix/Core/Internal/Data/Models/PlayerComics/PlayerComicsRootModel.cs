/*
 * Reads and writes one saved number, the last unlocked comic, straight in the state section, so no
 * copy is held here that could fall out of step. A missing section makes every access to the
 * counter throw instead of reading as zero.
 */
using Pembrix.Core.Internal.Data.States;

namespace Pembrix.Core.Internal.Data.Models.PlayerComics;

/// <summary>Owns the player-comics section.</summary>
public sealed class PlayerComicsRootModel : RootStateDataModel<PlayerComicsStateData>, IPlayerComicsRootModel, IGameplayModel, IDisposable
{
    public PlayerComicsRootModel(IGameStateData stateData)
        : base(stateData)
    {
    }

    public int UnlockedCount => Data.LastUnlocked;

    private PlayerComicsStateData Data =>
        StateData ?? throw new InvalidOperationException("The game state has no player-comics section.");

    public void CreateDefaults(DateTime time, params object[] parameters) => Data.LastUnlocked = 0;

    public void Validate()
    {
    }

    public void Initialize(DateTime time)
    {
    }

    public void UnlockNext() => Data.LastUnlocked += 1;

    public void SetUnlockedCount(int count) => Data.LastUnlocked = count;

    public void Dispose()
    {
    }
}
