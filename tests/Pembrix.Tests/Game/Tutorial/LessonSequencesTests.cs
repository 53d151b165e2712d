/*
 * Plays the map lessons from their forced start to their end and checks focus, pointers, granted
 * resources, completed steps and analytics. Each test that plays a lesson builds its own
 * LessonRig, sets up mines and resources, forces one sequence, and then feeds it the events it
 * waits for. Between events the tests check that a wrong event does not move the lesson on. Two
 * tests also start a second controller on the same tutorial state, to show that a restart repeats
 * neither a grant nor a milestone.
 */
using Pembrix.Configs.Entities;
using Pembrix.Configs.Tutorial;
using Pembrix.Game.Controllers.Tutorial.Sequences;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Managers.Analytics;
using static Pembrix.Constants.GameConstants.TutorialConstants;

namespace Pembrix.Tests.Game.Tutorial;

public sealed class LessonSequencesTests
{
    /// <summary>
    /// Covers the lesson twice over one tutorial state: first with the mine unbought, then with a
    /// fresh controller that finds it bought.
    /// </summary>
    [Fact]
    public void TheFirstMineLessonLetsOnlyTheFirstMineBeBoughtAndItsMilestoneIsSentOnceAcrossTwoRuns()
    {
        using var lesson = new LessonRig();
        lesson.Force(TutorialSequenceType.FirstMinePurchase);

        var focus = lesson.Rig.Data.TutorialFocus;
        Assert.Equal(FirstMinePurchaseSequenceController.FocusSize, focus.Size);
        Assert.True(lesson.Rig.Data.TutorialBubble.IsShown);
        Assert.Equal(1, lesson.Pointers);
        // The first mine must take the tap yet keep its own window shut, and the second must take
        // no tap at all.
        Assert.True(lesson.Mines[0].TouchEnabled && lesson.Mines[0].WindowOpenProhibited);
        Assert.False(lesson.Mines[1].TouchEnabled);
        Assert.True(lesson.Rig.Last("Map"));

        Assert.True(lesson.Purchase(0));

        Assert.True(lesson.IsCompleted(TutorialSequenceType.FirstMinePurchase));
        Assert.False(lesson.Mines[0].TouchEnabled);
        Assert.Equal(0, lesson.Pointers);
        Assert.False(focus.IsShown);
        Assert.Equal(new[] { "FirstMinePurchase" }, lesson.Steps);

        // A second run, as after a restart: the mine is bought, so it ends at once and sends nothing again.
        var again = lesson.Rig.Manager.CreateLesson<FirstMinePurchaseSequenceController>();
        // The run is not awaited: it moves on only as Step advances the frames.
        _ = again.Start(lesson.Tutorial.GetSequenceByType(TutorialSequenceType.FirstMinePurchase)!);
        lesson.Step(3);
        // The analytics list spans both runs, so a second send would make this fail.
        Assert.Single(lesson.Rig.Analytics, e => e == "Tutorial_2_Mine_Purchased");
        Assert.True(FirebaseEventsStorage.IsTutorial_2_Mine_Purchased, "the milestone went past the scene's milestone manager");
        // Still one entry: the second run must not complete the step again.
        Assert.Equal(new[] { "FirstMinePurchase" }, lesson.Steps);
    }

