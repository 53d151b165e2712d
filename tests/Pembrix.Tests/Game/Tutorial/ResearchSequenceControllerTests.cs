/*
 * Plays the five-step research lesson from the research button to the closing of the recipe
 * window, and replays it when the research and the recipe are already done. ResearchRig joins real
 * game systems to fakes for the refinery and the windows, and its helpers change one input and
 * then run a few frames so the lesson can react. The tests read progress from three records:
 * completed steps, the shared Screen log of tag and refinery calls, and the step events in the
 * analytics file. Resources and window states have to be set before the call that makes the lesson
 * look at them.
 */
using System.Numerics;
using Newtonsoft.Json.Linq;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Production;
using Pembrix.Configs.Tutorial;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.Controllers;
using Pembrix.Game.Controllers.Tutorial;
using Pembrix.Game.Controllers.Tutorial.Sequences;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Tests.Startup;
using static Pembrix.Constants.GameConstants.TutorialConstants;

namespace Pembrix.Tests.Game.Tutorial;

public sealed class ResearchSequenceControllerTests
{
    /// <summary>
    /// Amounts below the need are raised to it and larger ones are left alone: 500 Sand becomes 600
    /// and 100 Bauxite becomes 250, while 700 and 300 stay as they are.
    /// </summary>
    [Theory]
    [InlineData(500f, 100f, 600f, 250f)]
    [InlineData(700f, 300f, 700f, 300f)]
    public void TheFirstStepTopsSandAndBauxiteUpToWhatTheLessonNeeds(float sand, float bauxite, float expectedSand, float expectedBauxite)
    {
        using var lesson = new ResearchRig();
        lesson.Set(EntityType.Sand, sand);
        lesson.Set(EntityType.Bauxite, bauxite);

        lesson.Force();

        Assert.Equal(expectedSand, lesson.Amount(EntityType.Sand));
        Assert.Equal(expectedBauxite, lesson.Amount(EntityType.Bauxite));
        Assert.Equal(ResearchSequenceController.ResearchButtonFocusSize, lesson.Focus.Size);
        // The whole list is compared, so the button must be prevented once and then allowed once,
        // in that order, with no further call.
        Assert.Equal(new[] { RESEARCH_BUTTON_ANCHOR + " prevented", RESEARCH_BUTTON_ANCHOR + " allowed" }, lesson.TagCalls(RESEARCH_BUTTON_ANCHOR));
    }

