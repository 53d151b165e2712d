/*
 * Checks the crate lesson at two levels: the rule that names the reward expected at a step, and
 * the whole lesson played over real game systems. CrateLessonRig plays the player and the crates
 * window, so a test has to tap, show windows, open, claim and let time pass in the lesson's own
 * order. Steps count from 1, and steps 4 and 5 are the two openings. The expected driver depends
 * on the edition, so tests that run the live lesson pick it through
 * ApplicationConstants.IsKoviraPlatform.
 */
using Newtonsoft.Json.Linq;
using Pembrix.Configs.Drivers;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Tutorial;
using Pembrix.Constants;
using Pembrix.Game.Controllers.Tutorial;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Tests.Configs;
using static Pembrix.Constants.GameConstants.TutorialConstants;

namespace Pembrix.Tests.Game.Tutorial;

public sealed class CratesSequenceControllerTests
{
    /// <summary>
    /// Nothing is expected before step 4, which pays dollars in both editions. From step 5 on the
    /// edition's driver is expected, and a step past the lesson's six, such as 9, still gives it.
    /// </summary>
    [Theory]
    [InlineData(0, true, EntityType.None)]
    [InlineData(3, true, EntityType.None)]
    [InlineData(4, true, EntityType.Dollar)]
    [InlineData(5, true, EntityType.DoduzAruv)]
    [InlineData(9, true, EntityType.DoduzAruv)]
    [InlineData(4, false, EntityType.Dollar)]
    [InlineData(5, false, EntityType.DrillingDorothy)]
    public void TheExpectedRewardFollowsTheLessonsStepAndTheEdition(int step, bool isKoviraPlatform, EntityType expected) =>
        Assert.Equal(expected, CratesSequenceController.ExpectedRewardAt(step, isKoviraPlatform));

    [Theory]
    [InlineData(4, true)]
    [InlineData(5, true)]
    [InlineData(4, false)]
    [InlineData(5, false)]
    public void TheShippedTutorialCrateHoldsEveryRewardTheLessonExpectsInEveryEdition(int step, bool isKoviraPlatform)
    {
        var crate = ShippedContent.Load().CratesConfig.GetTutorialCrateConfig()!;

        // Just the first SlotsCount rewards of each group count as held, so a reward listed after
        // them would fail the test although the configuration names it.
        var entities = crate.Rewards.SelectMany(g => g.Rewards.Take(g.SlotsCount)).Select(r => r.Reward!.Id);

        Assert.Contains(CratesSequenceController.ExpectedRewardAt(step, isKoviraPlatform), entities);
    }

    [Fact]
    public void TheCratesWindowFindsTheLessonInTheManagersTableReadingNoneUntilTheFirstOpening()
    {
        using var rig = new TutorialManagerRig(new[] { TutorialConfigs.Sequence("Crate", 15, 1, steps: 6) });

        var controller = rig.Manager.GetCurrentController<CratesSequenceController>();

        Assert.NotNull(controller);
        Assert.Equal(EntityType.None, controller.CurrentCrateReward);
        // Entering the step by hand moves the expected reward without playing the lesson, so the
        // value follows the step and not an opened crate.
        controller.EnterStep(CratesSequenceController.FirstOpeningStep);
        Assert.Equal(EntityType.Dollar, controller.CurrentCrateReward);
        controller.EnterStep(CratesSequenceController.FirstOpeningStep + 1);
        Assert.Equal(ApplicationConstants.IsKoviraPlatform ? EntityType.DoduzAruv : EntityType.DrillingDorothy, controller.CurrentCrateReward);
    }

