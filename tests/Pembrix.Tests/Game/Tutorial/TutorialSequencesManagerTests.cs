/*
 * Tests how the tutorial manager carries out what the tutorial system decides: it locks or frees
 * the screen, starts a controller for a forced sequence and chains the next one after a
 * completion. Tests act through rig.Tutorial and then run the host's frames until PendingRun, the
 * start of a controller, or PendingChain, the search for the next sequence, is done. The rig
 * records screen changes in Screen and started sequences in Started, and its OpenWindows, Rank,
 * BoughtMines and Quests are the conditions the manager sees. Rig ties a RecordingController to
 * every sequence type except None.
 */
using Pembrix.Configs.Tutorial;
using Pembrix.Engine.Logging;
using Pembrix.Game.Controllers.Tutorial;
using Pembrix.Game.Internal.Managers.Tutorial;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Systems.Tutorial;

namespace Pembrix.Tests.Game.Tutorial;

public sealed class TutorialSequencesManagerTests
{
    [Fact]
    public void ALessonLocksTheScreenAndADialogOnlyHidesTheHud()
    {
        using var rig = Rig(TutorialConfigs.Three());

        rig.Tutorial.TryForceSequence(TutorialSequenceType.StartDialog);
        // In the record a plus turns a part on and a minus turns it off. A dialog keeps the canvas
        // usable and takes away just the HUD.
        Assert.Equal(new[] { "Canvas+", "Hud-" }, rig.Screen);
        Assert.Equal(new[] { TutorialSequenceType.StartDialog }, rig.Started);

        // Clearing the record leaves only the changes made by the completion and the chain for the
        // comparison below.
        rig.Screen.Clear();
        rig.Tutorial.CompleteSequence();
        rig.Fixture.Host.RunUntil(rig.Manager.PendingChain!);

        // The next lesson is forced at once, with the HUD shown again and the map locked.
        Assert.Equal(new[] { "Hud+", "Map-", "Mines-", "Canvas-" }, rig.Screen);
        Assert.Equal(TutorialSequenceType.FirstMinePurchase, rig.Tutorial.ActiveSequence!.Type);
        Assert.Equal(new[] { TutorialSequenceType.StartDialog, TutorialSequenceType.FirstMinePurchase }, rig.Started);
    }

    /// <summary>
    /// With a timeout the chain runs in stages: free the screen, wait out the pause, wait for open
    /// windows, close all, then force. The test holds it at the window stage to show that the pause
    /// alone is not enough.
    /// </summary>
    [Fact]
    public void APauseBetweenSequencesGivesTheScreenBackWaitsForClosedWindowsThenClosesAllAndForces()
    {
        using var rig = Rig(
            TutorialConfigs.Sequence("FirstMinePurchase", 1, 1, timeout: 3),
            TutorialConfigs.Sequence("FirstMineUpgrade", 2, 2),
            TutorialConfigs.Sequence("SaleResource", 3, 3));
        rig.Tutorial.TryForceSequence(TutorialSequenceType.FirstMinePurchase);
        rig.Screen.Clear();

        rig.Tutorial.CompleteSequence();
        // Checked before any frame is stepped: the screen is given back within the completing
        // call, not when the pause ends.
        Assert.True(rig.AllInteractive);
        rig.OpenWindows.Add(WindowId.ResourcesView);
        // 3.2 seconds is just past the timeout of 3, so from here on the open window is the one
        // thing holding the chain back.
        rig.Fixture.Host.RunFor(3.2f);
        Assert.Null(rig.Tutorial.ActiveSequence);

        rig.OpenWindows.Clear();
        rig.Fixture.Host.RunUntil(rig.Manager.PendingChain!);

        Assert.Equal(TutorialSequenceType.FirstMineUpgrade, rig.Tutorial.ActiveSequence!.Type);
        Assert.Contains("CloseAll", rig.Screen);
        // The next sequence is a lesson, so the screen is locked again; together with the check
        // above this shows that it was free only between the two.
        Assert.False(rig.AllInteractive);
    }