    /// <summary>
    /// Checks both ends of the lesson: the demo step waits for a truck to unload at the base, and
    /// the upgrade step for a level rise of mine 0 alone.
    /// </summary>
    [Fact]
    public void TheFirstUpgradeWaitsForTheTrucksUnloadThenOnlyALevelRiseOfTheFirstMineEndsIt()
    {
        using var lesson = new LessonRig();
        lesson.Purchase(0);
        // Pays for the second mine, which is there so that its upgrade can be shown not to count.
        lesson.Rig.Fixture.Game.ResourcesSystem!.AddResource(EntityType.Dollar, 100000f);
        lesson.Purchase(1);
        using var log = Pembrix.Engine.Logging.Log.Capture();
        lesson.Force(TutorialSequenceType.FirstMineUpgrade);
        Assert.Empty(log.Messages(Pembrix.Engine.Logging.LogLevel.Error));
        Assert.Empty(lesson.Steps);

        // The truck's trips: an upload at the mine does not end the demo; the unload at the base does.
        lesson.Rig.Fixture.Core.TickSystem.SetPaused(false);
        // Runs one second at a time and stops at the first completed step. The limit of 120
        // seconds makes a lesson that never moves on fail below instead of hanging.
        for (var second = 0; second < 120 && lesson.Steps.Count == 0; second++)
        {
            lesson.Rig.Fixture.Host.RunFor(1f);
        }

        Assert.Equal(new[] { "FirstMineUpgrade" }, lesson.Steps);
        // Pausing the ticks again stops the simulation, so that the rest of the test depends only
        // on its own actions.
        lesson.Rig.Fixture.Core.TickSystem.SetPaused(true);
        lesson.Step(10);
        lesson.Mines[0].IsSelected = true;
        lesson.Step(5);
        lesson.Open(WindowId.DepositView);
        Assert.Equal(3, lesson.Pointers);

        // A rise of the other mine must leave the lesson waiting.
        lesson.Upgrade(1);
        Assert.False(lesson.IsCompleted(TutorialSequenceType.FirstMineUpgrade));
        // The first mine rises twice, yet the tap event may be sent only once, as the
        // Assert.Single below demands.
        lesson.Upgrade(0);
        lesson.Upgrade(0);

        Assert.True(lesson.IsCompleted(TutorialSequenceType.FirstMineUpgrade));
        Assert.Single(lesson.Rig.Analytics, e => e == FirstMineUpgradeSequenceController.UpgradeTappedEvent);
        Assert.Contains("CloseAsync", lesson.Rig.Windows.Calls);
        Assert.Equal(0, lesson.Pointers);
    }

    /// <summary>
    /// With no sand the lesson grants 10, so that there is something to sell; a stock of 5 is left
    /// as it is.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(5f, 5f)]
    public void TheSaleTopsSandUpOnlyWhenThereIsNone(float sand, float expected)
    {
        using var lesson = new LessonRig();
        var resources = lesson.Rig.Fixture.Game.ResourcesSystem!;
        // Adding the difference sets the stock exactly, whatever the new game began with: a stock
        // of 3 and a target of 5 add 2, and a target of 0 takes 3 away.
        resources.AddResource(EntityType.Sand, sand - resources.GetResourceAmount(EntityType.Sand));

        lesson.Force(TutorialSequenceType.SaleResource);

        Assert.Equal(expected, lesson.Amount(EntityType.Sand));
    }