    [Fact]
    public void TheLessonLeadsIntoTheWindowThroughTwoOpeningsPayingDollarsThenTheEditionsDriverAndEndsWhenTheWindowCloses()
    {
        using var lesson = new CrateLessonRig();
        // Gives the lesson an open window to close in its first step.
        lesson.Rig.OpenWindows.Add(WindowId.ShopView);
        // Read after the rig is built, since its constructor adds dollars and buys a mine; an
        // earlier figure would spoil the check of the prize.
        var dollars = lesson.Game.ResourcesSystem!.GetResourceAmount(EntityType.Dollar);
        var driver = ApplicationConstants.IsKoviraPlatform ? DriverType.DoduzAruv : DriverType.DrillingDorothy;
        // The driver must start locked, or finding it unlocked at the end would prove nothing
        // about the second opening.
        Assert.False(lesson.Game.DriversSystem.IsDriverUnlocked(driver));
        lesson.Force();
        lesson.RunFor(0.6f);

        // Step 1: the open window is closed, a crate is given, the HUD button is held back until the player has read.
        Assert.Contains("CloseAll", lesson.Rig.Screen);
        Assert.Equal(1f, lesson.Held);
        Assert.False(lesson.Allowed(CRATE_BUTTON_ANCHOR));
        Assert.Equal("Crate_speech_1", lesson.Rig.Data.TutorialBubble.Term);
        lesson.Tap();
        Assert.Equal(1, lesson.Completed);

        // Step 2: the frame on the button, which now works; only the crates window beginning to show ends it.
        Assert.Equal(CratesSequenceController.CrateButtonFocusSize, lesson.Rig.Data.TutorialFocus.Size);
        Assert.True(lesson.Allowed(CRATE_BUTTON_ANCHOR));
        // Another window beginning to show is tried first and must leave the count of completed
        // steps at 1.
        lesson.StartShowing(WindowId.ShopView);
        lesson.RunFor(0.6f);
        Assert.Equal(1, lesson.Completed);
        lesson.StartShowing(WindowId.CratesView);
        lesson.RunFor(0.6f);
        Assert.Equal(2, lesson.Completed);
        Assert.False(lesson.Rig.Data.TutorialFocus.IsShown);

        // The HUD's lifted button would show through the window: it is hidden, and works no more.
        Assert.Equal(0f, lesson.HudCrateButton.Alpha);
        Assert.False(lesson.Allowed(CRATE_BUTTON_ANCHOR));

        // Step 3: the window's buttons are held back while the player reads.
        Assert.False(lesson.Allowed(OPEN_CRATE_BUTTON_ANCHOR));
        Assert.False(lesson.Allowed(CLAIM_CRATE_REWARD_ANCHOR));
        lesson.Tap();
        Assert.Equal(3, lesson.Completed);

        // Steps 4 and 5: a second apart, the pointer and the open buttons; the claim waits for the reel's stop.
        var prizes = new List<EntityType>();
        for (var opening = 0; opening < 2; opening++)
        {
            Assert.Equal(0, lesson.Pointers);
            // Waits past the one-second pause between steps; the pointer and the open button are
            // checked as absent before it and present after it.
            lesson.RunFor(1.3f);
            Assert.Equal(1, lesson.Pointers);
            Assert.True(lesson.Allowed(OPEN_CRATE_BUTTON_ANCHOR));
            Assert.Equal("Crate_speech_" + (4 + opening), lesson.Rig.Data.TutorialBubble.Term);

            // PressOpen returns null when the crate stays closed, so a failed opening ends the
            // test here instead of recording a missing prize.
            prizes.Add(lesson.PressOpen()!.Entity!.Id);
            Assert.Equal(0, lesson.Pointers);
            Assert.False(lesson.Allowed(OPEN_CRATE_BUTTON_ANCHOR));
            Assert.False(lesson.Allowed(CLAIM_CRATE_REWARD_ANCHOR));
            lesson.StopAndClaim();
            // The claim completes the step: 4 steps are done after the first opening and 5 after
            // the second.
            Assert.Equal(4 + opening, lesson.Completed);
            Assert.False(lesson.Allowed(CLAIM_CRATE_REWARD_ANCHOR));

            // The spent crate is replaced for the second opening only.
            Assert.Equal(opening == 0 ? 1f : 0f, lesson.Held);
        }

        Assert.Equal(new[] { EntityType.Dollar, CratesSequenceController.ExpectedRewardAt(5, ApplicationConstants.IsKoviraPlatform) }, prizes);
        // Only the first prize touches the dollars, and the shipped tutorial crate pays 500 of
        // them; changing that amount in the configuration means changing it here.
        Assert.Equal(dollars + 500f, lesson.Game.ResourcesSystem!.GetResourceAmount(EntityType.Dollar));
        Assert.True(lesson.Game.DriversSystem.IsDriverUnlocked(driver));

        // Step 6: the pointer at the close button until the window starts closing; no crate opens now.
        Assert.Equal(1, lesson.Pointers);
        Assert.False(lesson.Allowed(OPEN_CRATE_BUTTON_ANCHOR));
        // A second passes with the window still open to show that waiting does not end the lesson.
        lesson.RunFor(1f);
        Assert.False(lesson.Tutorial.IsCompleted(TutorialSequenceType.Crate));
        // Setting the state is enough, as no window event is raised here: the lesson notices
        // Closing by itself in the frames that follow.
        lesson.WindowState = WindowState.Closing;
        lesson.RunFor(0.5f);

        Assert.True(lesson.Tutorial.IsCompleted(TutorialSequenceType.Crate));
        Assert.Equal(6, lesson.Completed);
        Assert.Equal(1f, lesson.HudCrateButton.Alpha);
        Assert.Equal(0, lesson.Pointers);
        // The analytics file holds one JSON object on each line. Comparing the filtered names as a
        // sequence shows that each step was sent once and in order.
        var sent = File.ReadAllLines(lesson.Rig.Fixture.Analytics.Product.FilePath).Select(l => (string?)JObject.Parse(l)["name"]).Where(n => n!.StartsWith("Crate_step_", StringComparison.Ordinal));
        Assert.Equal(Enumerable.Range(1, 6).Select(n => "Crate_step_" + n), sent);
    }

