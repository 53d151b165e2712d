/*
 * Stores the progress of the mini-game in the game state and decides when a sequence of games
 * ends. Setters write single fields without checking the current phase, so the order of phases is
 * up to the caller. FinishGame either counts one more game or clears the sequence, while Reset
 * clears the whole section. The sequence limit is the one value held outside the saved data, so it
 * has to be set again for each new instance.
 */
using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Data.Models.Mines;
using Pembrix.Core.Internal.Data.States;

namespace Pembrix.Core.Internal.Data.Models.ResourceGathering;

/// <summary>Owns the mini-game section.</summary>
public sealed class ResourceGatheringRootModel : RootStateDataModel<ResourceGatheringGameData>, IResourceGatheringRootModel, IGameplayModel, IDisposable
{
    public ResourceGatheringRootModel(IGameStateData stateData)
        : base(stateData)
    {
    }

    public MiniGameState State => Data.State;

    public DateTime EndDate => Data.EndDate;

    public DateTime LastGameFinishDate => Data.LastGameFinishDate;

    public EntityType ResourceId => Data.ResourceId;

    public int MineId => Data.MineId;

    public int NumberCompletedGames => Data.NumberCompletedGames;

    public int MaxNumberOfGamesInSequence { get; private set; }

    public float CollectedResources => Data.CollectedResources;

    /// <summary>
    /// Every access to the saved section goes through here, so a missing section fails with a clear
    /// message.
    /// </summary>
    private ResourceGatheringGameData Data =>
        StateData ?? throw new InvalidOperationException("The game state has no mini-game section.");

    public void CreateDefaults(DateTime time, params object[] parameters) => Data.State = MiniGameState.None;

    public void Validate()
    {
    }

    public void Initialize(DateTime time)
    {
    }

    public void SetState(MiniGameState state) => Data.State = state;

    public void SetMine(IMineModel mineModel) => Data.MineId = mineModel.Id;

    public void AddCollectedResource(float number) => Data.CollectedResources += number;

    public void ResetCollectedResource() => Data.CollectedResources = 0f;

    public void SetEndDate(DateTime date) => Data.EndDate = date;

    public void FinishGame()
    {
        var data = Data;
        // With a limit of 3, the first two games raise the count to 1 and 2, and the third ends
        // the sequence. A limit of 0 or 1 ends it at every game.
        if (data.NumberCompletedGames + 1 < MaxNumberOfGamesInSequence)
        {
            data.NumberCompletedGames += 1;
        }
        else
        {
            data.MineId = 0;
            data.NumberCompletedGames = 0;
            data.ResourceId = EntityType.None;
            // Copied before EndDate is cleared on the next line; the other order would lose the
            // date.
            data.LastGameFinishDate = data.EndDate;
            data.EndDate = default;
        }

        // Cleared after every game, not just the last, so the collected amount must be read before
        // FinishGame.
        data.CollectedResources = 0f;
    }

    /// <summary>
    /// Leaves MaxNumberOfGamesInSequence as it is, and unlike FinishGame also clears the state and
    /// the last finish date.
    /// </summary>
    public void Reset()
    {
        var data = Data;
        data.State = MiniGameState.None;
        data.MineId = 0;
        data.NumberCompletedGames = 0;
        data.CollectedResources = 0f;
        data.EndDate = default;
        data.LastGameFinishDate = default;
        data.ResourceId = EntityType.None;
    }

    public void SetResourceId(EntityType entityType) => Data.ResourceId = entityType;

    public void SetMaxNumberOfGamesInSequence(int value) => MaxNumberOfGamesInSequence = value;

    public void Dispose()
    {
    }
}
