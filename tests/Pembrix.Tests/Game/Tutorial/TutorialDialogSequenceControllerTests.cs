/*
 * Checks how the dialog controller runs a conversation: the order of shows and hides, the
 * analytics events, and the clean-up when it ends by its last line, a skip, an error or a
 * cancellation. DialogRig starts the real controller through the tutorial manager with a
 * RecordingAdvisorWindow in place of the visual one. Force starts a sequence, Next and Skip raise
 * the window's events, and each waits for the controller's work before returning. The tests then
 * compare the window's log, the analytics list and the completed step ids.
 */
using Pembrix.Configs.Tutorial;
using Pembrix.Core.Internal.Data.Models.Tutorial;
using Pembrix.Engine.Logging;
using Pembrix.Game.Controllers.Tutorial;
using Pembrix.Game.Controllers.Tutorial.Sequences;

namespace Pembrix.Tests.Game.Tutorial;

public sealed class TutorialDialogSequenceControllerTests
{
    [Fact]
    public void EachNextSendsItsEventOnceTheAdvisorLeavesOnlyForANewSideAndTheLastLineSendsNoStepEvent()
    {
        using var dialog = new DialogRig(TutorialDialogs.Start(), TutorialConfigs.Sequence("FirstMinePurchase", 2, 2));
        dialog.Force(TutorialSequenceType.StartDialog);
        Assert.Equal(new[] { "Show 1" }, dialog.Window.Log);

        dialog.Next();
        dialog.Next();
        dialog.Next();
        dialog.Next();

        Assert.Equal(new[] { "Game_Init_5", "Tutorial_1_Started", "start_next1", "start_next2", "start_next3", "start_next4" }, dialog.Rig.Analytics);
        // Line 2 has no side: the boss stays; lines 3 and 4 bring a new advisor in, so the old one leaves first.
        Assert.Equal(new[] { "Show 1", "Show 2", "Hide", "Show 3", "Hide", "Show 4", "Hide" }, dialog.Window.Log);
        Assert.Equal(new[] { 1, 2, 3 }, dialog.StepsCompleted);
        Assert.True(dialog.Rig.Tutorial.IsCompleted(TutorialSequenceType.StartDialog));
        Assert.Contains("CloseAsync", dialog.Rig.Windows.Calls);
        // With no listeners left, the finished controller can no longer react to the window's
        // buttons.
        Assert.Null(dialog.Window.NextListeners);
        Assert.Null(dialog.Window.SkipListeners);
    }

    [Fact]
    public void SkipOnTheSecondLineCompletesAtOnceLeavingTheRestUndoneAndIgnoresFurtherTaps()
    {
        using var dialog = new DialogRig(TutorialDialogs.Start(), TutorialConfigs.Sequence("FirstMinePurchase", 2, 2));
        dialog.Force(TutorialSequenceType.StartDialog);
        dialog.Next();

        // Only the first skip counts. The second one and the Next after it add no event, so
        // analytics ends with a single start_skip, which carries no line number.
        dialog.Skip();
        dialog.Skip();
        dialog.Next();

        var start = dialog.Rig.Tutorial.GetSequenceByType(TutorialSequenceType.StartDialog)!;
        Assert.True(start.IsCompleted);
        Assert.False(start.IsAllStepsDone());
        Assert.Equal(new[] { 1 }, dialog.StepsCompleted);
        Assert.Equal(new[] { "Game_Init_5", "Tutorial_1_Started", "start_next1", "start_skip" }, dialog.Rig.Analytics);
        // The chain went on to the next sequence (whose stand-in completes at once).
        Assert.True(dialog.Rig.Tutorial.IsCompleted(TutorialSequenceType.FirstMinePurchase));
    }

    [Fact]
    public void EmptyKeysSendNoEventsOnNextOrSkip()
    {
        using var dialog = new DialogRig(TutorialDialogs.Start(nextKey: string.Empty, skipKey: string.Empty));
        dialog.Force(TutorialSequenceType.StartDialog);
        dialog.Next();
        dialog.Skip();

        // Only the events sent at the start remain, yet Next and Skip still do their work: an
        // empty key silences the event, not the action.
        Assert.Equal(new[] { "Game_Init_5", "Tutorial_1_Started" }, dialog.Rig.Analytics);
        Assert.True(dialog.Rig.Tutorial.IsCompleted(TutorialSequenceType.StartDialog));
    }

