using Pembrix.Configs.Drivers;
using Pembrix.Configs.Tutorial;
using Pembrix.Core.Internal.Data.Models.Mines;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Controllers;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Events;
using Pembrix.Game.Internal.Systems.Mines;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.View.Buildings.Mines;
using Pembrix.Tests.Game.Windows;
using Pembrix.Tests.Startup;
using Xunit;

namespace Pembrix.Tests.Game.Controllers;

public sealed class DriversControllerTests
{
    [Theory]
    [InlineData(TutorialSequenceType.Driver, true, false)]
    [InlineData(TutorialSequenceType.StartDialog, false, true)]
    public void AssigningADriverKeepsTheSelectionOpenOnlyDuringTheDriverLesson(TutorialSequenceType active, bool published, bool closed)
    {
        var (mines, minesFake) = Fake.Of<IMinesSystem>();
        var (windows, windowsFake) = Fake.Of<IWindowsManager>();
        var (tutorial, tutorialFake) = Fake.Of<ITutorialSystem>();
        var (sequence, sequenceFake) = Fake.Of<ITutorialSequenceModel>();
        sequenceFake.Answer("get_" + nameof(ITutorialSequenceModel.Type), active);
        tutorialFake.Answer("get_" + nameof(ITutorialSystem.ActiveSequence), sequence);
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
        void Count() => publications++;
        events.DriverAssignedEvent.Add(Count);
        var minesController = new SceneObject("Mines").AddComponent<MinesController>();
        var controller = new SceneObject("Drivers").AddComponent<DriversController>();
        controller.Inject(mines, events, windows, tutorial, new FakeSceneContextProvider(minesController));

        controller.AssignDriverToMine(DriverType.None + 1);
        Assert.Empty(assigned);

        var (mine, mineFake) = Fake.Of<IMine>();
        var (model, _) = Fake.Of<IMineModel>();
        mineFake.Answer("get_" + nameof(IMine.Model), model);
        controller.HandleMineSelected(mine);
        controller.AssignDriverToMine(DriverType.None + 1);

        events.DriverAssignedEvent.Remove(Count);
        Assert.Equal(new[] { (model, DriverType.None + 1) }, assigned);
        Assert.Equal(published ? 1 : 0, publications);
        Assert.Equal(closed, closedWindows.Contains(WindowId.SelectDriverView));
        Assert.Equal(1, controller.PanelRefreshes);
    }
}
