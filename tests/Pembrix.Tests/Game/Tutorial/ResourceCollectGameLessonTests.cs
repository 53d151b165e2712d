/*
 * Plays the seven-step lesson of the resource gathering game: two speeches, the tap on the second
 * mine's icon, the explanations inside the paused game and the game's end. LessonRig supplies the
 * mines, the map tap and the recorded steps, while TapGame sends real input to the game's screen.
 * After an input the tests run frames or half a second, because the lesson reacts as the host
 * advances. Further tests cover input that must not move the lesson on, a view that fails to load
 * and a lesson started again halfway.
 */
using System.Numerics;
using Newtonsoft.Json.Linq;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Tutorial;
using Pembrix.Core.Internal.Data.Models.ResourceGathering;
using Pembrix.Game.Controllers.Tutorial.Sequences;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Tests.Startup;

namespace Pembrix.Tests.Game.Tutorial;

public sealed class ResourceCollectGameLessonTests
{
    private const TutorialSequenceType Lesson = TutorialSequenceType.ResourceCollectGame;

    [Fact]
    public void TheLessonOpensTheGameFromTheSecondMinesIconExplainsItTapByTapAndEndsWithTheGame()
    {
        // Capture starts before the lesson is built, so errors logged during setup also reach the
        // check after the icon's tap.
        using var log = Pembrix.Engine.Logging.Log.Capture();
        using var lesson = NewLesson();
        var game = lesson.Rig.Fixture.Game.ResourceGatheringGameSystem;
        var mine = lesson.Mines[1];
        ((Fake)(object)lesson.Rig.UiRoot).Answers[nameof(IUIRootPresenter.GetUIRootSize)] = _ => new Vector2(1080f, 1920f);
        // The root size has to be answered before the lesson starts; the store area's frame
        // expected below is as wide as this root, 1080.
        lesson.Force(Lesson);

        Assert.Equal(MiniGameState.Pending, game.GameState);
        Assert.Equal(mine.Model!.Id, game.CurrentMineId);
        Assert.False(mine.TouchEnabled);
        Assert.False(mine.IconTouchEnabled);
        Assert.False(lesson.Rig.Last("Map"));
        Assert.Equal("ResourceCollectGame_speech_1", lesson.Rig.Data.TutorialBubble.Term);
        lesson.Tap();
        Assert.Equal("ResourceCollectGame_speech_2", lesson.Rig.Data.TutorialBubble.Term);
        lesson.Tap();

        Assert.Equal(2, lesson.Steps.Count);
        // The icon takes touches only after both speeches; until then the mine, its icon and the
        // map are all locked.
        Assert.True(mine.IconTouchEnabled);
        Assert.Equal(1, lesson.Pointers);
        Assert.Equal(ResourceCollectGameSequenceController.IconFocusSize, lesson.Rig.Data.TutorialFocus.Size);
        Assert.Null(lesson.Rig.MiniGames.View);

        // The icon's tap: the lesson asks for the game and waits for its view, which starts paused.
        mine.TapIcon();
        lesson.Rig.Fixture.Host.RunFor(0.5f);
        Assert.Empty(log.Messages(Pembrix.Engine.Logging.LogLevel.Error));
        var view = lesson.Rig.MiniGames.View!;
        Assert.NotNull(view);
        Assert.Equal(3, lesson.Steps.Count);
        Assert.Equal(MiniGameState.Tutorial, game.GameState);
        Assert.False(view.JoystickView!.Enabled);

        // Truck and field, store area, quest, clock: one tap on the game's screen each.
        // The quest and the clock are framed at their middles, where the view's anchors stand.
        var expected = new (Vector2 Focus, Vector2? At, int StepsAfterTap)[]
        {
            (ResourceCollectGameSequenceController.TruckFocusSize, null, 4),
            (new Vector2(1080f, 1080f), null, 5),
            (ResourceCollectGameSequenceController.HudFocusSize, Middle(view.QuestDisplay.SceneObject), 6),
            (ResourceCollectGameSequenceController.HudFocusSize, Middle(view.Countdown.SceneObject), 6),
        };
        Assert.Equal(1, lesson.Pointers);
        TapGame(lesson);
        // The first tap in the game finishes no step and leaves the pointer up. The four rows
        // above follow it and bring the count to 4, 5, 6 and 6: the clock's tap starts the game,
        // and the seventh step ends only with the game.
        Assert.Equal(3, lesson.Steps.Count);
        Assert.Equal(1, lesson.Pointers);
        foreach (var (focus, at, steps) in expected)
        {
            Assert.Equal(focus, lesson.Rig.Data.TutorialFocus.Size);
            // A row without a position compares the focus with itself and so passes; only the
            // quest and the clock have their place checked.
            Assert.Equal(at ?? lesson.Rig.Data.TutorialFocus.Position, lesson.Rig.Data.TutorialFocus.Position);
            Assert.Equal(MiniGameState.Tutorial, game.GameState);
            Assert.False(view.JoystickView.Enabled);
            TapGame(lesson);
            Assert.Equal(steps, lesson.Steps.Count);
        }

        // Only now does the clock run, with the game's whole time, and the player steer.
        Assert.Equal(MiniGameState.Active, game.GameState);
        // The end is the present time plus the full game time, so the explanations have used up
        // none of it.
        Assert.Equal(lesson.Rig.Fixture.Now.AddSeconds(game.GetConfig().TotalTime), game.EndGameDate);
        Assert.Equal(game.EndGameDate, view.Countdown.Context!.TimeTo);
        Assert.True(view.JoystickView.Enabled);
        Assert.False(lesson.IsCompleted(Lesson));

        game.FinishGame();
        lesson.Step(3);

        Assert.True(lesson.IsCompleted(Lesson));
        Assert.Equal(Enumerable.Repeat("ResourceCollectGame", 7), lesson.Steps);
        Assert.Equal(Enumerable.Range(1, 7).Select(n => "ResourceCollectGame_step_" + n), StepEvents(lesson));
        Assert.False(lesson.Rig.Data.TutorialFocus.IsShown);
        Assert.False(lesson.Rig.Data.TutorialBubble.IsShown);
    }