    [Fact]
    public void EachStepWaitsForItsOwnWindowOrResearchAndTheLessonEndsAsTheRecipeWindowStartsClosing()
    {
        using var lesson = new ResearchRig();
        lesson.Force();

        // Step 1: only the research window ends it.
        lesson.StartShowing(WindowId.ShopView);
        Assert.Empty(lesson.Steps);
        lesson.StartShowing(WindowId.ResearchView);
        Assert.Single(lesson.Steps);

        // Step 2: the card is pointed at once the window is open; the first research ends it.
        Assert.Equal(0, lesson.Pointers);
        // StartShowing only raised the event, which ended step 1. The pointer waits for the window
        // to be listed as open, which is what Open does.
        lesson.Open(WindowId.ResearchView);
        Assert.Equal(1, lesson.Pointers);
        Assert.Equal(new[] { RESEARCH_CARD_ANCHOR + " prevented", RESEARCH_CARD_ANCHOR + " allowed" }, lesson.TagCalls(RESEARCH_CARD_ANCHOR));
        lesson.CompleteFirstResearch();
        Assert.Equal(2, lesson.Steps.Count);

        // Step 3: the refinery on the map; the map is free while the pointer shows and locked again
        // once the production window starts to show, before the bubble goes.
        Assert.Contains("CloseAsync", lesson.Rig.Windows.Calls);
        // Contains is enough for CloseAsync above, as other window calls may be recorded around
        // it; the focus and the pointer must already belong to the refinery.
        Assert.Equal(ResearchSequenceController.RefineryFocusSize, lesson.Focus.Size);
        Assert.Equal(1, lesson.Pointers);
        Assert.True(lesson.Rig.Last("Map"));
        Assert.Contains("Refinery+", lesson.Screen);
        lesson.StartShowing(WindowId.ShopView);
        // Selecting the refinery removes the pointer and the focus but does not finish the step:
        // the count stays at 2, the map stays free and the bubble stays up until the production
        // window starts to show. The ShopView event before it must change nothing.
        lesson.RefinerySelected = true;
        lesson.Step(5);
        Assert.Equal(0, lesson.Pointers);
        Assert.False(lesson.Focus.IsShown);
        Assert.Equal(2, lesson.Steps.Count);
        Assert.True(lesson.Rig.Last("Map"));
        Assert.True(lesson.Bubble.IsShown);
        lesson.StartShowing(WindowId.ProductionView);
        Assert.False(lesson.Rig.Last("Map"));
        Assert.Equal(3, lesson.Steps.Count);

        // Step 4: the slot, once the production window is open; it ends when the recipe window is fully open.
        Assert.DoesNotContain(REFINERY_WINDOW_SLOT_ANCHOR + " allowed", lesson.Screen);
        // Until this call the slot tag has not been allowed, although the production window has
        // already started to show.
        lesson.Open(WindowId.ProductionView);
        Assert.Equal(ResearchSequenceController.SlotFocusSize, lesson.Focus.Size);
        // The anchor lies inside the slot's frame here: the bubble stands beside the frame instead.
        AssertBubbleBesideTheFrame(lesson);
        Assert.Equal(new[] { REFINERY_WINDOW_SLOT_ANCHOR + " prevented", REFINERY_WINDOW_SLOT_ANCHOR + " allowed" }, lesson.TagCalls(REFINERY_WINDOW_SLOT_ANCHOR));
        lesson.StartShowing(WindowId.ShopView);
        Assert.True(lesson.Focus.IsShown);
        // The state is set before the event because the lesson gets this same stub when it asks
        // for the window. Opening hides the focus but leaves the count at 3.
        lesson.RecipeWindow.State = WindowState.Opening;
        lesson.StartShowing(WindowId.SelectRecipesView);
        Assert.False(lesson.Focus.IsShown);
        Assert.Equal(3, lesson.Steps.Count);
        // No event is raised for this change, so the lesson can find it only by looking at the
        // state again in later frames.
        lesson.RecipeWindow.State = WindowState.Opened;
        lesson.Step(3);
        Assert.Equal(4, lesson.Steps.Count);

        // Step 5: Sand for the recipe, the recipe framed; the window starting to close ends the lesson.
        Assert.Equal(ResearchSequenceController.RecipeSandTarget, lesson.Amount(EntityType.Sand));
        Assert.Equal(ResearchSequenceController.RecipeFocusSize, lesson.Focus.Size);
        AssertBubbleBesideTheFrame(lesson);
        Assert.Equal(new[] { RECIPE_WINDOW_SLOT_ANCHOR + " prevented", RECIPE_WINDOW_SLOT_ANCHOR + " allowed" }, lesson.TagCalls(RECIPE_WINDOW_SLOT_ANCHOR));
        // Ten frames with the window Opened must not end the lesson, which shows that the change
        // to Closing ends it and not the passing of time.
        lesson.Step(10);
        Assert.False(lesson.IsCompleted);
        lesson.RecipeWindow.State = WindowState.Closing;
        lesson.Step(10);

        Assert.True(lesson.IsCompleted);
        Assert.Equal(Enumerable.Repeat("Research", 5), lesson.Steps);
        Assert.False(lesson.Focus.IsShown);
        Assert.False(lesson.Bubble.IsShown);
        // Compares the full list, so a step event that is missing, repeated or out of order fails
        // here.
        Assert.Equal(new[] { "Research_step_1", "Research_step_2", "Research_step_3", "Research_step_4", "Research_step_5" }, lesson.SentSteps());
    }

