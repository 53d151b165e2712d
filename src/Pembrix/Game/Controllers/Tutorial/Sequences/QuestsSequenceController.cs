/*
 * Runs a whole tutorial sequence from Start: windows are told to close, two tags are blocked, then
 * one bubble and three pointers stay up while the player taps through the messages. Each pass of
 * the loop waits for a tap, completes a step and, except on the last pass, changes the text in
 * that same bubble. Pointers and bubble go only after the loop, and the sequence is completed
 * last.
 */
using Pembrix.Core.Internal.Data.Models.Tutorial;
using Pembrix.Core.Internal.Systems.Analytics;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Game.Internal.Managers.Tutorial;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Tutorial;
using static Pembrix.Constants.GameConstants.TutorialConstants;

namespace Pembrix.Game.Controllers.Tutorial.Sequences;

/// <summary>The quests lesson: five messages about the HUD's three quest displays, with a pointer at each, each message ended by a tap.</summary>
public sealed class QuestsSequenceController : AbstractTutorialSequenceController
{
    public const float BubbleOffset = -200f;
    public const int PointerRotation = 310;
    public const int MessagesCount = 5;

    public QuestsSequenceController(
        LessonServices services)
        : base(services)
    {
    }

    public override async Task Start(ITutorialSequenceModel sequence)
    {
        await base.Start(sequence);
        // The returned task is discarded, so the lesson goes on without waiting for the windows to
        // finish closing.
        _ = WindowsManager.CloseAll();
        TutorialSequencesManager.GetTutorialTag(PLAYER_GUIDE_LEFT_DISPLAY_ANCHOR)?.PreventActivation();
        TutorialSequencesManager.GetTutorialTag(PLAYER_GUIDE_RIGHT_DISPLAY_ANCHOR)?.PreventActivation();
        await ShowBubbleOnScreenCenterWithOffset(BubbleOffset);
        CreatePointerToUIElement(LessonScene.TagPoint(TutorialSystem, QUEST_DISPLAY_LEFT_ANCHOR), PointerRotation);
        CreatePointerToUIElement(LessonScene.TagPoint(TutorialSystem, QUEST_DISPLAY_MIDDLE_ANCHOR), PointerRotation);
        CreatePointerToUIElement(LessonScene.TagPoint(TutorialSystem, QUEST_DISPLAY_RIGHT_ANCHOR), PointerRotation);
        for (var step = 1; step <= MessagesCount; step++)
        {
            await WhenMessageRead();
            CompleteStep();
            // Five taps need four text changes: passes 1 to 4 update the bubble, and pass 5 goes
            // straight on to the clean-up.
            if (step < MessagesCount)
            {
                await UpdateBubbleMessage();
            }
        }

        RemoveAllPointers();
        await HideBubbleAsync();
        CompleteSequence();
    }
}
