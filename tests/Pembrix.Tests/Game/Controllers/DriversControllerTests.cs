/*
 * Checks how DriversController assigns drivers to the selected mine and how it frees a driver when
 * a tutorial sequence is forced. The mines, windows and tutorial systems are fakes whose answers
 * record calls, while the events bus is a real GameEventsSystem. The first test drives the
 * controller directly after Inject; the second adds it to a HeadlessHost scene and steps the host
 * before raising OnSequenceForced. FirebaseRecorder stands at the end of the analytics path
 * through FirebaseManager and keeps the event names.
 */
using Pembrix.Configs.Drivers;
using Pembrix.Configs.Tutorial;
using Pembrix.Constants;
using Pembrix.Core.Internal.Data.Models.Mines;
using Pembrix.Core.Internal.Data.Models.Tutorial;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine.Preferences;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Controllers;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Events;
using Pembrix.Game.Internal.Systems.Mines;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.Managers;
using Pembrix.Game.Managers.Analytics;
using Pembrix.Tests.Game.Windows;
using Pembrix.Tests.Shared.Game;
using Pembrix.Tests.Startup;
using Xunit;

namespace Pembrix.Tests.Game.Controllers;

public sealed class DriversControllerTests
{
    /// <summary>
    /// With the Driver sequence active both assignments are published and the selection window
    /// stays open. With StartDialog nothing is published and the window is closed.
    /// </summary>
    [Theory]
    [InlineData(TutorialSequenceType.Driver, true, false)]
    [InlineData(TutorialSequenceType.StartDialog, false, true)]
    public void AssigningADriverKeepsTheSelectionOpenOnlyDuringTheDriverLessonAndReportsTheFirstAssignmentOnce(TutorialSequenceType active, bool published, bool closed)
    {
        // A store in a temp folder keeps preferences saved elsewhere from influencing the
        // once-only report checked at the end.
        using var preferences = PreferencesStorage.UseForCurrentFlow(new PreferencesStore(Path.Combine(TempFolder.Create("drivers-controller"), PreferencesStore.FileName)));
        var (mines, minesFake) = Fake.Of<IMinesSystem>();
        var (windows, windowsFake) = Fake.Of<IWindowsManager>();
        var (tutorial, tutorialFake) = Fake.Of<ITutorialSystem>();
        var (sequence, sequenceFake) = Fake.Of<ITutorialSequenceModel>();
        sequenceFake.Answer(nameof(ITutorialSequenceModel.Type), active);
        tutorialFake.Answer(nameof(ITutorialSystem.ActiveSequence), sequence);
        var closedWindows = new List<WindowId>();
        windowsFake.Answers[nameof(IWindowsManager.Close)] = args =>
        {
            closedWindows.Add((WindowId)args[0]!);
            return null;
        };
        var assigned = new List<(IMineModel, DriverType)>();
        minesFake.Answers[nameof(IMinesSystem.AssignDriver)] = args =>
        {
            assigned.Add(((IMineModel)args[0]!, (DriverType)args[1]!));
            return null;
        };
        var events = new GameEventsSystem();
        var publications = 0;
        // A named local function lets the same handler be handed to Add here and to Remove later.
        void Count() => publications++;
        events.DriverAssignedEvent.Add(Count);
        var minesController = new SceneObject("Mines").AddComponent<MinesController>();
        var analytics = new FirebaseRecorder();
        var milestones = new SceneObject("Milestones").AddComponent<FirebaseManager>();
        // Proxies without answers merely fill the parameter list; what the test observes of this
        // manager is what reaches the analytics recorder.
        milestones.Inject(
            Fake.Of<IMinesSystem>().Proxy,
            Fake.Of<Pembrix.Game.Internal.Systems.Boosts.IBoostSystem>().Proxy,
            Fake.Of<Pembrix.Game.Internal.Systems.Rewards.IRewardsSystem>().Proxy,
            Fake.Of<Pembrix.Game.Internal.Systems.Resources.IResourcesSystem>().Proxy,
            Fake.Of<Pembrix.Game.Internal.Systems.Production.IProductionSystem>().Proxy,
            analytics,
            windows,
            new FakeSceneContextProvider(minesController),
            Fake.Of<Pembrix.Core.Internal.Systems.Configs.IConfigsSystem>().Proxy);
        var controller = new SceneObject("Drivers").AddComponent<DriversController>();
        controller.Inject(mines, events, windows, tutorial, new FakeSceneContextProvider(minesController, milestones));

        // No mine has been selected yet, so this call must neither throw nor reach AssignDriver.
        // None + 1 is enum arithmetic for the value one above None.
        controller.AssignDriverToMine(DriverType.None + 1);
        Assert.Empty(assigned);

        var (mine, mineFake) = Fake.Of<IMine>();
        var (model, _) = Fake.Of<IMineModel>();
        // The selection hands over a mine, but AssignDriver receives its model, so the fake mine
        // has to answer Model.
        mineFake.Answer(nameof(IMine.Model), model);
        controller.HandleMineSelected(mine);
        controller.AssignDriverToMine(DriverType.None + 1);
        // There is no new selection between the two calls, so the chosen mine must survive the
        // first assignment, even in the row where the window closes.
        controller.AssignDriverToMine(DriverType.None + 2);

        events.DriverAssignedEvent.Remove(Count);
        Assert.Equal(new[] { (model, DriverType.None + 1), (model, DriverType.None + 2) }, assigned);
        // Two assignments yield one entry. The recorder ignores the onlyOnce argument and would
        // list a repeat, so the second report is stopped before it gets there.
        Assert.Equal(new[] { "IsDriver_Assigned" }, analytics.Sent);
        Assert.Equal(published ? 2 : 0, publications);
        Assert.Equal(closed, closedWindows.Contains(WindowId.SelectDriverView));
        // A single refresh is expected in both rows, counted over the call without a mine, the
        // selection and both assignments.
        Assert.Equal(1, controller.PanelRefreshes);
    }