    [Fact]
    public void ATutorialCrateThatRollsNoDriverGivesARandomPrizeAtTheSecondOpeningAndTheLessonStillEnds()
    {
        // Takes the driver group out of the crate before the game starts, so the reward the lesson
        // expects at step 5 is not there to be drawn.
        using var lesson = new CrateLessonRig(c =>
        {
            var crate = (JObject)c["_cratesCommonConfig"]!["_tutorialKoviraCrateConfig"]!;
            ((JArray)crate["_rewards"]!).Remove(crate["_rewards"]!.First(g => (string?)g["Type"] == "Driver"));
        });

        var prizes = lesson.PlayThrough();

        // The second opening falls back to what the crate still holds, dollars here. Had the crate
        // stayed closed, PlayThrough would have recorded None in its place.
        Assert.Equal(new[] { EntityType.Dollar, EntityType.Dollar }, prizes);
        Assert.True(lesson.Tutorial.IsCompleted(TutorialSequenceType.Crate));
        Assert.Equal(6, lesson.Completed);
    }

    /// <summary>
    /// The lesson tops up from 0 to 1 and leaves 1 and 3 as they are, so restarting it cannot be
    /// used to collect crates.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 3f)]
    public void ARestartedLessonGivesACrateOnlyToAPlayerWhoHoldsNone(float held, float expected)
    {
        using var lesson = new CrateLessonRig();
        lesson.Force();
        // Runs after Force because the first start hands out a crate of its own; setting the
        // amount now replaces it with the row's value.
        lesson.Game.ResourcesSystem!.SetResource(lesson.TutorialCrate.EntityType.Id, held);

        // The game restarts mid-lesson: a new controller begins the lesson again at its first step.
        var again = lesson.Rig.Manager.CreateLesson<CratesSequenceController>();
        // The result of Start is not awaited, since the lesson goes on waiting for the player; the
        // ten frames below take it through the giving of the crate.
        _ = again.Start(lesson.Tutorial.ActiveSequence!);
        lesson.Step(10);

        Assert.Equal(expected, lesson.Held);
        again.Dispose();
    }
}
