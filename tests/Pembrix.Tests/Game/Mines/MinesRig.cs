/*
 * Builds the map view inside a game harness and wires its mines and a mines controller to the
 * harness's systems, so tests can tap and buy mines without a screen. The constructor prepares the
 * fakes first, then injects the mines and their trucks, and last binds, injects and optionally
 * initialises the controller. Tests act through Buy or the controller, then read what happened
 * from the Shown and Sounds lists or from the fakes. Disposing the rig disposes the harness that
 * hosts the whole scene.
 */
using Pembrix.Core.Internal.Data.Models.ResourceGathering;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Core.Internal.Systems.Ticks;
using Pembrix.Game.Controllers;
using Pembrix.Game.Internal.Managers.Audio;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.ResourceGathering;
using Pembrix.Game.View.Buildings.Mines;
using Pembrix.Game.View.World;
using Pembrix.Tests.Game.Systems;
using Pembrix.Tests.Game.Windows;
using Pembrix.Tests.Startup;

namespace Pembrix.Tests.Game.Mines;

/// <summary>
/// The real map's deposits and the mines controller on the shipped content's systems, headless,
/// with the windows manager, the mini-game system, the texts and the audio as recording fakes.
/// </summary>
internal sealed class MinesRig : IDisposable
{
    /// <summary>
    /// Pass false to leave out InitDepositsController, so a test can look at the controller before
    /// that step or run it itself.
    /// </summary>
    public MinesRig(bool initialize = true)
    {
        Harness = new GameHarness();
        Root = MapView.Build();
        Harness.Host.Engine.Scenes.ActiveScene.Add(Root);
        Map = Root.GetComponent<MapView>()!;
        (Windows, WindowsFake) = Fake.Of<IWindowsManager>();
        // Answers are looked up by method name and receive the call's arguments in order. Show
        // records the window and its parameters, then reports success through a completed task.
        WindowsFake.Answers[nameof(IWindowsManager.Show)] = args =>
        {
            Shown.Add(((WindowId)args[0]!, (AbstractWindowParams?)args[1]));
            return Task.FromResult(true);
        };
        // The task is already complete, so a flow that waits for a window to close carries on
        // without a test having to close anything.
        WindowsFake.Answers[nameof(IWindowsManager.AwaitForWindowClosedState)] = _ => Task.FromResult(true);
        WindowsFake.Answers[nameof(IWindowsManager.CloseAsync)] = _ => Task.CompletedTask;
        WindowsFake.Answers[nameof(IWindowsManager.HasOpenOrOpeningWindow)] = _ => false;
        (Game, GameFake) = Fake.Of<IResourceGatheringGameSystem>();
        // No mini-game is running, and one of three games in the session counts as played. A test
        // can replace these answers through GameFake.
        GameFake.Answer(nameof(IResourceGatheringGameSystem.GameState), MiniGameState.None).Answer(nameof(IResourceGatheringGameSystem.MaxGamesInSession), 3).Answer(nameof(IResourceGatheringGameSystem.PlayedGamesNumberInSession), 1);
        (Texts, _) = Fake.Of<ILocalizationsSystem>();
        ((Fake)(object)Texts).Answers[nameof(ILocalizationsSystem.GetLocalizedString)] = args => args[0] switch
        {
            "time_min" => "min",
            "time_sec" => "sec",
            _ => (string?)args[0] ?? string.Empty,
        };
        (Audio, AudioFake) = Fake.Of<IAudioManager>();
        // PlaySFX has no result, so the null is just what the fake's delegate must return; the
        // recorded pair is what tests check.
        AudioFake.Answers[nameof(IAudioManager.PlaySFX)] = args =>
        {
            Sounds.Add(((AudioId)args[0]!, (float)args[1]!));
            return null;
        };
        var tick = Harness.Container.Locate<ITickSystem>();
        // Mines and trucks get their systems before the controller is bound to them and
        // initialised, so nothing the controller starts meets a mine without its dependencies.
        foreach (var deposit in Map.Deposits)
        {
            deposit.Mine.Inject(Harness.Mines, Harness.Events, Tutorial, Game, Harness.Resources, tick, Texts, Harness.User);
            deposit.Mine.Truck.Inject();
        }

        Controller = Root.AddChild("MinesController").AddComponent<MinesController>();
        Controller.Bind(Map.Deposits);
        InjectController(Controller);
        Controller.Inject();
        if (initialize)
        {
            Controller.InitDepositsController();
        }

        // One step lets the newly added components run before the test takes over.
        Harness.Host.Step();
    }

    public GameHarness Harness { get; }

    public Pembrix.Engine.Scenes.SceneObject Root { get; }

    public MapView Map { get; }

    public MinesController Controller { get; }

    public IWindowsManager Windows { get; }

    public Fake WindowsFake { get; }

    public IResourceGatheringGameSystem Game { get; }

    public Fake GameFake { get; }

    public ILocalizationsSystem Texts { get; }

    public IAudioManager Audio { get; }

    public Fake AudioFake { get; }

    public FakeTutorialSystem Tutorial { get; } = new();

    public List<(WindowId Window, AbstractWindowParams? Params)> Shown { get; } = new();

    public List<(AudioId Id, float Volume)> Sounds { get; } = new();

    /// <summary>
    /// Ids start at 1 and follow the order of the deposits, so id 1 reads index 0 and id 0 is out
    /// of range.
    /// </summary>
    public Mine MineOf(int id) => Map.Deposits[id - 1].Mine;

    /// <summary>Another mines controller on the rig's systems and windows, with no mines of its own.</summary>
    public MinesController NewController()
    {
        // The controller gets the systems and windows, but it is not bound, its parameterless
        // Inject is not run and it is not initialised; a test that needs those steps takes them
        // itself.
        var controller = new Pembrix.Engine.Scenes.SceneObject("OtherMinesController").AddComponent<MinesController>();
        InjectController(controller);
        return controller;
    }

    /// <summary>Buys the mine through its tap with just enough dollars, and lets the tap's flow run.</summary>
    public void Buy(int id)
    {
        var mine = MineOf(id);
        // The cost is added to the dollars already held, so the balance covers the price whatever
        // it was before. The mine must already have its model.
        Harness.Resources.AddResource(Pembrix.Configs.Entities.EntityType.Dollar, mine.Model!.Config.CreationCost, true);
        Controller.SelectMine(mine, false);
        Harness.Host.Step(2);
    }

    public void Dispose() => Harness.Dispose();

    private void InjectController(MinesController controller)
    {
        controller.Inject(Harness.Mines, Harness.Resources, Audio, Game, Harness.Boosts, Tutorial, new FakeSceneContextProvider());
        controller.Inject(Windows);
    }
}
