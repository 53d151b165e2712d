/*
 * Tests the model that ties tutorial configs to the records in a save: creating records, loading
 * them, ordering sequences, stepping through one and looking them up. NewGame makes defaults in an
 * empty state, while Load builds a model over an existing state, which is how a restart is
 * simulated. After either, a test calls SetSequencesOrder, with or without order data, before it
 * asks about positions or completion. Because the model writes to the state object it was given,
 * the tests check both the model's answers and the saved records.
 */
using Pembrix.Configs.Tutorial;
using Pembrix.Core.Internal.Data.Models.Tutorial;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Engine.Logging;

namespace Pembrix.Tests.Game.Tutorial;

public sealed class TutorialRootModelTests
{
    /// <summary>
    /// A fixed UTC time keeps the results independent of the machine's clock and time zone.
    /// </summary>
    private static readonly DateTime Now = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void ANewGameHasOneFreshRecordPerConfigAndIsNotCompletedOnceOrdered()
    {
        var (model, state) = NewGame(TutorialConfigs.Three());

        var records = state.Tutorial!.Sequences!;
        Assert.Equal(new[] { 1, 2, 3 }, records.Select(r => r.ConfigId));
        Assert.All(records, r => Assert.False(r.InProgress || r.IsCompleted));
        Assert.Equal(new[] { 1, 2, 3 }, records[0].Steps!.Select(s => s.ConfigId));
        Assert.All(records[0].Steps!, s => Assert.Equal(1, s.ParentSequenceConfigId));

        // An empty order counts as a completed tutorial, so the order is set before
        // IsTutorialCompleted is asked.
        model.SetSequencesOrder();
        Assert.False(model.IsTutorialCompleted);
        Assert.Equal(new[] { TutorialSequenceType.StartDialog, TutorialSequenceType.FirstMinePurchase, TutorialSequenceType.MineUpgradeDialog }, model.SequencesOrder);
    }

    [Fact]
    public void ASequenceMissingFromTheSaveComesBackCompletedAndAnUnknownRecordIsIgnored()
    {
        // The save knows sequence 1, which is under way, and 99, which has no config; sequences 2
        // and 3 are configured but absent from it.
        var state = new GameStateData();
        state.Tutorial!.Sequences!.Add(new TutorialSequenceStateData { ConfigId = 1, Order = 1, InProgress = true });
        state.Tutorial.Sequences.Add(new TutorialSequenceStateData { ConfigId = 99, Order = 7 });
        var model = Load(state, TutorialConfigs.Three());
        model.SetSequencesOrder();

        // Saved records keep their places and the missing ones are added after them. Record 99
        // stays in the save although no sequence is made from it.
        Assert.Equal(new[] { 1, 99, 2, 3 }, state.Tutorial.Sequences.Select(r => r.ConfigId));
        Assert.True(model.IsCompleted(TutorialSequenceType.FirstMinePurchase));
        Assert.True(model.IsCompleted(TutorialSequenceType.MineUpgradeDialog));
        Assert.False(model.IsCompleted(TutorialSequenceType.StartDialog));
        Assert.True(model.IsStarted(TutorialSequenceType.StartDialog));
        Assert.False(model.IsTutorialCompleted);
    }

    /// <summary>
    /// With three steps, two completions move the current step from 1 to 3. The third finishes the
    /// last step, and step 3 stays current because no unfinished one is left; only Complete on the
    /// sequence sets it to null.
    /// </summary>
    [Fact]
    public void TheCurrentStepIsTheFirstNotDoneThenTheLastAndCompleteClearsIt()
    {
        var (model, _) = NewGame(TutorialConfigs.Three());
        model.SetSequencesOrder();

        var sequence = model.BeginSequence(TutorialSequenceType.StartDialog);
        Assert.Equal(1, sequence.CurrentStep!.Id);
        model.CompleteStep(sequence);
        model.CompleteStep(sequence);
        Assert.Equal(3, sequence.CurrentStep!.Id);
        // Being on the last step is not the same as having done it.
        Assert.False(sequence.IsAllStepsDone());
        model.CompleteStep(sequence);
        Assert.Equal(3, sequence.CurrentStep!.Id);
        Assert.True(sequence.IsAllStepsDone());

        model.Complete(sequence);
        Assert.Null(sequence.CurrentStep);
        Assert.True(sequence.IsCompleted);
        Assert.False(sequence.InProgress);
    }