    [Fact]
    public void OnlyTheLessonMinesIconTapAndTheTruckGamesEndMoveTheLessonOn()
    {
        using var lesson = NewLesson();
        var game = lesson.Rig.Fixture.Game.ResourceGatheringGameSystem;
        lesson.Force(Lesson);
        lesson.Tap();
        lesson.Tap();

        // The first mine's icon must not open the game, although the lesson is waiting for an icon
        // tap.
        lesson.Mines[0].TapIcon();
        lesson.Rig.Fixture.Host.RunFor(0.5f);
        Assert.Equal(2, lesson.Steps.Count);
        Assert.Null(lesson.Rig.MiniGames.View);

        // A tap on the locked map is not a tap on the game's screen.
        lesson.Mines[1].TapIcon();
        lesson.Rig.Fixture.Host.RunFor(0.5f);
        lesson.Tap();
        Assert.Equal(3, lesson.Steps.Count);
        // Five taps are enough to start the game: one that finishes no step and four that explain.
        // The sixth lands in the running game and must leave the count at 6.
        for (var tap = 0; tap < 6; tap++)
        {
            TapGame(lesson);
        }

        Assert.Equal(6, lesson.Steps.Count);
        // Running out of time does not end the lesson; it waits for FinishGame.
        game.SetGameTimeExpired();
        lesson.Step(3);
        Assert.False(lesson.IsCompleted(Lesson));
        game.FinishGame();
        lesson.Step(3);
        Assert.True(lesson.IsCompleted(Lesson));
    }

    [Fact]
    public void AGameViewThatFailsToOpenGivesTheScreenBackInsteadOfWaitingForEver()
    {
        using var lesson = NewLesson();
        // Set before the icon is tapped, as that tap starts the load. The lesson then has to
        // complete and unlock the screen, because the view it waits for will not come.
        lesson.Rig.MiniGames.FailLoad = true;
        lesson.Force(Lesson);
        lesson.Tap();
        lesson.Tap();
        lesson.Mines[1].TapIcon();
        lesson.Rig.Fixture.Host.RunFor(0.5f);

        Assert.True(lesson.IsCompleted(Lesson));
        Assert.True(lesson.Rig.AllInteractive);
        Assert.Equal(0, lesson.Pointers);
        Assert.False(lesson.Rig.Data.TutorialFocus.IsShown);
    }