    /// <summary>
    /// Follows the three steps in order: resources window, sand slot, sale. Each is ended by its
    /// own event.
    /// </summary>
    [Fact]
    public void TheSaleWaitsForTheResourcesWindowItselfThenTheSandCardAndTheSellButtonAndSendsItsMilestones()
    {
        using var lesson = new LessonRig();
        lesson.Force(TutorialSequenceType.SaleResource);
        Assert.Contains("Office+", lesson.Screen);

        // Another window starting to show must not count as the resources window.
        lesson.StartShowing(WindowId.ShopView);
        Assert.Empty(lesson.Steps);
        lesson.StartShowing(WindowId.ResourcesView);
        Assert.Equal(new[] { "SaleResource" }, lesson.Steps);

        lesson.Open(WindowId.ResourcesView);
        // The filter leaves out the marks of the base and the sell button, so this checks the
        // order for the sand slot alone: held first, released later.
        Assert.Equal(new[] { SAND_SLOT_FOCUS_ANCHOR + " prevented", SAND_SLOT_FOCUS_ANCHOR + " allowed" }, lesson.Screen.Where(s => s.StartsWith(SAND_SLOT_FOCUS_ANCHOR, StringComparison.Ordinal)));
        Assert.Equal(SaleResourceSequenceController.SandFocusSize, lesson.Rig.Data.TutorialFocus.Size);
        // The event is published directly, so no card is tapped; the focus must then change to the
        // sell button's size.
        lesson.Rig.Fixture.Game.GameEventsSystem.ResourceSlotSelectedEvent.Publish();
        lesson.Step(5);
        Assert.Equal(SaleResourceSequenceController.SellFocusSize, lesson.Rig.Data.TutorialFocus.Size);
        Assert.Contains(SELL_BUTTON_ANCHOR + " allowed", lesson.Screen);

        lesson.Rig.Fixture.Game.GameEventsSystem.ResourceSoldEvent.Publish();
        lesson.Step(5);
        // The sale does not end the lesson within five frames; it takes the further 2.2 seconds
        // run below.
        Assert.False(lesson.IsCompleted(TutorialSequenceType.SaleResource));
        lesson.Rig.Fixture.Host.RunFor(2.2f);

        Assert.True(lesson.IsCompleted(TutorialSequenceType.SaleResource));
        Assert.Equal(new[] { "SaleResource", "SaleResource", "SaleResource" }, lesson.Steps);
        // Keeps only the milestones, in the order sent. The names are compared letter by letter,
        // so their spelling must match the sent events exactly.
        var milestones = lesson.Rig.Analytics.Where(e => e.StartsWith("Tutorial_", StringComparison.Ordinal)).ToArray();
        Assert.Equal(new[] { "Tutorial_4_Base_Selected", "Tutorial_5_Resourse_Selected", "Tutorial_6_Resourse_Sold" }, milestones);
        Assert.True(FirebaseEventsStorage.IsTutorial_4_Base_Selected && FirebaseEventsStorage.IsTutorial_5_Resourse_Selected && FirebaseEventsStorage.IsTutorial_6_Resourse_Sold);
    }

    /// <summary>
    /// The rows are: too little money, which is raised to the price; enough money, which stays at
    /// 500; and a mine already bought, where 30 stays 30 and the lesson completes at once.
    /// </summary>
    [Theory]
    [InlineData(false, 30f, 80f)]
    [InlineData(false, 500f, 500f)]
    [InlineData(true, 30f, 30f)]
    public void TheSecondPurchaseTopsDollarsUpToThePriceOnlyWhileTheMineIsToBeBought(bool bought, float dollars, float expected)
    {
        using var lesson = new LessonRig();
        var resources = lesson.Rig.Fixture.Game.ResourcesSystem!;
        if (bought)
        {
            // The purchase comes before the balance is set, so its cost does not disturb the
            // amount under test.
            resources.AddResource(EntityType.Dollar, 1000f);
            lesson.Purchase(1);
        }

        // Adds the difference, which may be negative, so the balance is exactly the row's amount.
        resources.AddResource(EntityType.Dollar, dollars - resources.GetResourceAmount(EntityType.Dollar));
        var price = lesson.Mines[1].Config!.CreationCost;

        lesson.Force(TutorialSequenceType.SecondMinePurchase);

        // The 80 in the first row is a marker that is swapped for the mine's configured price;
        // other values are compared as they stand.
        Assert.Equal(expected == 80f ? price : expected, lesson.Amount(EntityType.Dollar));
        Assert.Equal(bought, lesson.IsCompleted(TutorialSequenceType.SecondMinePurchase));
    }

    /// <summary>
    /// The grant must depend on whether the mine is already upgraded, not on whether this
    /// controller has run before, since a restart makes a new controller.
    /// </summary>
    [Fact]
    public void TheSecondUpgradeGrantsItsDollarsOnceAndARestartAfterTheUpgradeDoesNotGrantThemAgain()
    {
        using var lesson = new LessonRig();
        var resources = lesson.Rig.Fixture.Game.ResourcesSystem!;
        resources.AddResource(EntityType.Dollar, 1000f);
        lesson.Purchase(1);
        // Read after the purchase, so the difference below is the lesson's grant alone.
        var before = lesson.Amount(EntityType.Dollar);

        lesson.Force(TutorialSequenceType.SecondMineUpgrade);
        Assert.Equal(before + SecondMineUpgradeSequenceController.DollarGrant, lesson.Amount(EntityType.Dollar));
        lesson.Mines[1].IsSelected = true;
        lesson.Step(3);
        lesson.Open(WindowId.DepositView);
        // The bauxite is checked only after the mine is selected and the deposit window is open.
        Assert.Equal(SecondMineUpgradeSequenceController.BauxiteTopUp, lesson.Amount(EntityType.Bauxite));
        lesson.Upgrade(1);
        Assert.Equal(new[] { "SecondMineUpgrade" }, lesson.Steps);

        // The game restarts mid-lesson: the lesson begins again, with the second mine already upgraded.
        var dollars = lesson.Amount(EntityType.Dollar);
        var again = lesson.Rig.Manager.CreateLesson<SecondMineUpgradeSequenceController>();
        // The sequence is still active, so the new controller takes it up with one step already
        // completed.
        _ = again.Start(lesson.Tutorial.ActiveSequence!);
        lesson.Step(10);

        Assert.Equal(dollars, lesson.Amount(EntityType.Dollar));
        // One more step is recorded after the restart, while the dollars stay the same.
        Assert.Equal(2, lesson.Steps.Count);
    }