    [Fact]
    public void ASequenceStartedBeforeARestartIsStillStartedAndBeginsAgainAtItsFirstStep()
    {
        var (model, state) = NewGame(TutorialConfigs.Three());
        model.SetSequencesOrder();
        var sequence = model.BeginSequence(TutorialSequenceType.StartDialog);
        model.CompleteStep(sequence);
        model.CompleteStep(sequence);

        // The same state object is handed to a second model. That the sequence was started
        // survives, but the two finished steps do not count: beginning it again gives step 1 and
        // not step 3.
        var reloaded = Load(state, TutorialConfigs.Three());
        reloaded.SetSequencesOrder();

        Assert.True(reloaded.IsStarted(TutorialSequenceType.StartDialog));
        Assert.Equal(1, reloaded.BeginSequence(TutorialSequenceType.StartDialog).CurrentStep!.Id);
    }

    [Fact]
    public void OrderDataSortsByOrderKeepsOnlyItsSequencesInTheSaveAndSkipsUnknownIds()
    {
        var (model, state) = NewGame(TutorialConfigs.Three());

        // Sorted by Order, sequence 1 comes before 3. Id 42 has no config and is skipped, so
        // sharing Order 1 with sequence 1 does no harm. Sequence 2 is not listed and loses its
        // saved record.
        model.SetSequencesOrder(new List<TutorialSequenceRemoteConfigData>
        {
            new() { ConfigId = 3, Order = 2, Rank = 4, MineIndex = 1, QuestId = 5 },
            new() { ConfigId = 42, Order = 1 },
            new() { ConfigId = 1, Order = 1 },
        });

        Assert.Equal(new[] { TutorialSequenceType.StartDialog, TutorialSequenceType.MineUpgradeDialog }, model.SequencesOrder);
        Assert.Equal(new[] { 1, 3 }, state.Tutorial!.Sequences!.Select(r => r.ConfigId));
        var moved = model.GetSequence(TutorialSequenceType.MineUpgradeDialog)!;
        // Order, rank, mine index and quest id are taken from the order data and replace what the
        // config gave.
        Assert.Equal((2, 4, 1, 5), (moved.Order, moved.Rank, moved.MineIndex, moved.QuestId));
        Assert.Null(model.GetSequence(TutorialSequenceType.FirstMinePurchase));
    }

    [Fact]
    public void DroppedSequencesComeBackCompletedAtTheNextStart()
    {
        var (model, state) = NewGame(TutorialConfigs.Three());
        // Only record 2 is kept. On the next load, 1 and 3 are missing from the save, and a
        // missing record is restored as completed, so sequences dropped by order data do not start
        // later.
        model.SetSequencesOrder(new List<TutorialSequenceRemoteConfigData> { new() { ConfigId = 2, Order = 1 } });
        Assert.Single(state.Tutorial!.Sequences!);

        var reloaded = Load(state, TutorialConfigs.Three());
        reloaded.SetSequencesOrder();

        Assert.False(reloaded.IsCompleted(TutorialSequenceType.FirstMinePurchase));
        Assert.True(reloaded.IsCompleted(TutorialSequenceType.StartDialog));
        Assert.True(reloaded.IsCompleted(TutorialSequenceType.MineUpgradeDialog));
    }

    [Fact]
    public void TheSkipOfTheTruckDemoComesOnlyFromOrderData()
    {
        // The flag belongs to FirstMineUpgrade, so this game has that sequence alone; the order
        // data below refers to it by id 4.
        var sequences = new[] { TutorialConfigs.Sequence("FirstMineUpgrade", 4, 1) };
        var (model, _) = NewGame(sequences);
        model.SetSequencesOrder();
        Assert.False(model.HasSkipTruckDemo);

        model.SetSequencesOrder(new List<TutorialSequenceRemoteConfigData> { new() { ConfigId = 4, Order = 1, SkipTruckDemo = true } });
        Assert.True(model.HasSkipTruckDemo);
        // Setting the order again without data does not clear a flag that earlier order data has
        // set.
        model.SetSequencesOrder();
        Assert.True(model.HasSkipTruckDemo);

        var (withoutIt, _) = NewGame(TutorialConfigs.Three());
        // Without that sequence in the configs, reading the property throws and does not return
        // false, so a caller must know that the sequence exists.
        var error = Assert.Throws<InvalidOperationException>(() => withoutIt.HasSkipTruckDemo);
        Assert.Equal("[GD] You passed incorrect sequence FirstMineUpgrade. Please check configs", error.Message);
    }

    /// <summary>
    /// Positions count from 1, so three sequences allow 1 to 3. Zero, a negative number and one
    /// past the end each fail with the position in the message.
    /// </summary>
    [Theory]
    [InlineData(0, "order: 0 out of range!")]
    [InlineData(4, "order: 4 out of range!")]
    [InlineData(-2, "order: -2 out of range!")]
    public void APositionOutsideTheOrderLogsItsErrorAndGivesNothing(int order, string message)
    {
        var (model, _) = NewGame(TutorialConfigs.Three());
        model.SetSequencesOrder();
        using var log = Log.Capture();

        Assert.False(model.TryGetSequenceByOrder(order, out var sequence));

        Assert.Null(sequence);
        Assert.Contains(message, log.Messages(LogLevel.Error));
    }

