/*
 * Checks the life of the game state in StateSystem: created or loaded, validated, handed out by
 * GetState and disposed. Loading runs a validation that sets Status and writes an error on
 * failure, so the tests capture the log before they load.
 */
using Pembrix.Core.Internal.Data.States;
using Pembrix.Core.Internal.Systems.State;
using Pembrix.Engine.Logging;

namespace Pembrix.Tests.Core.State;

public class StateSystemTests
{
    [Fact]
    public void CreateThenDispose()
    {
        var system = new StateSystem();

        var state = system.CreateState();

        Assert.Same(state, system.GetState());
        Assert.True(system.CreatesDefaults);
        Assert.Equal(StateStatus.Valid, system.Status);
        // Loading a state after CreateState does not clear CreatesDefaults; DisposeState does.
        system.LoadState(new GameStateData());
        Assert.True(system.CreatesDefaults);

        system.DisposeState();
        Assert.False(system.CreatesDefaults);
        Assert.Equal(StateStatus.None, system.Status);
        Assert.Null(system.GetState());
    }

    [Fact]
    public void AStateThatFailsItsCheckIsCorrupted()
    {
        var system = new StateSystem();
        using var capture = Log.Capture();
        // A negative version makes the validation fail. The rejected state is still handed out, so
        // callers have to look at Status.
        var state = new GameStateData { StateVersion = -1 };

        system.LoadState(state);

        Assert.Equal(StateStatus.Corrupted, system.Status);
        Assert.Same(state, system.GetState());
        Assert.Contains(capture.Messages(LogLevel.Error), m => m.StartsWith("Loaded state validation failed. File corrupted! Reason: "));
    }

    [Fact]
    public void LoadingNoneIsReportedAndLeavesNoStateToHandOn()
    {
        var system = new StateSystem();
        system.CreateState();
        using var capture = Log.Capture();

        // Null counts as a failed validation and also replaces the state created above, so
        // GetState returns null afterwards.
        system.LoadState(null);

        Assert.Equal(StateStatus.Corrupted, system.Status);
        Assert.Null(system.GetState());
        Assert.Single(capture.Messages(LogLevel.Error), m => m.StartsWith("Loaded state validation failed. File corrupted! Reason: "));
    }
}