    /// <summary>
    /// With the research done and the slot holding a recipe, the first two steps count as completed
    /// without touching their tags, so the lesson is at the refinery right after Force. The
    /// remaining steps still have to be played.
    /// </summary>
    [Fact]
    public void AReplayAfterTheResearchAndTheRecipeTopsNothingUpAndStartsAtTheRefinery()
    {
        using var lesson = new ResearchRig();
        lesson.Set(EntityType.Dollar, 1000f);
        var research = lesson.Rig.Fixture.Game.ResearchSystem;
        // Dollars are raised before the research is tried, and the assert stops the test here if
        // it is still refused, since the replay would otherwise begin at another step.
        Assert.True(research.TryCompleteResearch(research.GetResearches()[0]));
        var production = lesson.Rig.Fixture.Game.ProductionSystem!;
        var slot = production.GetSlots(ProductionType.Refinery)[0];
        production.ActivateProduction(slot, lesson.Rig.Fixture.Game.ResourcesSystem!.GetResource(EntityType.Glass)!);
        Assert.NotNull(slot.Recipe);
        // Set after the research and the production start, so the stock is exactly 5 whatever
        // those calls did to it.
        lesson.Set(EntityType.Sand, 5f);
        lesson.Set(EntityType.Bauxite, 5f);

        lesson.Force();

        Assert.Equal(2, lesson.Steps.Count);
        Assert.Empty(lesson.TagCalls(RESEARCH_BUTTON_ANCHOR));
        Assert.Empty(lesson.TagCalls(RESEARCH_CARD_ANCHOR));
        Assert.Equal(ResearchSequenceController.RefineryFocusSize, lesson.Focus.Size);
        lesson.RefinerySelected = true;
        lesson.StartShowing(WindowId.ProductionView);
        lesson.Open(WindowId.ProductionView);
        // Here the window is Opened before its event is raised, so step 4 ends without passing
        // through Opening.
        lesson.RecipeWindow.State = WindowState.Opened;
        lesson.StartShowing(WindowId.SelectRecipesView);
        Assert.Equal(4, lesson.Steps.Count);

        // Both amounts are still 5 with the recipe step on screen, so neither the first step's
        // top-up nor the Sand for the recipe was given.
        Assert.Equal(5f, lesson.Amount(EntityType.Sand));
        Assert.Equal(5f, lesson.Amount(EntityType.Bauxite));
        lesson.RecipeWindow.State = WindowState.Closing;
        lesson.Step(10);
        Assert.True(lesson.IsCompleted);
    }

    /// <summary>
    /// The research lesson over a new game's real research, production and resources systems, with
    /// the refinery, the recipe window and the lesson's tags as recorders.
    /// </summary>
    private sealed class ResearchRig : IDisposable
    {
        /// <summary>
        /// The place in this array sets the position the constructor registers: index i stands at
        /// (100 + 10i, 300 + 10i), so RECIPE_WINDOW_SLOT_ANCHOR at index 4 is at (140, 340).
        /// Reordering the entries moves the anchors, and with them the bubble that
        /// AssertBubbleBesideTheFrame checks.
        /// </summary>
        private static readonly string[] PositionTags =
        {
            RESEARCH_BUTTON_ANCHOR, RESEARCH_CARD_ANCHOR, REFINERY_WINDOW_SLOT_ANCHOR, PRODUCTION_WINDOW_BUBBLE_TOP_ANCHOR, RECIPE_WINDOW_SLOT_ANCHOR, RECIPE_WINDOW_BUBBLE_ANCHOR,
        };

        /// <summary>
        /// These tags log their prevented and allowed calls. The two bubble anchors are left out
        /// because they only supply a position.
        /// </summary>
        private static readonly string[] Tags = { RESEARCH_BUTTON_ANCHOR, RESEARCH_CARD_ANCHOR, REFINERY_WINDOW_SLOT_ANCHOR, RECIPE_WINDOW_SLOT_ANCHOR };

