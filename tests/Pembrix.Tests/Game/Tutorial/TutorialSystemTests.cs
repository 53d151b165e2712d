/*
 * Tests the tutorial system by itself, through a gameplay fixture with a real game and save but
 * without the manager's controllers, so nothing chains or locks the screen here. A sequence goes
 * from forced to active to completed, and the tests follow that path through ActiveSequence and
 * the events for forcing, continuing, steps and completion. They also cover refused forces,
 * waiting for a running player guide, position tags, analytics and saving. HeldGuideTask keeps a
 * guide running until a test finishes it, and its static Last is the state shared between tests.
 */
using Newtonsoft.Json.Linq;
using Pembrix.Configs.Ranks;
using Pembrix.Configs.Tutorial;
using Pembrix.Core.Internal.Data;
using Pembrix.Core.Internal.Data.Models.Tutorial;
using Pembrix.Core.Internal.Data.States;
using Pembrix.Core.Internal.Systems.Tasks;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Systems.PlayerGuide;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Tests.Game.Systems;

namespace Pembrix.Tests.Game.Tutorial;

// Shares the static handle of the held guide task with the player guide tests.
[Collection("Held guide task")]
public sealed class TutorialSystemTests
{
    [Fact]
    public void ForcingBeginsTheSequenceAndRaisesItsEventWithinTheCall()
    {
        using var f = new GameplayFixture(c => TutorialConfigs.Use(c, TutorialConfigs.Three()));
        f.StartNewGame();
        var forced = new List<TutorialSequenceType>();
        // No frame is stepped between the force and the checks, so an event raised later than the
        // call would leave this list empty.
        f.Tutorial.OnSequenceForced += s => forced.Add(s.Type);

        Assert.Equal(TutorialSequenceType.StartDialog, f.Tutorial.GetFirstSequenceType());
        f.Tutorial.TryForceSequence(TutorialSequenceType.StartDialog);

        Assert.Equal(new[] { TutorialSequenceType.StartDialog }, forced);
        // The active sequence is the very object held in the list of sequences, so a change made
        // through one is seen through the other.
        Assert.Same(f.Tutorial.ActiveSequence, f.Tutorial.GetSequenceByType(TutorialSequenceType.StartDialog));
        Assert.True(f.Tutorial.IsStarted(TutorialSequenceType.StartDialog));
        Assert.Equal(1, f.Tutorial.ActiveSequence!.CurrentStep!.Id);
    }