    /// <summary>
    /// Only the first forced sequence counts. A matching Driver lesson is raised second in every
    /// row, yet the last two rows expect no removal, because the first event has already used up
    /// the controller's one chance.
    /// </summary>
    [Theory]
    [InlineData(TutorialSequenceType.Driver, true, true)]
    [InlineData(TutorialSequenceType.Driver, false, false)]
    [InlineData(TutorialSequenceType.StartDialog, true, false)]
    public void OnlyADriverLessonForcedFirstFreesTheLessonsDriver(TutorialSequenceType first, bool inProgress, bool freed)
    {
        var (mines, minesFake) = Fake.Of<IMinesSystem>();
        var removed = new List<(DriverType, DriverType)>();
        minesFake.Answers[nameof(IMinesSystem.RemoveDriver)] = args =>
        {
            removed.Add(((DriverType)args[0]!, (DriverType)args[1]!));
            return null;
        };
        var (tutorial, tutorialFake) = Fake.Of<ITutorialSystem>();
        var host = new Pembrix.Engine.Hosting.HeadlessHost();
        using var disposeHost = host;
        var controller = new SceneObject("Drivers").AddComponent<DriversController>();
        // The controller joins the active scene before the host is stepped, and both Inject calls
        // precede the steps so its dependencies are in place by then.
        host.Engine.Scenes.ActiveScene.Add(controller.SceneObject);
        controller.Inject(mines, new GameEventsSystem(), Fake.Of<IWindowsManager>().Proxy, tutorial, new FakeSceneContextProvider());
        controller.Inject();
        host.Step(2);

        tutorialFake.Raise(nameof(ITutorialSystem.OnSequenceForced), Sequence(first, inProgress));
        tutorialFake.Raise(nameof(ITutorialSystem.OnSequenceForced), Sequence(TutorialSequenceType.Driver, true));

        // Which driver is freed depends on the platform constant, so the expectation follows the
        // same constant to hold on either build.
        var expected = ApplicationConstants.IsKoviraPlatform ? DriverType.DoduzAruv : DriverType.DrillingDorothy;
        Assert.Equal(freed ? new[] { (expected, DriverType.None) } : Array.Empty<(DriverType, DriverType)>(), removed);
        // A null delegate means no handler is left: the controller unsubscribes after the first
        // event whether or not it freed a driver.
        Assert.Null(tutorialFake.Events[nameof(ITutorialSystem.OnSequenceForced)]);
    }

    private static ITutorialSequenceModel Sequence(TutorialSequenceType type, bool inProgress)
    {
        var (sequence, fake) = Fake.Of<ITutorialSequenceModel>();
        fake.Answer(nameof(ITutorialSequenceModel.Type), type).Answer(nameof(ITutorialSequenceModel.InProgress), inProgress);
        return sequence;
    }

    private sealed class FirebaseRecorder : QuietAnalytics
    {
        public List<string> Sent { get; } = new();

        /// <summary>
        /// Drops the value and the onlyOnce flag and keeps each call, so a repeated event shows up
        /// as a second entry.
        /// </summary>
        public override void SendFirebaseEvent(string eventName, int value, bool onlyOnce) => Sent.Add(eventName);
    }
}
