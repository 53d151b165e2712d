using System.Globalization;
using Pembrix.Configs.Tutorial;
using Pembrix.Core.Internal.Data.Models.Tutorial;
using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.Async;
using Pembrix.Engine.Logging;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Systems.Tutorial;

namespace Pembrix.Game.Controllers.Tutorial.Sequences;

/// <summary>
/// Plays a conversation: one line per step in the advisor window. Next sends the conversation's
/// next-step event for the step once and goes on (the advisor leaves first when the next line
/// names a side); Next on the last line, or Skip, hides and closes the window and completes the
/// sequence. A conversation that fails is logged and ended, so the HUD it hid comes back; one
/// whose sequence is completed from outside closes its window.
/// </summary>
public sealed class TutorialDialogSequenceController : AbstractTutorialSequenceController
{
    /// <summary>The sequence types this controller plays.</summary>
    public static readonly TutorialSequenceType[] DialogTypes =
    {
        TutorialSequenceType.StartDialog, TutorialSequenceType.MineUpgradeDialog, TutorialSequenceType.SaleResourceDialog,
        TutorialSequenceType.AfterSaleResourceDialog, TutorialSequenceType.SecondMinePurchaseDialog, TutorialSequenceType.AfterSecondMinePurchaseDialog,
        TutorialSequenceType.AfterSecondMineUpgradeDialog, TutorialSequenceType.ResearchDialog,
    };

    private IDisposable? _next;
    private IDisposable? _skip;
    private bool _finishing;

    public TutorialDialogSequenceController(
        LessonServices services)
        : base(services)
    {
    }

    /// <summary>The last Next or Skip handling started by the window (for tests).</summary>
    public Task? PendingHandling { get; private set; }

    private ITutorialAdvisorWindow AdvisorWindow => ConfigData.AdvisorWindow;

    /// <summary>Opens the window and shows the first line; completes once the conversation listens to the window.</summary>
    public override async Task Start(ITutorialSequenceModel sequence)
    {
        await base.Start(sequence);
        Subscriptions.Dispose();
        _finishing = false;
        await WindowsManager.Show(WindowId.TutorialAdvisorWindow, null, WindowOpenBehaviour.Default, null);
        AdvisorWindow.ShowAdvisor(Sequence).Forget();
        var window = AdvisorWindow;
        Subscriptions.On<Action<TutorialSequenceType>>(h => TutorialSystem.OnSequenceCompleted += h, h => TutorialSystem.OnSequenceCompleted -= h, HandleSequenceCompleted);
        _skip = Subscriptions.On<Action>(h => window.OnSkipDialog += h, h => window.OnSkipDialog -= h, HandleSkipDialog);
        _next = Subscriptions.On<Action>(h => window.OnNextStep += h, h => window.OnNextStep -= h, HandleNextStep);
    }

    private void HandleNextStep()
    {
        PendingHandling = NextStep();
        PendingHandling.Forget();
    }

    private void HandleSkipDialog()
    {
        PendingHandling = SkipDialog();
        PendingHandling.Forget();
    }

    private async Task NextStep()
    {
        if (_finishing)
        {
            return;
        }

        try
        {
            var step = Sequence.CurrentStep ?? throw new InvalidOperationException("Sequence " + Sequence.Type + " has no current step.");
            var key = Sequence.Config.NextDialogStepEventKey;
            if (!string.IsNullOrEmpty(key))
            {
                SendAnalyticsSkipOrNextStepEvent(string.Format(CultureInfo.InvariantCulture, "{0}{1}", key, step.Id));
            }

            if (step.Id == Sequence.StepsCount)
            {
                _finishing = true;
                _next?.Dispose();
                await AdvisorWindow.Hide();
                await WindowsManager.CloseAsync(WindowId.TutorialAdvisorWindow, null);
                if (!TutorialSystem.IsCompleted(Sequence.Type))
                {
                    CompleteSequence();
                }

                return;
            }

            var next = Sequence.GetStepConfig(step.Id + 1)
                ?? throw new InvalidOperationException("Sequence " + Sequence.Type + " has no step " + (step.Id + 1).ToString(CultureInfo.InvariantCulture) + ".");
            if (next.AdvisorAppearanceDirection != AdvisorAppearanceDirection.None)
            {
                await AdvisorWindow.Hide();
            }

            if (!TutorialSystem.IsCompleted(Sequence.Type))
            {
                CompleteStep();
                AdvisorWindow.ShowAdvisor(Sequence).Forget();
            }
        }
        catch (Exception e)
        {
            Log.Error("HandleNextStep, " + e.Message);
            await EndAfterFailure();
        }
    }

    private async Task SkipDialog()
    {
        if (_finishing)
        {
            return;
        }

        _finishing = true;
        try
        {
            _skip?.Dispose();
            var key = Sequence.Config.SkipDialogEventKey;
            if (!string.IsNullOrEmpty(key))
            {
                SendAnalyticsSkipOrNextStepEvent(key);
            }

            await AdvisorWindow.Hide();
            await WindowsManager.CloseAsync(WindowId.TutorialAdvisorWindow, null);
            CompleteSequence();
        }
        catch (Exception e)
        {
            Log.Error("HandleSkipDialog, " + e.Message);
            await EndAfterFailure();
        }
    }

    private void SendAnalyticsSkipOrNextStepEvent(string eventName)
    {
        Log.Info("SendAnalyticsSkipOrNextStepEvent >>> " + eventName);
        AnalyticsSystem.SendEvent(eventName, 1, true);
    }

    // The conversation cannot go on: the window goes and the sequence is completed, so the
    // sequences manager shows the HUD again and the tutorial moves on instead of hanging.
    private async Task EndAfterFailure()
    {
        _finishing = true;
        Subscriptions.Dispose();
        try
        {
            await WindowsManager.CloseAsync(WindowId.TutorialAdvisorWindow, null);
        }
        catch (Exception e)
        {
            Log.Error("HandleNextStep, " + e.Message);
        }

        if (ReferenceEquals(TutorialSystem.ActiveSequence, Sequence))
        {
            CompleteSequence();
        }
    }

    // The sequence was completed from outside (the tutorial was cancelled): the window goes too.
    private void HandleSequenceCompleted(TutorialSequenceType type)
    {
        if (_finishing || type != Sequence.Type)
        {
            return;
        }

        _finishing = true;
        Dispose();
        PendingHandling = CloseWindow();
        PendingHandling.Forget();
    }

    private async Task CloseWindow()
    {
        try
        {
            await AdvisorWindow.Hide();
            await WindowsManager.CloseAsync(WindowId.TutorialAdvisorWindow, null);
        }
        catch (Exception e)
        {
            Log.Error("HandleSequenceCompleted, " + e.Message);
        }
    }
}