        /// <summary>
        /// Builds the refinery fake first, since the manager rig takes it through the callback that
        /// fills its data. Tags and the step listener are added afterwards, before a test can force
        /// the lesson.
        /// </summary>
        public ResearchRig()
        {
            var (refinery, refineryFake) = Fake.Of<IMapBuilding>();
            var building = new SceneObject("Refinery");
            building.Transform.Position = new Vector3(30f, 0f, 40f);
            refineryFake.Answer(nameof(IMapBuilding.Transform), building.Transform);
            refineryFake.Answer(nameof(IMapBuilding.BuildingCenter), new Vector3(30f, 0f, 40f));
            refineryFake.Answer(nameof(IMapBuilding.PointerPointPosition), new Vector3(30f, 4f, 40f));
            // Answered by a function and not a fixed value, so a test can change RefinerySelected
            // while the lesson is running.
            refineryFake.Answers[nameof(IMapBuilding.IsSelected)] = _ => RefinerySelected;
            refineryFake.Answers[nameof(IMapBuilding.ToggleInteractivity)] = args =>
            {
                Screen.Add("Refinery" + ((bool)args[0]! ? "+" : "-"));
                return null;
            };
            Rig = new TutorialManagerRig(new[] { TutorialConfigs.Sequence("Research", 18, 1, steps: 5, rank: 99) }, data => data.RefineryBuilding = refinery);
            // The recipe window is the one id with an answer here; a question about another window
            // gets null, as if it were not open.
            Rig.Windows.Answers[nameof(IWindowsManager.GetOpenOrOpeningWindow)] = args => (WindowId)args[0]! == WindowId.SelectRecipesView ? RecipeWindow : null;
            for (var i = 0; i < PositionTags.Length; i++)
            {
                Rig.Tutorial.RegisterTag(new LessonPositionTag(PositionTags[i], new Vector3(100f + 10f * i, 300f + 10f * i, 0f)));
            }

            for (var i = 0; i < Tags.Length; i++)
            {
                Rig.Manager.RegisterTutorialTag(new RecordingTag(Tags[i], Screen));
            }

            // Adds one entry for each completed step, so the count gives the progress and the text
            // names the sequence it belonged to.
            Rig.Tutorial.OnStepCompleted += s => Steps.Add(s.Type.ToString());
        }

        public TutorialManagerRig Rig { get; }

        public RecipeWindowStub RecipeWindow { get; } = new();

        public bool RefinerySelected { get; set; }

        /// <summary>"Refinery+", "RESEARCH_CARD prevented" and so on, in order.</summary>
        public List<string> Screen { get; } = new();

        public List<string> Steps { get; } = new();

        public Pembrix.Game.Controllers.Tutorial.QuietTutorialFocus Focus => (Pembrix.Game.Controllers.Tutorial.QuietTutorialFocus)Rig.Data.TutorialFocus;

        public Pembrix.Game.Controllers.Tutorial.QuietTutorialBubble Bubble => (Pembrix.Game.Controllers.Tutorial.QuietTutorialBubble)Rig.Data.TutorialBubble;

        public bool IsCompleted => Rig.Tutorial.IsCompleted(TutorialSequenceType.Research);

        /// <summary>
        /// Counts children that are not destroyed, because a destroyed pointer may still be listed
        /// under the container and would make the number too high.
        /// </summary>
        public int Pointers
        {
            get
            {
                var n = 0;
                var container = Rig.Pointers.Container.Transform;
                for (var i = 0; i < container.ChildCount; i++)
                {
                    n += container.GetChild(i).SceneObject.IsDestroyed ? 0 : 1;
                }

                return n;
            }
        }

        public void Force()
        {
            Rig.Tutorial.TryForceSequence(TutorialSequenceType.Research);
            Step(10);
        }

        public void Step(int frames = 1) => Rig.Fixture.Host.Step(frames);

