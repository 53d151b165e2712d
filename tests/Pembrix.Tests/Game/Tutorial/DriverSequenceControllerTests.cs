/*
 * Plays the driver lesson frame by frame over a new game and checks what the player would see and
 * gain. DriverLessonRig does the driving: a test forces the lesson, raises window, assignment and
 * tap events through the rig, then reads the bubble, the pointers, the step count and the recorded
 * Screen list. The kovira flag chooses between two endings, one with grants and two story pages
 * and one with the notes button and a tap for each last message. PlayToTheStory covers the first
 * four steps, so the story tests start from there. Order matters throughout, because the rig's
 * helpers advance frames and the recordings are compared in sequence.
 */
using Newtonsoft.Json.Linq;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Tutorial;
using Pembrix.Game.Controllers.Tutorial.Sequences;
using Pembrix.Game.Internal.Public.Enums;
using static Pembrix.Constants.GameConstants.TutorialConstants;

namespace Pembrix.Tests.Game.Tutorial;

public sealed class DriverSequenceControllerTests
{
    /// <summary>
    /// The driver that the kovira edition's story is about, taken from the controller so that the
    /// tests and the lesson can't name different ones.
    /// </summary>
    private const Pembrix.Configs.Drivers.DriverType Doduz = DriverSequenceController.KoviraDriver;

    /// <summary>
    /// Both editions share these first four steps and differ here in the tag of the choose button,
    /// so the anchor is passed in with the flag.
    /// </summary>
    [Theory]
    [InlineData(true, CHOOSE_KOVIRA_DRIVER_BUTTON_ANCHOR)]
    [InlineData(false, CHOOSE_DRIVER_BUTTON_ANCHOR)]
    public void TheFirstStepsAdvanceOnlyOnTheDepositWindowTheDriverWindowAndAnAssignmentAndTheTapClosesTheWindows(bool kovira, string chooseTag)
    {
        using var lesson = new DriverLessonRig(kovira);
        // Force also runs ten frames, which gives the first step time to put up its bubble and
        // pointer before the checks.
        lesson.Force();

        Assert.Equal("Driver_speech_1", lesson.Bubble);
        Assert.Equal(1, Pointers(lesson));
        // The first mine is the one the rig bought for a new game. It stays touchable while the
        // second is shut off, so the player's tap can go to just the one place.
        Assert.True(lesson.Mines[0].TouchEnabled);
        Assert.False(lesson.Mines[1].TouchEnabled);
        Assert.True(lesson.Rig.Last("Map"));

        // Another window starting to show is not the deposit window; the step ends once it is fully open.
        lesson.StartShowing(WindowId.ShopView);
        // DepositState is still Opening here, so the event takes the pointer down and locks the
        // map but completes nothing. The step waits for the state to read Opened.
        lesson.StartShowing(WindowId.DepositView);
        Assert.Equal(0, lesson.StepsDone);
        Assert.False(lesson.Rig.Last("Map"));
        Assert.Equal(0, Pointers(lesson));
        lesson.DepositState = WindowState.Opened;
        lesson.Step(3);
        Assert.Equal(1, lesson.StepsDone);
        Assert.Equal(DriverSequenceController.DriverButtonFocusSize, lesson.Rig.Data.TutorialFocus.Size);
        // The whole history of the tag is compared, so a second hold or a release before the hold
        // would fail as well.
        Assert.Equal(new[] { DRIVER_BUTTON_ANCHOR + " prevented", DRIVER_BUTTON_ANCHOR + " allowed" }, Marks(lesson, DRIVER_BUTTON_ANCHOR));

        // The choose button is held from the moment the driver window starts to show until its frame and bubble are up.
        lesson.StartShowing(WindowId.ComicsWindow);
        Assert.Equal(1, lesson.StepsDone);
        // The rig's window-opened task is still pending after this event. Step 2 completes on the
        // start of showing, while the release of the choose button waits for SelectionWindowOpened
        // to finish that task.
        lesson.StartShowing(WindowId.SelectDriverView);
        Assert.Equal(2, lesson.StepsDone);
        Assert.Equal(new[] { chooseTag + " prevented" }, Marks(lesson, chooseTag));
        lesson.SelectionWindowOpened();
        Assert.Equal(new[] { chooseTag + " prevented", chooseTag + " allowed" }, Marks(lesson, chooseTag));
        Assert.Equal(DriverSequenceController.ChooseButtonFocusSize, lesson.Rig.Data.TutorialFocus.Size);
        Assert.Equal("Driver_speech_3", lesson.Bubble);
        Assert.Equal(2, lesson.StepsDone);

        // After the assignment the driver window stays open under the bubble until the tap.
        lesson.Assign();
        // The assignment completes step 3 alone. The fourth step belongs to the tap, which is why
        // the count goes from 3 to 4 only after it.
        Assert.Equal(3, lesson.StepsDone);
        Assert.False(lesson.Rig.Data.TutorialFocus.IsShown);
        Assert.True(lesson.Rig.Data.TutorialBubble.IsShown);
        Assert.Equal("Driver_speech_4", lesson.Bubble);
        // "CloseAll" is looked for in the inner rig's Screen, a different list from lesson.Screen,
        // where the tags, steps, notes and pages are recorded.
        Assert.DoesNotContain("CloseAll", lesson.Rig.Screen);
        lesson.Tap();

        Assert.Equal(4, lesson.StepsDone);
        Assert.Contains("CloseAll", lesson.Rig.Screen);
        Assert.False(lesson.Rig.Data.TutorialBubble.IsShown);
    }