    [Fact]
    public void PausingTheGameDuringThePauseCancelsTheChainUntilTheNextResumption()
    {
        using var rig = Rig(
            TutorialConfigs.Sequence("FirstMinePurchase", 1, 1, timeout: 3),
            TutorialConfigs.Sequence("FirstMineUpgrade", 2, 2),
            TutorialConfigs.Sequence("SaleResource", 3, 3));
        rig.Tutorial.TryForceSequence(TutorialSequenceType.FirstMinePurchase);
        using var log = Log.Capture();
        rig.Tutorial.CompleteSequence();
        // Kept in a local so that the test waits on this very chain, whatever the manager does
        // with PendingChain when it is cancelled.
        var chain = rig.Manager.PendingChain!;

        // One second into a pause of three, so the cancellation hits the chain while it is still
        // waiting.
        rig.Fixture.Host.RunFor(1f);
        rig.Manager.HandleGamePaused();
        // The cancelled chain ends without an exception; the log line and the missing active
        // sequence are the signs of what happened.
        rig.Fixture.Host.RunUntil(chain);

        Assert.Contains("TryNextSequence: cancellation requested", log.Messages(LogLevel.Info));
        Assert.Null(rig.Tutorial.ActiveSequence);

        rig.Tutorial.TryContinue();
        rig.Fixture.Host.RunUntil(rig.Manager.PendingChain!);
        // Runs past a full pause of 3 seconds, so the check below holds even if the resumed chain
        // has to wait it out again.
        rig.Fixture.Host.RunFor(3.2f);
        Assert.True(rig.Manager.IsTutorialContinued);
        Assert.Equal(TutorialSequenceType.FirstMineUpgrade, rig.Tutorial.ActiveSequence!.Type);
    }

    [Fact]
    public void ASecondChainWhileAPauseIsPendingIsDropped()
    {
        using var rig = Rig(
            TutorialConfigs.Sequence("FirstMinePurchase", 1, 1, timeout: 3),
            TutorialConfigs.Sequence("FirstMineUpgrade", 2, 2),
            TutorialConfigs.Sequence("SaleResource", 3, 3));
        rig.Tutorial.TryForceSequence(TutorialSequenceType.FirstMinePurchase);
        rig.Tutorial.CompleteSequence();
        // Capturing starts after the completion, so the message found below comes from the second
        // attempt or later, not from starting the first chain.
        using var log = Log.Capture();

        // The first chain is still in its pause of 3 seconds here. Resuming must not put a second
        // chain beside it, or two of them could try to force the next sequence.
        rig.Tutorial.TryContinue();
        rig.Fixture.Host.RunUntil(rig.Manager.PendingChain!);

        Assert.Contains("TryNextSequence: timeoutcancel token", log.Messages(LogLevel.Info));
    }