    /// <summary>
    /// Tap n completes step n and brings up speech n + 1: after tap 2 there are two steps and the
    /// bubble shows "Quests_speech_3". The fifth tap has no speech to follow and ends the lesson.
    /// </summary>
    [Fact]
    public void TheQuestsLessonHoldsTheGuideDisplaysPointsAtTheThreeQuestsAndTakesFiveTaps()
    {
        using var lesson = new LessonRig();
        lesson.Force(TutorialSequenceType.Quests);

        Assert.Contains(PLAYER_GUIDE_LEFT_DISPLAY_ANCHOR + " prevented", lesson.Screen);
        Assert.Contains(PLAYER_GUIDE_RIGHT_DISPLAY_ANCHOR + " prevented", lesson.Screen);
        Assert.Equal(3, lesson.Pointers);
        // Comparing the whole list also proves that exactly three pointers were requested, all at
        // the same rotation.
        Assert.Equal(new[] { 310, 310, 310 }, lesson.Rig.Pointers.Pointed.Select(p => p.Rotation));
        Assert.Equal("Quests_speech_1", lesson.Rig.Data.TutorialBubble.Term);
        for (var tap = 1; tap <= 4; tap++)
        {
            lesson.Tap();
            Assert.Equal(tap, lesson.Steps.Count);
            Assert.Equal("Quests_speech_" + (tap + 1), lesson.Rig.Data.TutorialBubble.Term);
            Assert.Equal(3, lesson.Pointers);
        }

        lesson.Tap();

        Assert.True(lesson.IsCompleted(TutorialSequenceType.Quests));
        Assert.Equal(0, lesson.Pointers);
        Assert.False(lesson.Rig.Data.TutorialBubble.IsShown);
        // The lesson ends without releasing the guide displays, so no "allowed" mark may appear
        // for any tag.
        Assert.DoesNotContain(lesson.Screen, s => s.EndsWith(" allowed", StringComparison.Ordinal));
    }

    /// <summary>
    /// The manager picks a controller by this table. ToDictionary throws on a repeated key, so the
    /// test also fails if a sequence is listed twice.
    /// </summary>
    [Fact]
    public void TheMapLessonsReplaceTheStandInInTheTable()
    {
        var table = new Pembrix.Game.Internal.Managers.Tutorial.TutorialElementsData().Sequences.ToDictionary(e => e.Key, e => e.Value);

        Assert.Equal(typeof(FirstMinePurchaseSequenceController), table[TutorialSequenceType.FirstMinePurchase]);
        Assert.Equal(typeof(FirstMineUpgradeSequenceController), table[TutorialSequenceType.FirstMineUpgrade]);
        Assert.Equal(typeof(SaleResourceSequenceController), table[TutorialSequenceType.SaleResource]);
        Assert.Equal(typeof(SecondMinePurchaseSequenceController), table[TutorialSequenceType.SecondMinePurchase]);
        Assert.Equal(typeof(SecondMineUpgradeSequenceController), table[TutorialSequenceType.SecondMineUpgrade]);
        Assert.Equal(typeof(QuestsSequenceController), table[TutorialSequenceType.Quests]);
    }
}