    [Fact]
    public void ThePublisherStoryShowsTwoPagesGrantsBetweenThemAndTheLastStepsCompleteAtOnce()
    {
        using var lesson = new DriverLessonRig(kovira: true);
        // The amounts are read before the lesson starts, so the later sums measure the grants and
        // the upgrade cost against the new game's own values.
        var cards = lesson.Drivers.GetDriverCardAmount(Doduz);
        var level = lesson.Drivers.GetDriverLevel(Doduz);
        var soda = Amount(lesson, EntityType.Soda);
        var sodaRaised = new List<float>();
        // Collects rises in soda and skips spending, which has a negative delta. The list must
        // stay empty although the balance shows the grant, so the grant has to be made without
        // announcing a rise.
        lesson.Rig.Fixture.Game.ResourcesSystem!.OnResourcesChanged += (model, delta, _) =>
        {
            if (model.Config.Id == EntityType.Soda && delta > 0f)
            {
                sodaRaised.Add(delta);
            }
        };
        lesson.PlayToTheStory();

        Assert.Equal(1, lesson.Comics.GetDriverLastUnlockedStoryIndex(Doduz));
        // The last recorded entry must be the first story's notes, so anything recorded after them
        // would fail here.
        Assert.Equal("notes " + lesson.Comics.GetDriverStoryDescription(Doduz, 1), lesson.Screen[^1]);

        // A tap before the page has been read is not taken.
        lesson.Tap(readingFrames: 3);
        // Unchanged cards show that the early tap didn't move the story on, since the grants come
        // with the move to the second page.
        Assert.Equal(cards, lesson.Drivers.GetDriverCardAmount(Doduz));
        lesson.Tap(readingFrames: DriverSequenceController.ReadingFrames);

        Assert.Equal(2, lesson.Comics.GetDriverLastUnlockedStoryIndex(Doduz));
        // The level goes up by one because the granted cards and soda are spent on an upgrade at
        // once, so the two balances below are the grant less the price.
        Assert.Equal(level + 1, lesson.Drivers.GetDriverLevel(Doduz));
        // Entry 0 holds the price of the first upgrade, which fits because the driver starts this
        // lesson at its first level.
        var requirement = lesson.Rig.Fixture.Game.ConfigSystem.Config.DriverUpgradeConfig.astronautUpgradeProgression[0].astronautLevelRequirements;
        Assert.Equal(cards + DriverSequenceController.GrantedCards - requirement.requiredCards, lesson.Drivers.GetDriverCardAmount(Doduz), 3);
        Assert.Equal(soda + DriverSequenceController.GrantedSoda - requirement.requiredSciencePoints, Amount(lesson, EntityType.Soda), 3);
        Assert.Empty(sodaRaised);
        Assert.Equal(new[] { "page 2", "notes " + DriverSequenceController.SecondPageTextKey }, lesson.Screen.TakeLast(2));
        // The second page and the grants complete no step. The count stays at 4 until the next
        // tap.
        Assert.Equal(4, lesson.StepsDone);

        lesson.Tap(readingFrames: DriverSequenceController.ReadingFrames);

        Assert.Contains("close ComicsWindow", lesson.Screen);
        // One tap takes the count from 4 to 9, so steps 5 to 9 complete together, yet each must
        // still send its own analytics event in order.
        Assert.Equal(9, lesson.StepsDone);
        Assert.True(lesson.Rig.Tutorial.IsCompleted(TutorialSequenceType.Driver));
        Assert.Equal(Enumerable.Range(1, 9).Select(n => "Driver_step_" + n), StepEvents(lesson));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheStoryGrantsAreMadeOnceWhenTheLessonIsPlayedAgainAfterARestart(bool restartAfterTheGrants)
    {
        // Held without a using, because Restart builds the second rig over this one's fixture and
        // that game must live on.
        var first = new DriverLessonRig(kovira: true);
        // Taken before either session plays, so the sums at the end cover both sessions. A grant
        // made twice would leave the balance too high by GrantedCards.
        var cards = first.Drivers.GetDriverCardAmount(Doduz);
        var soda = Amount(first, EntityType.Soda);
        first.PlayToTheStory();
        if (restartAfterTheGrants)
        {
            // This tap makes the grants and shows the second page but leaves the lesson unfinished
            // at step 4, so the next session plays it again from the start.
            first.Tap(readingFrames: DriverSequenceController.ReadingFrames);
        }

        using var again = first.Restart();
        again.PlayToTheStory();
        again.Tap(readingFrames: DriverSequenceController.ReadingFrames);
        again.Tap(readingFrames: DriverSequenceController.ReadingFrames);

        Assert.True(again.Rig.Tutorial.IsCompleted(TutorialSequenceType.Driver));
        Assert.Equal(2, again.Comics.GetDriverLastUnlockedStoryIndex(Doduz));
        // Level 2 means one upgrade over both sessions, whichever side of the restart it was made
        // on.
        Assert.Equal(2, again.Drivers.GetDriverLevel(Doduz));
        var requirement = again.Rig.Fixture.Game.ConfigSystem.Config.DriverUpgradeConfig.astronautUpgradeProgression[0].astronautLevelRequirements;
        Assert.Equal(cards + DriverSequenceController.GrantedCards - requirement.requiredCards, again.Drivers.GetDriverCardAmount(Doduz), 3);
        Assert.Equal(soda + DriverSequenceController.GrantedSoda - requirement.requiredSciencePoints, Amount(again, EntityType.Soda), 3);
        // The second rig starts with an empty Screen, so this shows that the replay displays the
        // second page once, even when the first session had already made the grants.
        Assert.Equal(new[] { "page 2", "notes " + DriverSequenceController.SecondPageTextKey }, again.Screen.Where(s => s.StartsWith("page", StringComparison.Ordinal) || s.EndsWith("desc_2", StringComparison.Ordinal)));
        Assert.Equal(Enumerable.Range(1, 9).Select(n => "Driver_step_" + n), StepEvents(again));
    }

    [Fact]
    public void TheOtherEditionsShowTheirDriversPageThenWaitForTheNotesButtonAndATapForEachLastMessage()
    {
        using var lesson = new DriverLessonRig(kovira: false);
        lesson.PlayToTheStory();
        lesson.Rig.OpenWindows.Add(WindowId.ComicsWindow);
        // Runs a little past StoryPause so that the bubble, which waits out the pause, is up
        // before the check.
        lesson.Rig.Fixture.Host.RunFor(DriverSequenceController.StoryPause + 0.2f);
        Assert.Equal("Driver_speech_5", lesson.Bubble);
        lesson.Tap();
        Assert.Equal(5, lesson.StepsDone);

        Assert.Equal(new[] { COMICS_SHOW_NOTES_BUTTON_ANCHOR + " prevented", COMICS_SHOW_NOTES_BUTTON_ANCHOR + " allowed" }, Marks(lesson, COMICS_SHOW_NOTES_BUTTON_ANCHOR));
        Assert.Equal(1, Pointers(lesson));
        // A tap is no substitute for the notes button: the count stays at 5 until the window
        // reports its notes as open.
        lesson.Tap();
        Assert.Equal(5, lesson.StepsDone);
        lesson.NotesOpened = true;
        lesson.Step(3);
        Assert.Equal(6, lesson.StepsDone);
        Assert.Equal(0, Pointers(lesson));

        // Each pass sees the bubble for its step, then taps to complete it. The close is checked
        // as absent before each tap, so the window may close only on the tap that ends step 9.
        for (var step = 7; step <= 9; step++)
        {
            Assert.Equal("Driver_speech_" + step, lesson.Bubble);
            Assert.DoesNotContain("close ComicsWindow", lesson.Screen);
            lesson.Tap();
            Assert.Equal(step, lesson.StepsDone);
        }

        Assert.Contains("close ComicsWindow", lesson.Screen);
        Assert.True(lesson.Rig.Tutorial.IsCompleted(TutorialSequenceType.Driver));
        // The other edition makes no grants: the driver keeps level 1 and has no cards after the
        // whole lesson.
        Assert.Equal(1, lesson.Drivers.GetDriverLevel(DriverSequenceController.StoreDriver));
        Assert.Equal(0, lesson.Drivers.GetDriverCardAmount(DriverSequenceController.StoreDriver), 3);
    }

    [Fact]
    public void TheDriverLessonReplacesTheStandInInTheTable() =>
        Assert.Equal(typeof(DriverSequenceController), Pembrix.Game.Internal.Managers.Tutorial.TutorialElementsData.LessonOf(TutorialSequenceType.Driver));

    private static float Amount(DriverLessonRig lesson, EntityType type) => lesson.Rig.Fixture.Game.ResourcesSystem!.GetResourceAmount(type);

    /// <summary>
    /// The space after the tag keeps a longer id that begins with the same text from matching. The
    /// query is lazy and reads Screen when the assertion walks it, so use the result before
    /// recording more.
    /// </summary>
    private static IEnumerable<string> Marks(DriverLessonRig lesson, string tag) => lesson.Screen.Where(s => s.StartsWith(tag + " ", StringComparison.Ordinal));

    /// <summary>
    /// Destroyed pointers may still be children of the container, so they count as zero. Three
    /// children with one destroyed give 2.
    /// </summary>
    private static int Pointers(DriverLessonRig lesson)
    {
        var container = lesson.Rig.Pointers.Container.Transform;
        var n = 0;
        for (var i = 0; i < container.ChildCount; i++)
        {
            n += container.GetChild(i).SceneObject.IsDestroyed ? 0 : 1;
        }

        return n;
    }

    /// <summary>
    /// Reads the product analytics file afresh on each call, one JSON object to a line, and keeps
    /// file order, so a missing, repeated or misplaced step event shows up in the comparison.
    /// </summary>
    private static IEnumerable<string> StepEvents(DriverLessonRig lesson) =>
        File.ReadAllLines(lesson.Rig.Fixture.Analytics.Product.FilePath).Select(JObject.Parse).Select(l => (string)l["name"]!).Where(n => n.StartsWith("Driver_step_", StringComparison.Ordinal));
}