    [Fact]
    public void APositionWithoutAModelLogsThatTheMapDoesNotContainIt()
    {
        var state = new GameStateData();
        var model = new TutorialRootModel(state, TutorialConfigs.Build(TutorialConfigs.Three()));
        model.CreateDefaults(Now);
        model.Validate();
        model.Initialize(Now);
        model.SetSequencesOrder();
        // The record of the second position is lost from the save while the game runs.
        state.Tutorial!.Sequences!.RemoveAt(1);
        // Position 2 is still within the order after this call, but no sequence model answers for
        // it. The lookup therefore fails with a different message from the one for a position out
        // of range.
        model.SetSequencesOrder();
        // Capturing begins after the setup, so the single error expected below can only come from
        // the two lookups. The successful one must log no error.
        using var log = Log.Capture();

        Assert.True(model.TryGetSequenceByOrder(1, out var first));
        Assert.Equal(TutorialSequenceType.StartDialog, first!.Type);
        Assert.False(model.TryGetSequenceByOrder(2, out var second));

        Assert.Null(second);
        var error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.StartsWith("order: 2 not contains in {", error, StringComparison.Ordinal);
        Assert.Contains("StartDialog: 1", error, StringComparison.Ordinal);
    }

    [Fact]
    public void AnEmptyOrderCountsAsACompletedTutorialAndCancelCompletesSequencesOutsideTheOrder()
    {
        var (model, _) = NewGame(TutorialConfigs.Three());
        // Id 77 has no config, so the list is not empty but the order made from it is.
        model.SetSequencesOrder(new List<TutorialSequenceRemoteConfigData> { new() { ConfigId = 77, Order = 1 } });
        Assert.Empty(model.SequencesOrder);
        Assert.True(model.IsTutorialCompleted);

        var (other, _) = NewGame(TutorialConfigs.Three());
        // The order leaves out sequence 3; the checks after the cancel cover the two that are in
        // it.
        other.SetSequencesOrder(new List<TutorialSequenceRemoteConfigData> { new() { ConfigId = 1, Order = 1 }, new() { ConfigId = 2, Order = 2 } });
        other.CancelTutorial();
        Assert.True(other.IsTutorialCompleted);
        Assert.True(other.IsCompleted(TutorialSequenceType.StartDialog) && other.IsCompleted(TutorialSequenceType.FirstMinePurchase));
    }

    [Fact]
    public void BeginningAnUnknownTypeFailsWithTheConfigMessageAndChangesNothing()
    {
        var (model, _) = NewGame(TutorialConfigs.Three());
        model.SetSequencesOrder();

        // Research is not among the three configured sequences, so there is nothing to begin.
        var error = Assert.Throws<InvalidOperationException>(() => model.BeginSequence(TutorialSequenceType.Research));

        Assert.Equal("[GD] You passed incorrect sequence Research. Please check configs", error.Message);
        Assert.False(model.IsCompleted(TutorialSequenceType.Research));
        // The queries do not throw for an unknown type, but they differ: IsCompleted gives false
        // while IsAllStepsDone gives true. A true value here does not show that the sequence
        // exists.
        Assert.True(model.IsAllStepsDone(TutorialSequenceType.Research));
        Assert.Null(model.GetSequence(TutorialSequenceType.Research));
    }

    /// <summary>
    /// Returns the state with the model, so a test can inspect the saved records or pass them to
    /// Load. Defaults have to be created before Validate, since validation treats a record that is
    /// missing as a finished sequence.
    /// </summary>
    private static (TutorialRootModel Model, GameStateData State) NewGame(Newtonsoft.Json.Linq.JObject[] sequences)
    {
        var state = new GameStateData();
        var model = new TutorialRootModel(state, TutorialConfigs.Build(sequences));
        model.CreateDefaults(Now);
        model.Validate();
        model.Initialize(Now);
        return (model, state);
    }

    /// <summary>
    /// Leaves out CreateDefaults, so the records already in the state are kept as a restarted game
    /// would find them. The state is shared and not copied, and changes made through the new model
    /// show up in it.
    /// </summary>
    private static TutorialRootModel Load(GameStateData state, Newtonsoft.Json.Linq.JObject[] sequences)
    {
        var model = new TutorialRootModel(state, TutorialConfigs.Build(sequences));
        model.Validate();
        model.Initialize(Now);
        return model;
    }
}
