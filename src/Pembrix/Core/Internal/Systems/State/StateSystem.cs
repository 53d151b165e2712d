/*
 * Keeps one game state in memory, with a status that tells how its last check went. CreateState
 * and LoadState both replace the current state first and then run Check, which records its verdict
 * in Status and does not throw for a bad state. A state that fails therefore stays current and
 * GetState still returns it, so callers have to look at Status. DisposeState returns everything to
 * the starting values.
 */
using Pembrix.Core.Internal.Data.States;
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Engine.Logging;

namespace Pembrix.Core.Internal.Systems.State;

/// <summary>
/// Holds the current game state record and checks it when it is created or loaded. It never
/// reads, writes or saves files.
/// </summary>
[Injection(true, typeof(IStateSystem), 1000)]
public sealed class StateSystem : SystemAbstract, IStateSystem
{
    private const string ValidationFailed = "Loaded state validation failed. File corrupted! Reason: {0}";

    private IGameStateData? _gameState;
    private bool _createsDefault;

    public StateStatus Status { get; private set; } = StateStatus.None;

    public bool CreatesDefaults => _createsDefault;

    public IGameStateData CreateState()
    {
        var state = new GameStateData();
        // Made current before Initialize runs, so GetState already returns it during the
        // initialization.
        _gameState = state;
        state.Initialize(true);
        Check(state);
        // Only DisposeState clears this, so it stays true when a state is loaded after a created
        // one.
        _createsDefault = true;
        return state;
    }

    /// <summary>
    /// Makes <paramref name="state"/> current and checks it. A state that fails its check is
    /// Corrupted; loading none is logged, leaves no state current and is never handed on.
    /// </summary>
    public void LoadState(IGameStateData? state)
    {
        _gameState = state;
        Check(state);
    }

    public IGameStateData? GetState() => _gameState;

    public void DisposeState()
    {
        Status = StateStatus.None;
        _gameState?.Dispose();
        _gameState = null;
        _createsDefault = false;
    }

    private bool Check(IGameStateData? state)
    {
        try
        {
            if (state == null)
            {
                // Thrown only to reach the catch below, which logs it and sets Corrupted, as for
                // an exception from IsValid.
                throw new InvalidOperationException("there is no state to check");
            }

            if (!state.IsValid())
            {
                Log.Error(string.Format(ValidationFailed, "the state's version is negative"));
                Status = StateStatus.Corrupted;
                return false;
            }

            // Validity is tested first, so a negative version counts as Corrupted and not as an
            // older revision.
            if (state is GameStateData { StateVersion: < GameStateData.CurrentStateVersion } old)
            {
                Log.Error("[StateSystem] The save is of revision " + old.StateVersion + ", older than " + GameStateData.CurrentStateVersion + ": it was not migrated");
                Status = StateStatus.NotMigrated;
                return false;
            }

            if (state is GameStateData { StateVersion: > GameStateData.CurrentStateVersion } newer)
            {
                Log.Error("[StateSystem] The save is of revision " + newer.StateVersion + ", newer than " + GameStateData.CurrentStateVersion + ": it was made by a newer version of the game");
                Status = StateStatus.Newer;
                return false;
            }

            Status = StateStatus.Valid;
            return true;
        }
        catch (Exception ex)
        {
            Log.Error(string.Format(ValidationFailed, ex));
            Status = StateStatus.Corrupted;
            return false;
        }
    }
}