    [Fact]
    public void AFailingLineIsLoggedAndTheConversationEndsInsteadOfLeavingTheHudHidden()
    {
        using var dialog = new DialogRig(TutorialDialogs.Start());
        dialog.Force(TutorialSequenceType.StartDialog);
        dialog.Window.FailHide = true;
        using var log = Log.Capture();

        dialog.Next();
        dialog.Next();

        Assert.Contains("HandleNextStep, the window broke", log.Messages(LogLevel.Error));
        Assert.True(dialog.Rig.Tutorial.IsCompleted(TutorialSequenceType.StartDialog));
        Assert.Contains("CloseAsync", dialog.Rig.Windows.Calls);
        Assert.True(dialog.Rig.Last("Hud"));
    }

    [Fact]
    public void ACancelledTutorialClosesTheAdvisorWindowOfTheRunningConversation()
    {
        using var dialog = new DialogRig(TutorialDialogs.Start(), TutorialConfigs.Sequence("FirstMinePurchase", 2, 2));
        dialog.Force(TutorialSequenceType.StartDialog);

        dialog.Rig.Tutorial.CancelTutorial();
        // No button press drives this ending, so the test steps the host itself to let the
        // cancellation finish.
        dialog.Rig.Fixture.Host.Step(3);

        Assert.Equal("Hide", dialog.Window.Log[^1]);
        Assert.Contains("CloseAsync", dialog.Rig.Windows.Calls);
        Assert.Null(dialog.Window.NextListeners);
        Assert.True(dialog.Rig.Last("Hud"));
    }

    /// <summary>The manager rig with the game's table (conversations played by the dialog controller) and a recording advisor window.</summary>
    private sealed class DialogRig : IDisposable
    {
        public DialogRig(params Newtonsoft.Json.Linq.JObject[] sequences)
        {
            // Property initializers run before the constructor body, so Window already exists when
            // the rig's set-up callback uses it.
            Rig = new TutorialManagerRig(sequences, data => data.AdvisorWindow = Window);
            Rig.Tutorial.OnStepCompleted += HandleStepCompleted;
        }

        public TutorialManagerRig Rig { get; }

        public RecordingAdvisorWindow Window { get; } = new();

        public List<int> StepsCompleted { get; } = new();

        public void Force(TutorialSequenceType type)
        {
            Rig.Tutorial.TryForceSequence(type);
            // Runs frames until the start of the sequence has finished, so the first line is
            // already shown when Force returns.
            Rig.Fixture.Host.RunUntil(Rig.Manager.PendingRun!);
        }

        public void Next() => Press(Window.PressNext);

        public void Skip() => Press(Window.PressSkip);

        public void Dispose()
        {
            Rig.Tutorial.OnStepCompleted -= HandleStepCompleted;
            Rig.Dispose();
        }

        private void Press(Action press)
        {
            // The controller and its current task are taken before the press, because the press
            // may end the conversation. Only a different task afterwards means that this press
            // started work to wait for; an ignored press leaves the old one in place. The last
            // frame lets follow-up work run.
            var controller = Rig.Manager.GetCurrentController<TutorialDialogSequenceController>()!;
            var before = controller.PendingHandling;
            press();
            if (controller.PendingHandling is { } handling && !ReferenceEquals(handling, before))
            {
                Rig.Fixture.Host.RunUntil(handling);
            }

            Rig.Fixture.Host.Step();
        }

        // The step done is the one before the new current step (or the last one when none is left).
        private void HandleStepCompleted(ITutorialSequenceModel sequence) =>
            StepsCompleted.Add(sequence.CurrentStep is { } current ? current.Id - 1 : sequence.StepsCount);
    }

    /// <summary>An advisor window that notes each shown step id and each hide, and whose controls the test presses.</summary>
    private sealed class RecordingAdvisorWindow : ITutorialAdvisorWindow
    {
        public event Action? OnNextStep;

        public event Action? OnSkipDialog;

        public List<string> Log { get; } = new();

        /// <summary>
        /// The event's delegate is null once the last handler is removed, which lets a test see
        /// whether the controller has unsubscribed.
        /// </summary>
        public Delegate? NextListeners => OnNextStep;

        public Delegate? SkipListeners => OnSkipDialog;

        /// <summary>
        /// Returns a finished task, so the controller moves on without any animation time. The step
        /// must be current, as its id goes into the log.
        /// </summary>
        public Task ShowAdvisor(ITutorialSequenceModel sequence)
        {
            Log.Add("Show " + sequence.CurrentStep!.Id);
            return Task.CompletedTask;
        }

        public bool FailHide { get; set; }

        public Task Hide()
        {
            // Logged before the outcome is decided, so a failing hide still appears in the log.
            // The failure comes back in the task rather than as a direct throw.
            Log.Add("Hide");
            return FailHide ? Task.FromException(new InvalidOperationException("the window broke")) : Task.CompletedTask;
        }

        public void PressNext() => OnNextStep?.Invoke();

        public void PressSkip() => OnSkipDialog?.Invoke();
    }
}