        /// <summary>
        /// Raises the start event and runs five frames. It does not list the window as open, so a
        /// step that waits for an open window needs Open as well.
        /// </summary>
        public void StartShowing(WindowId window)
        {
            Rig.Windows.Raise(nameof(IWindowsManager.OnWindowStartShown), window);
            Step(5);
        }

        /// <summary>
        /// Lists the window as open without raising an event; the lesson has five frames to notice
        /// it.
        /// </summary>
        public void Open(WindowId window)
        {
            Rig.OpenWindows.Add(window);
            Step(5);
        }

        public void CompleteFirstResearch()
        {
            Set(EntityType.Dollar, 1000f);
            var research = Rig.Fixture.Game.ResearchSystem;
            Assert.True(research.TryCompleteResearch(research.GetResearches()[0]));
            Step(5);
        }

        public float Amount(EntityType type) => Rig.Fixture.Game.ResourcesSystem!.GetResourceAmount(type);

        /// <summary>
        /// Adds the difference to the current amount, which may be negative: with 40 in stock,
        /// setting 5 adds -35.
        /// </summary>
        public void Set(EntityType type, float amount) => Rig.Fixture.Game.ResourcesSystem!.AddResource(type, amount - Amount(type));

        public Vector2 Point(string id)
        {
            var p = Rig.Tutorial.GetTagPosition(id);
            return new Vector2(p.X, p.Y);
        }

        /// <summary>
        /// The space after the id keeps one id from matching another that merely begins with it.
        /// </summary>
        public IEnumerable<string> TagCalls(string id) => Screen.Where(s => s.StartsWith(id + " ", StringComparison.Ordinal));

        /// <summary>The step events the analytics files hold, in order.</summary>
        public IEnumerable<string?> SentSteps()
        {
            // Reads the file anew on each call. Each line must be a JSON object with a name, as a
            // missing name would throw in the filter.
            var file = Rig.Fixture.Analytics.Product.FilePath;
            return File.ReadAllLines(file).Select(JObject.Parse).Select(l => (string?)l["name"]).Where(n => n!.StartsWith("Research_step_", StringComparison.Ordinal));
        }

        public void Dispose() => Rig.Dispose();
    }

    /// <summary>The recipe window as the lesson sees it: a state the test sets.</summary>
    private sealed class RecipeWindowStub : IWindow
    {
        private readonly SceneObject _object = new("SelectRecipesView");

        /// <summary>
        /// Handlers are dropped, so the lesson cannot learn of the closing through this event;
        /// State is what tells it.
        /// </summary>
        public event Action<IWindow>? OnClose
        {
            add { }
            remove { }
        }

        public SceneObject SceneObject => _object;

        public WindowState State { get; set; } = WindowState.Opening;

        public bool IsMainMenuWindow => false;

        public bool DestroyAfterClose => false;

        public bool ReleaseAssetAfterClose => false;

        /// <summary>
        /// Show and Close finish at once and leave State alone, so the window changes only when a
        /// test says so.
        /// </summary>
        public Task Show(AbstractWindowParams? windowParams) => Task.CompletedTask;

        public Task Close(AbstractWindowParams? windowParams) => Task.CompletedTask;

        public void Initialize(WindowId windowId)
        {
        }
    }

    private static void AssertBubbleBesideTheFrame(ResearchRig lesson)
    {
        var focus = lesson.Focus;
        Assert.True(lesson.Bubble.IsShown);
        // The focus position is the middle of the frame, so half the size is taken off to get the
        // corner: a middle of (500, 400) with size (200, 100) gives a corner of (400, 350).
        var hole = new RectF(focus.Position.X - focus.Size.X / 2f, focus.Position.Y - focus.Size.Y / 2f, focus.Size.X, focus.Size.Y);
        Assert.False(BubblePlacement.RectAt(lesson.Bubble.Position, lesson.Bubble.Size).Overlaps(hole), "the bubble covers the frame");
    }
}