    /// <summary>
    /// The cases are: another sequence is active, this one is completed already, the type is None,
    /// and the type Research is missing from the three configured ones. The last alone is treated
    /// as a config mistake and must log an error.
    /// </summary>
    [Theory]
    [InlineData("active")]
    [InlineData("completed")]
    [InlineData("none")]
    [InlineData("unknown")]
    public void AForceThatFailsItsTestsBeginsNothingAndRaisesNothing(string why)
    {
        using var f = new GameplayFixture(c => TutorialConfigs.Use(c, TutorialConfigs.Three()));
        f.StartNewGame();
        var type = TutorialSequenceType.FirstMinePurchase;
        if (why == "active")
        {
            f.Tutorial.TryForceSequence(TutorialSequenceType.StartDialog);
        }
        else if (why == "completed")
        {
            f.Tutorial.TryForceSequence(type);
            f.Tutorial.CompleteSequence();
        }

        // Taken after the set-up: StartDialog in the "active" case and null in the others. The
        // refused force must leave exactly this in place.
        var active = f.Tutorial.ActiveSequence;
        var forced = 0;
        // Subscribed after the set-up, so the forces that prepare a case are not counted.
        f.Tutorial.OnSequenceForced += _ => forced++;
        using var log = Log.Capture();

        f.Tutorial.TryForceSequence(why switch { "none" => TutorialSequenceType.None, "unknown" => TutorialSequenceType.Research, _ => type });

        Assert.Equal(0, forced);
        Assert.Same(active, f.Tutorial.ActiveSequence);
        if (why == "unknown")
        {
            Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("[GD] You passed incorrect sequence Research. Please check configs", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Two forces and a resumption all wait for the same guide. The tests made before the wait are
    /// out of date once it ends, so each call has to test again; otherwise the second force would
    /// replace the sequence the first had just begun.
    /// </summary>
    [Fact]
    public void ForcingAndContinuingWaitForARunningPlayerGuideAndRecheckAfterIt()
    {
        using var f = new GameplayFixture(c => TutorialConfigs.Use(c, TutorialConfigs.Three()));
        var game = f.StartNewGame();
        var guide = game.PlayerGuideSystem;
        // The guide system is given the type and builds the task itself, so the test reaches the
        // instance through HeldGuideTask.Last.
        guide.RunGuide(typeof(HeldGuideTask), new RankTaskDefinition());
        Assert.True(guide.InProcess);
        var forced = new List<TutorialSequenceType>();
        var continued = 0;
        f.Tutorial.OnSequenceForced += s => forced.Add(s.Type);
        f.Tutorial.OnTutorialContinue += _ => continued++;

        var force = f.Tutorial.TryForceSequenceAsync(TutorialSequenceType.StartDialog);
        var second = f.Tutorial.TryForceSequenceAsync(TutorialSequenceType.FirstMinePurchase);
        var resume = f.Tutorial.TryContinueAsync();
        // Ten frames with the guide held show that the calls wait for the guide itself and not for
        // a number of frames.
        f.Host.Step(10);
        Assert.Empty(forced);
        Assert.False(force.IsCompleted);

        HeldGuideTask.Last!.Finish();
        // Waits for all three, so the counts below are read only after the refused calls have
        // returned as well.
        f.Host.RunUntil(Task.WhenAll(force, second, resume));

        // Both forces resumed; the first began its sequence, so the second and the continue found one active.
        Assert.Equal(new[] { TutorialSequenceType.StartDialog }, forced);
        Assert.Equal(0, continued);
        Assert.False(guide.InProcess);
    }

    /// <summary>
    /// Of the four resumptions two raise the event: the first passes null, as nothing is completed
    /// yet, and the second passes MineUpgradeDialog. The third finds FirstMinePurchase active and
    /// the fourth finds the tutorial completed, so both stay silent.
    /// </summary>
    [Fact]
    public void ContinuingPassesTheLastCompletedSequenceOfTheOrderAndNothingWhenDoneOrActive()
    {
        using var f = new GameplayFixture(c => TutorialConfigs.Use(c, TutorialConfigs.Three()));
        f.StartNewGame();
        var passed = new List<ITutorialSequenceModel?>();
        f.Tutorial.OnTutorialContinue += passed.Add;

        f.Tutorial.TryContinue();
        Complete(f, TutorialSequenceType.StartDialog);
        Complete(f, TutorialSequenceType.MineUpgradeDialog);
        f.Tutorial.TryContinue();
        f.Tutorial.TryForceSequence(TutorialSequenceType.FirstMinePurchase);
        f.Tutorial.TryContinue();
        f.Tutorial.CompleteSequence();
        Assert.True(f.Tutorial.IsTutorialCompleted);
        f.Tutorial.TryContinue();

        Assert.Equal(2, passed.Count);
        Assert.Null(passed[0]);
        Assert.Equal(TutorialSequenceType.MineUpgradeDialog, passed[1]!.Type);
    }

    /// <summary>
    /// A restart sends an unfinished sequence back to step 1 but must remember which steps were
    /// reported. The first run reports steps 1 and 2; the second plays all three and may add only
    /// step 3.
    /// </summary>
    [Fact]
    public void StepAnalyticsAreSentOnceEvenWhenTheSequenceIsPlayedAgainAfterARestart()
    {
        using var f = new GameplayFixture(c => TutorialConfigs.Use(c, TutorialConfigs.Three()));
        f.StartNewGame();
        var steps = new List<int>();
        f.Tutorial.TryForceSequence(TutorialSequenceType.StartDialog);
        // When the event is raised the sequence has already moved on, so completing step 1 records
        // 2 and completing step 2 records 3.
        f.Tutorial.OnStepCompleted += s => steps.Add(s.CurrentStep!.Id);
        f.Tutorial.CompleteStep(f.Tutorial.ActiveSequence!);
        f.Tutorial.CompleteStep(f.Tutorial.ActiveSequence!);

        f.RestartGame();
        Assert.Null(f.Tutorial.ActiveSequence);
        f.Tutorial.TryForceSequence(TutorialSequenceType.StartDialog);
        Assert.Equal(1, f.Tutorial.ActiveSequence!.CurrentStep!.Id);
        f.Tutorial.CompleteStep(f.Tutorial.ActiveSequence!);
        f.Tutorial.CompleteStep(f.Tutorial.ActiveSequence!);
        f.Tutorial.CompleteStep(f.Tutorial.ActiveSequence!);

        // Still the two entries of the first run: the three steps played after the restart don't
        // reach this handler.
        Assert.Equal(new[] { 2, 3 }, steps);
        // The analytics file holds one JSON object per line. Filtering by the name's prefix keeps
        // other events out while preserving the order and any repeats, so a step sent twice would
        // fail the comparison.
        var sent = File.ReadAllLines(f.Analytics.Product.FilePath).Select(JObject.Parse).Select(l => (string?)l["name"]).Where(n => n!.StartsWith("StartDialog_step_", StringComparison.Ordinal));
        Assert.Equal(new[] { "StartDialog_step_1", "StartDialog_step_2", "StartDialog_step_3" }, sent);
    }

    [Fact]
    public void CancellingRaisesTheActiveSequencesCompletionOnceAndCompletesEveryOther()
    {
        using var f = new GameplayFixture(c => TutorialConfigs.Use(c, TutorialConfigs.Three()));
        f.StartNewGame();
        var completed = new List<TutorialSequenceType>();
        f.Tutorial.OnSequenceCompleted += completed.Add;
        f.Tutorial.TryForceSequence(TutorialSequenceType.FirstMinePurchase);

        f.Tutorial.CancelTutorial();
        // The second call finds no active sequence and a completed tutorial, and must raise
        // nothing more.
        f.Tutorial.CancelTutorial();

        // The two sequences that were not active are completed without an event, so a listener
        // that reacts to completions hears of the played one alone.
        Assert.Equal(new[] { TutorialSequenceType.FirstMinePurchase }, completed);
        Assert.True(f.Tutorial.IsTutorialCompleted);
        Assert.Null(f.Tutorial.ActiveSequence);
        Assert.All(new[] { TutorialSequenceType.StartDialog, TutorialSequenceType.FirstMinePurchase, TutorialSequenceType.MineUpgradeDialog }, t => Assert.True(f.Tutorial.IsCompleted(t)));
    }

    [Fact]
    public void PositionTagsKeepTheFirstOfAnIdAndAMissingIdIsAnError()
    {
        using var f = new GameplayFixture(c => TutorialConfigs.Use(c, TutorialConfigs.Three()));
        f.StartNewGame();
        var first = new PositionTag("SELL", new(1, 2, 3));
        var second = new PositionTag("SELL", new(9, 9, 9));

        f.Tutorial.RegisterTag(first);
        f.Tutorial.RegisterTag(second);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), f.Tutorial.GetTagPosition("SELL"));

        // Removal goes by id: taking off the second tag, whose position was never in use, also
        // ends the entry made by the first, and the lookup then throws.
        f.Tutorial.UnregisterTag(second);
        Assert.Throws<KeyNotFoundException>(() => f.Tutorial.GetTagPosition("SELL"));
    }

    /// <summary>
    /// Three different states are saved: a completed sequence, a started one with step 1 marked as
    /// ignored, and one not touched. This way a field lost on the way shows up after the restart.
    /// </summary>
    [Fact]
    public void TheTutorialSectionRoundTripsThroughARealSaveAndLoad()
    {
        using var f = new GameplayFixture(c => TutorialConfigs.Use(c, TutorialConfigs.Three()));
        f.StartNewGame();
        Complete(f, TutorialSequenceType.StartDialog);
        f.Tutorial.TryForceSequence(TutorialSequenceType.FirstMinePurchase);
        f.Tutorial.ToggleIgnoreCurrentStepImplementation(f.Tutorial.ActiveSequence!, true);
        // Taken before the restart, to be compared with a save made from the loaded game.
        var before = f.SaveText();

        f.RestartGame();

        Assert.True(f.Tutorial.IsCompleted(TutorialSequenceType.StartDialog));
        Assert.True(f.Tutorial.IsStarted(TutorialSequenceType.FirstMinePurchase));
        Assert.False(f.Tutorial.IsCompleted(TutorialSequenceType.FirstMinePurchase));
        Assert.True(f.Tutorial.WasStepImplementationIgnored(f.Tutorial.GetSequenceByType(TutorialSequenceType.FirstMinePurchase)!, 1));
        var section = JObject.Parse(before)["Tutorial"]!;
        Assert.Equal(3, section["Sequences"]!.Count());
        // Indexing a missing property gives null, whereas a JSON null would come back as a token
        // object. The check therefore means that the key itself is not written.
        Assert.Null(section["Sequences"]![0]!["Type"]);
        // Only the Tutorial section is compared, so changes elsewhere in the save don't matter.
        // Equal text means that loading and saving again neither loses nor adds anything in it.
        Assert.Equal(JObject.Parse(before)["Tutorial"]!.ToString(), JObject.Parse(f.SaveText())["Tutorial"]!.ToString());
    }

    /// <summary>
    /// Needs a sequence that is not completed and no other one active. Otherwise the force is
    /// refused, and CompleteSequence would act on whatever is active instead of on `type`.
    /// </summary>
    private static void Complete(GameplayFixture f, TutorialSequenceType type)
    {
        f.Tutorial.TryForceSequence(type);
        f.Tutorial.CompleteSequence();
    }

    private sealed record PositionTag(string Id, System.Numerics.Vector3 Position) : ITutorialPositionTag;

    /// <summary>A guide task that runs until the test finishes it.</summary>
    public sealed class HeldGuideTask : IPlayerGuideTask
    {
        /// <summary>
        /// Each new instance takes the place of the one before, so a test must start its guide
        /// before it reads Last.
        /// </summary>
        public HeldGuideTask() => Last = this;

        public static HeldGuideTask? Last { get; private set; }

        /// <summary>
        /// Progress is never reported, so the accessors are empty and no handlers are stored.
        /// </summary>
        public event Action<float>? OnProgressChanged
        {
            add { }
            remove { }
        }

        public event Action? OnCompleted;

        public int ProgressValue => 0;

        public bool Completed { get; private set; }

        public bool Failed => false;

        public string? FailureReason => null;

        public bool IsAllStepsCompleted { get; set; }

        public bool Activated { get; private set; }

        public RankTaskDefinition? Definition { get; private set; }

        public void Activate() => Activated = true;

        public void Deactivate()
        {
        }

        public void Update()
        {
        }

        public void ForceComplete() => Finish();

        public IPlayerGuideTask SetParams(RankTaskDefinition definition)
        {
            Definition = definition;
            return this;
        }

        /// <summary>
        /// Completed is set before the event, so a handler that reads it already sees true. There
        /// is no guard against a second call, which would raise the event again; ForceComplete
        /// takes this same path.
        /// </summary>
        public void Finish()
        {
            Completed = true;
            OnCompleted?.Invoke();
        }

        public void Dispose()
        {
        }
    }
}