    [Fact]
    public void ALessonResumedAfterARestartOffersTheGameAgainAndSendsEachStepOnce()
    {
        using var lesson = NewLesson();
        var game = lesson.Rig.Fixture.Game.ResourceGatheringGameSystem;
        // Kept from before the start so that this very controller can be disposed later, when a
        // second one takes over.
        var first = lesson.Rig.Manager.GetCurrentController<ResourceCollectGameSequenceController>()!;
        lesson.Force(Lesson);
        lesson.Tap();
        lesson.Tap();
        lesson.Mines[1].TapIcon();
        lesson.Rig.Fixture.Host.RunFor(0.5f);
        // Of these two taps only the second finishes a step, which takes the count from 3 to 4.
        TapGame(lesson);
        TapGame(lesson);
        Assert.Equal(4, lesson.Steps.Count);

        // The app goes down inside the game: the view is gone and the lesson starts over on a new scene.
        first.Dispose();
        // The first controller is disposed by now, so two controllers do not run the same lesson
        // when the second one starts.
        Pembrix.Engine.Scenes.SceneManager.Destroy(lesson.Rig.MiniGames.View!.SceneObject);
        lesson.Step(2);
        var again = lesson.Rig.Manager.CreateLesson<ResourceCollectGameSequenceController>();
        // The result is not awaited, since the test itself has to tap and run frames for the
        // lesson to move on.
        _ = again.Start(lesson.Tutorial.ActiveSequence!);
        lesson.Step(10);

        Assert.Equal(MiniGameState.Pending, game.GameState);
        Assert.Equal(lesson.Mines[1].Model!.Id, game.CurrentMineId);
        Assert.False(lesson.Rig.Last("Map"));
        Assert.False(lesson.Rig.Last("Canvas"));
        Assert.False(lesson.Mines[1].IconTouchEnabled);
        lesson.Tap();
        lesson.Tap();
        Assert.True(lesson.Mines[1].IconTouchEnabled);
        lesson.Mines[1].TapIcon();
        lesson.Rig.Fixture.Host.RunFor(0.5f);
        Assert.Equal(MiniGameState.Tutorial, game.GameState);
        Assert.False(lesson.Rig.MiniGames.View!.SceneObject.IsDestroyed);
        var sent = StepEvents(lesson).ToList();
        // The speeches and the icon step were played twice, so a repeated event would make the
        // list longer than its distinct names.
        Assert.Equal(sent.Distinct(), sent);
    }

    /// <summary>
    /// The lesson uses the second mine, so both are bought. The Dollars are added between the two
    /// purchases to pay for the second.
    /// </summary>
    private static LessonRig NewLesson()
    {
        var lesson = new LessonRig();
        lesson.Purchase(0);
        lesson.Rig.Fixture.Game.ResourcesSystem!.AddResource(EntityType.Dollar, 100000f);
        lesson.Purchase(1);
        return lesson;
    }

    /// <summary>
    /// Works for UI elements only, as the cast throws for a transform that is not a RectTransform.
    /// </summary>
    private static Vector2 Middle(Pembrix.Engine.Scenes.SceneObject element) => ((Pembrix.Engine.UI.RectTransform)element.Transform).WorldRect.Center;

    /// <summary>
    /// Goes through the host's input, unlike the rig's own Tap, which does not count as a tap on
    /// the game's screen. The half second lets the lesson move to its next explanation.
    /// </summary>
    private static void TapGame(LessonRig lesson)
    {
        lesson.Rig.Fixture.Host.Input.Tap(200f, 300f);
        lesson.Rig.Fixture.Host.RunFor(0.5f);
    }

    /// <summary>
    /// Gives the step events in file order as they stand at the call; ToList fixes that result, so
    /// later events do not appear in it.
    /// </summary>
    private static IEnumerable<string> StepEvents(LessonRig lesson) =>
        File.ReadAllLines(lesson.Rig.Fixture.Analytics.Product.FilePath).Select(JObject.Parse).Select(l => (string)l["name"]!)
            .Where(n => n.StartsWith("ResourceCollectGame_step_", StringComparison.Ordinal)).ToList();
}
