using System.Numerics;
using Pembrix.Configs.Drivers;
using Pembrix.Configs.Tutorial;
using Pembrix.Core.Internal.Data.Models.Tutorial;
using Pembrix.Game.Controllers;
using Pembrix.Game.Controllers.Tutorial;
using Pembrix.Game.Controllers.Tutorial.Sequences;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Comics;
using Pembrix.Game.Internal.Systems.Drivers;
using Pembrix.Game.View.UI.Windows.Comics;
using Pembrix.Tests.Game.Systems;
using Pembrix.Tests.Startup;
using static Pembrix.Constants.GameConstants.TutorialConstants;

namespace Pembrix.Tests.Game.Tutorial;

/// <summary>
/// The driver lesson over a new game's real drivers, comics and resources systems, with the
/// lesson's driver already won from a crate: the map's first mine bought, recording tags on the
/// deposit, driver selection and comics windows, and a comics window that records its notes and
/// pages. <see cref="Restart"/> saves, reloads and builds the next session over the same game.
/// </summary>
internal sealed class DriverLessonRig : IDisposable
{
    public static readonly string[] TagIds =
    {
        DRIVER_BUTTON_ANCHOR, CHOOSE_KOVIRA_DRIVER_BUTTON_ANCHOR, CHOOSE_DRIVER_BUTTON_ANCHOR, COMICS_SHOW_NOTES_BUTTON_ANCHOR,
    };

    private static readonly Newtonsoft.Json.Linq.JObject[] Lesson = { TutorialConfigs.Sequence("Driver", 16, 1, steps: 9, rank: 99) };

    private readonly bool _kovira;
    private TaskCompletionSource _selectionOpened = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public DriverLessonRig(bool kovira, GameplayFixture? restarted = null)
    {
        _kovira = kovira;
        Rig = new TutorialManagerRig(Lesson, null, restarted);
        if (restarted == null)
        {
            Drivers.UnlockDriver(DriverSequenceController.KoviraDriver);
            Drivers.UnlockDriver(DriverSequenceController.StoreDriver);
            Rig.Fixture.Game.ResourcesSystem!.AddResource(Pembrix.Configs.Entities.EntityType.Dollar, 1000f);
            Rig.Fixture.Game.MinesSystem!.TryPurchaseMine(Rig.Fixture.Game.MinesSystem.GetMines()[0]);
        }

        Mines.AddRange(LessonMap.AddMines(Rig));

        var (deposit, depositFake) = Fake.Of<IWindow>();
        depositFake.Answers[nameof(IWindow.State)] = _ => DepositState;
        var (comics, comicsFake) = Fake.Of<ITutorialComicsWindow>();
        comicsFake.Answers[nameof(ITutorialComicsWindow.ForceShowTutorialNotes)] = args => Note("notes " + args[0]);
        comicsFake.Answers[nameof(ITutorialComicsWindow.ForceShowTutorialAnimation)] = args => Note("page " + args[1]);
        comicsFake.Answers[nameof(ITutorialComicsWindow.IsNotesOpened)] = _ => NotesOpened;
        Rig.Windows.Answers[nameof(IWindowsManager.GetOpenOrOpeningWindow)] = args => (WindowId)args[0]! switch
        {
            WindowId.DepositView => deposit,
            WindowId.ComicsWindow => comics,
            _ => null,
        };
        Rig.Windows.Answers[nameof(IWindowsManager.AwaitForWindowOpenedState)] = args => (WindowId)args[0]! switch
        {
            WindowId.ComicsWindow => Task.FromResult(comics),
            WindowId.SelectDriverView => _selectionOpened.Task,
            _ => Task.CompletedTask,
        };
        Rig.Windows.Answers[nameof(IWindowsManager.CloseAsync)] = args => Note("close " + args[0]);
        ((Fake)(object)Rig.Container.Locate<Pembrix.Core.Internal.Systems.Localizations.ILocalizationsSystem>()).Answers[nameof(Pembrix.Core.Internal.Systems.Localizations.ILocalizationsSystem.GetLocalizedString)] = args => args[0];

        var position = 0f;
        foreach (var id in new[] { DEPOSIT_WINDOW_BUBBLE_TOP_ANCHOR }.Concat(TagIds))
        {
            position += 50f;
            Rig.Tutorial.RegisterTag(new LessonPositionTag(id, new Vector3(position, 2f * position, 0f)));
        }

        foreach (var id in TagIds)
        {
            Rig.Manager.RegisterTutorialTag(new RecordingTag(id, Screen));
        }

        Rig.Tutorial.OnStepCompleted += HandleStepCompleted;
        Rig.Manager.GetCurrentController<DriverSequenceController>()!.IsKoviraEdition = kovira;
    }

    public TutorialManagerRig Rig { get; }

    public DriverSequenceController Controller => Rig.Manager.GetCurrentController<DriverSequenceController>()!;

    public IDriversSystem Drivers => Rig.Fixture.Game.DriversSystem;

    public IDriversComicsSystem Comics => Rig.Fixture.Game.Locate<IDriversComicsSystem>();

    public List<GuideMine> Mines { get; } = new();

    /// <summary>What the lesson did, in order: "DRIVER_BUTTON prevented", "step 3", "notes …", "page 2", "close ComicsWindow".</summary>
    public List<string> Screen { get; } = new();

    /// <summary>How many of the lesson's steps are done; each completion is also noted in <see cref="Screen"/> as "step N".</summary>
    public int StepsDone { get; private set; }

    public WindowState DepositState { get; set; } = WindowState.Opening;

    public bool NotesOpened { get; set; }

    public string Bubble => Rig.Data.TutorialBubble.Term;

    public void Force()
    {
        Rig.Tutorial.TryForceSequence(TutorialSequenceType.Driver);
        Step(10);
    }

    public void Step(int frames = 1) => Rig.Fixture.Host.Step(frames);

    public void Tap(int readingFrames = 3)
    {
        Step(readingFrames);
        Rig.Player.Raise(nameof(IPlayerController.OnLockedScreenTapped));
        Step(3);
    }

    public void StartShowing(WindowId window)
    {
        Rig.Windows.Raise(nameof(IWindowsManager.OnWindowStartShown), window);
        Step(2);
    }

    public void SelectionWindowOpened()
    {
        _selectionOpened.TrySetResult();
        Step(3);
    }

    public void Assign()
    {
        Rig.Fixture.Game.GameEventsSystem.DriverAssignedEvent.Publish();
        Step(3);
    }

    /// <summary>Plays the lesson up to its story: the mine, the driver button, the choice and the tap that closes the windows.</summary>
    public void PlayToTheStory()
    {
        Force();
        StartShowing(WindowId.DepositView);
        DepositState = WindowState.Opened;
        Step(3);
        StartShowing(WindowId.SelectDriverView);
        SelectionWindowOpened();
        Assign();
        Tap();
    }

    /// <summary>Ends this session as a restart would: the game saved and loaded again, a new session's lesson forced.</summary>
    public DriverLessonRig Restart()
    {
        Rig.Manager.Dispose();
        Rig.Fixture.RestartGame();
        return new DriverLessonRig(_kovira, Rig.Fixture);
    }

    public void Dispose() => Rig.Dispose();

    private void HandleStepCompleted(ITutorialSequenceModel sequence) => Screen.Add("step " + ++StepsDone);

    private Task Note(string what)
    {
        Screen.Add(what);
        return Task.CompletedTask;
    }
}