    /// <summary>
    /// The test gives the player rank 2, mine 2 and quest 55. Each failing row misses one demand:
    /// rank 3 is above 2, mine 1 is not bought, and quest 77 is not in the list. The zeros stand
    /// where a row has nothing to ask. The last row asks for all three and passes, with rank 2
    /// against 2 showing that an equal rank is enough.
    /// </summary>
    public static TheoryData<int, int, int, bool, string?> Conditions => new()
    {
        // rank needed, mine index, quest id, holds, log
        { 3, 0, 0, false, "TryNextSequence: condition check failed" },
        { 1, 1, 0, false, "TryNextSequence: condition check failed" },
        { 1, 0, 77, false, "TryNextSequence: condition check failed" },
        { 2, 2, 55, true, null },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void TheNextSequenceNeedsItsRankItsMineAndItsQuest(int rank, int mineIndex, int questId, bool holds, string? message)
    {
        using var rig = Rig(
            TutorialConfigs.Sequence("FirstMinePurchase", 1, 1),
            TutorialConfigs.Sequence("FirstMineUpgrade", 2, 2, rank: rank, mineIndex: mineIndex, questId: questId),
            TutorialConfigs.Sequence("SaleResource", 3, 3));
        rig.Rank = 2;
        rig.BoughtMines.Add(2);
        rig.Quests.Add((2, 55));
        rig.Tutorial.TryForceSequence(TutorialSequenceType.FirstMinePurchase);
        using var log = Log.Capture();

        rig.Tutorial.CompleteSequence();
        rig.Fixture.Host.RunUntil(rig.Manager.PendingChain!);

        // Works for a failed check too: with no active sequence the left side is null, the
        // comparison is false, and that must equal `holds`.
        Assert.Equal(holds, rig.Tutorial.ActiveSequence?.Type == TutorialSequenceType.FirstMineUpgrade);
        if (message != null)
        {
            Assert.Contains(message, log.Messages(LogLevel.Info));
            // A chain stopped by a condition must leave the screen usable, since no lesson is
            // coming that would free it.
            Assert.True(rig.AllInteractive);
        }
    }

    [Fact]
    public void ARankTooLowWaitsForTheResumptionAfterTheRankUp()
    {
        using var rig = Rig(
            TutorialConfigs.Sequence("FirstMinePurchase", 1, 1),
            TutorialConfigs.Sequence("FirstMineUpgrade", 2, 2, rank: 2),
            TutorialConfigs.Sequence("SaleResource", 3, 3));
        rig.Tutorial.TryForceSequence(TutorialSequenceType.FirstMinePurchase);
        rig.Tutorial.CompleteSequence();
        // This chain ends at the rank check instead of waiting for the rank, so PendingChain
        // completes with nothing active.
        rig.Fixture.Host.RunUntil(rig.Manager.PendingChain!);
        Assert.Null(rig.Tutorial.ActiveSequence);

        rig.Rank = 2;
        // The resumption starts a new chain, which reads the rank again and now finds the 2 it
        // needs.
        rig.Tutorial.TryContinue();
        rig.Fixture.Host.RunUntil(rig.Manager.PendingChain!);

        Assert.Equal(TutorialSequenceType.FirstMineUpgrade, rig.Tutorial.ActiveSequence!.Type);
    }

    [Fact]
    public void CompletingTheLastPositionCompletesEverySequenceAndLeavesTheScreenOn()
    {
        using var rig = Rig(
            TutorialConfigs.Sequence("FirstMinePurchase", 1, 1),
            TutorialConfigs.Sequence("FirstMineUpgrade", 2, 2),
            TutorialConfigs.Sequence("SaleResource", 3, 3));
        // The last sequence is forced straight away, so the two before it were never played. That
        // FirstMinePurchase counts as completed below is therefore the work of the last
        // completion.
        rig.Tutorial.TryForceSequence(TutorialSequenceType.SaleResource);

        rig.Tutorial.CompleteSequence();

        Assert.True(rig.Tutorial.IsTutorialCompleted);
        Assert.True(rig.Tutorial.IsCompleted(TutorialSequenceType.FirstMinePurchase));
        Assert.True(rig.AllInteractive);
        // Once the whole tutorial is completed a resumption finds nothing to do, so there is no
        // chain to wait for here.
        rig.Tutorial.TryContinue();
        Assert.Null(rig.Tutorial.ActiveSequence);
    }

    /// <summary>
    /// Cancelling also raises the active sequence's completion event, the same one that normally
    /// starts a chain. Started must still hold the cancelled lesson alone, or the tutorial would go
    /// on after being ended.
    /// </summary>
    [Fact]
    public void CancellingDuringALessonEndsTheTutorialWithoutChainingTheNextSequence()
    {
        using var rig = Rig(TutorialConfigs.Three());
        rig.Tutorial.TryForceSequence(TutorialSequenceType.FirstMinePurchase);

        rig.Tutorial.CancelTutorial();

        Assert.Null(rig.Tutorial.ActiveSequence);
        Assert.True(rig.Tutorial.IsTutorialCompleted);
        Assert.Equal(new[] { TutorialSequenceType.FirstMinePurchase }, rig.Started);
        Assert.True(rig.AllInteractive);
    }

    [Fact]
    public void AResumptionWaitsForOpenPopupsAndIsMarkedAtOnce()
    {
        using var rig = Rig(
            TutorialConfigs.Sequence("FirstMinePurchase", 1, 1),
            TutorialConfigs.Sequence("FirstMineUpgrade", 2, 2, rank: 2),
            TutorialConfigs.Sequence("SaleResource", 3, 3));
        rig.Tutorial.TryForceSequence(TutorialSequenceType.FirstMinePurchase);
        rig.Tutorial.CompleteSequence();
        rig.Fixture.Host.RunUntil(rig.Manager.PendingChain!);
        // A chain begun by a completion doesn't set the mark, so the true below can come only from
        // TryContinue.
        Assert.False(rig.Manager.IsTutorialContinued);
        rig.Rank = 2;
        rig.OpenWindows.Add(WindowId.ShopView);

        rig.Tutorial.TryContinue();
        // The mark is set within the call, while the open window still holds the chain back; a
        // caller need not wait for the next sequence to see that the resumption was accepted.
        Assert.True(rig.Manager.IsTutorialContinued);
        rig.Fixture.Host.Step(5);
        Assert.Null(rig.Tutorial.ActiveSequence);

        rig.OpenWindows.Clear();
        rig.Fixture.Host.RunUntil(rig.Manager.PendingChain!);
        Assert.Equal(TutorialSequenceType.FirstMineUpgrade, rig.Tutorial.ActiveSequence!.Type);
    }

    /// <summary>
    /// Forcing makes the sequence active in the system at once, but the manager delays its
    /// controller. Started, not ActiveSequence, is therefore what shows whether the lesson has
    /// begun.
    /// </summary>
    [Fact]
    public void AForcedSequenceWaitsForTheCratesWindowAndAnyOtherPopupToClose()
    {
        using var rig = Rig(TutorialConfigs.Three());
        rig.OpenWindows.Add(WindowId.CratesView);

        rig.Tutorial.TryForceSequence(TutorialSequenceType.FirstMinePurchase);
        // Five frames give a controller that didn't wait for the window the chance to show up in
        // Started.
        rig.Fixture.Host.Step(5);
        Assert.Empty(rig.Started);

        rig.OpenWindows.Clear();
        rig.Fixture.Host.RunUntil(rig.Manager.PendingRun!);
        Assert.Equal(new[] { TutorialSequenceType.FirstMinePurchase }, rig.Started);
    }

    [Fact]
    public void ASequenceWithoutAControllerIsLoggedAndLeavesTheScreenAlone()
    {
        using var rig = new TutorialManagerRig(TutorialConfigs.Three(), data => data.RemoveSequence(TutorialSequenceType.FirstMinePurchase));
        using var log = Log.Capture();

        rig.Tutorial.TryForceSequence(TutorialSequenceType.FirstMinePurchase);

        Assert.Contains("Controller for sequence type FirstMinePurchase not found!", log.Messages(LogLevel.Error));
        // An empty record means that the controller was looked up before the screen was touched.
        // Locking first would leave the player stuck, with no lesson to give the screen back.
        Assert.Empty(rig.Screen);
    }

    [Fact]
    public void ASequenceWhoseLessonIsNotBuiltYetIsCompletedWithoutItsStepsAndTheChainGoesOn()
    {
        // The conversations and the first lesson get the stand-in, so the chain runs without their views.
        using var rig = new TutorialManagerRig(TutorialConfigs.Three(), data =>
        {
            // The dialogs are replaced as well, because the chain starts with one and passes
            // through another; FirstMinePurchase is added below as it is not among the dialog
            // types.
            foreach (var dialog in Pembrix.Game.Controllers.Tutorial.Sequences.TutorialDialogSequenceController.DialogTypes)
            {
                data.AddSequence(dialog, typeof(LessonPendingSequenceController));
            }

            data.AddSequence(TutorialSequenceType.FirstMinePurchase, typeof(LessonPendingSequenceController));
        });
        var steps = 0;
        rig.Tutorial.OnStepCompleted += _ => steps++;
        using var log = Log.Capture();

        rig.Tutorial.TryForceSequence(TutorialSequenceType.StartDialog);
        // A single force sets the whole chain going: each sequence completes itself and leads to
        // the next, and five frames are enough for all three.
        rig.Fixture.Host.Step(5);

        Assert.True(rig.Tutorial.IsTutorialCompleted);
        Assert.Null(rig.Tutorial.ActiveSequence);
        Assert.Equal(0, steps);
        // Last reads the latest recorded state of the HUD, which the dialogs hide, so this also
        // shows that the closing dialog gave it back.
        Assert.True(rig.AllInteractive && rig.Last("Hud"));
        Assert.Contains("Sequence FirstMinePurchase has no lesson in this build; it is completed without its steps", log.Messages(LogLevel.Warning));
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Unlike the system's position tags, the manager's tags may share an id and may even be
    /// registered twice. The list keeps the order of registration and the ids are case-sensitive.
    /// </summary>
    [Fact]
    public void TagsAreFoundOldestFirstAndUnregisteringRemovesOneOccurrence()
    {
        using var rig = Rig(TutorialConfigs.Three());
        var a = new Tag("SELL");
        var b = new Tag("SELL");
        rig.Manager.RegisterTutorialTag(a);
        rig.Manager.RegisterTutorialTag(b);
        rig.Manager.RegisterTutorialTag(a);

        Assert.Same(a, rig.Manager.GetTutorialTag("SELL"));
        Assert.Equal(new[] { a, b, a }, rig.Manager.GetTutorialTags("SELL"));
        Assert.Null(rig.Manager.GetTutorialTag("sell"));

        // From a, b, a the first a goes and leaves b, a. A lookup by id would now give b, so
        // removing one entry can change which tag is found first.
        rig.Manager.UnregisterTutorialTag(a);
        Assert.Equal(new[] { b, a }, rig.Manager.GetTutorialTags("SELL"));
        Assert.NotNull(rig.Manager.GetCurrentController<RecordingController>());
    }

    private static TutorialManagerRig Rig(params Newtonsoft.Json.Linq.JObject[] sequences) =>
        new(sequences, data =>
        {
            foreach (var type in Enum.GetValues<TutorialSequenceType>())
            {
                // None marks the lack of a sequence, so it gets no controller.
                if (type != TutorialSequenceType.None)
                {
                    data.AddSequence(type, typeof(RecordingController));
                }
            }
        });

    /// <summary>
    /// A class and not a record, so two tags with the same id stay different objects. With equality
    /// by value the test could not tell a from b, nor see which of them was removed.
    /// </summary>
    private sealed class Tag : Pembrix.Game.Controllers.Tutorial.ITutorialTag
    {
        public Tag(string id) => Id = id;

        public string Id { get; }

        public void PreventActivation()
        {
        }

        public void AllowActivation()
        {
        }
    }
}
