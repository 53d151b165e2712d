/*
 * Lets a test run a single player guide task against a real new game while it controls the
 * windows, camera and input by hand. The GuideRig constructor starts the game, scripts the fakes
 * and puts two recording mines on a real MinesController; Task then builds a task from those
 * services. The fakes read shared collections such as OpenWindows, Refused and Anchors when they
 * are called, so a test can change them while a task runs. GuideCamera holds back a move's
 * completion until the test calls Arrive, and GuideMine notes touches and selection. Advance the
 * game with Step and dispose the rig to release the fixture.
 */
using System.Numerics;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Ranks;
using Pembrix.Core.Internal.Data.Models.Mines;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Controllers;
using Pembrix.Game.Controllers.Tutorial;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.PlayerGuide;
using Pembrix.Game.Tasks.PlayerGuide;
using Pembrix.Tests.Game.Systems;
using Pembrix.Tests.Game.Windows;
using Pembrix.Tests.Startup;

namespace Pembrix.Tests.Game.Tutorial;

/// <summary>
/// A new game's real systems with the map's mines as recorders: guide tasks are built directly over
/// fakes of the windows, the HUD root, the player's input and a camera whose arrival the test gives.
/// </summary>
internal sealed class GuideRig : IDisposable
{
    public GuideRig()
    {
        Fixture = new GameplayFixture();
        // The game must be started before the lines below, which take its mines, resources and
        // tutorial systems.
        Fixture.StartNewGame();
        (Windows, WindowsFake) = Fake.Of<IWindowsManager>();
        WindowsFake.Answers[nameof(IWindowsManager.Show)] = args =>
        {
            // The request is noted before the refusal is looked up, so Shown also lists windows
            // that were refused. Showing doesn't add to OpenWindows; a test does that through
            // Window.
            Shown.Add((WindowId)args[0]!);
            // The full name is needed because Task alone means this class's own generic method
            // here.
            return System.Threading.Tasks.Task.FromResult(!Refused.Contains((WindowId)args[0]!));
        };
        WindowsFake.Answers[nameof(IWindowsManager.HasOpenOrOpeningWindow)] = args => OpenWindows.ContainsKey((WindowId)args[0]!);
        // Gives null for an id that isn't in OpenWindows, in step with the answer of
        // HasOpenOrOpeningWindow above.
        WindowsFake.Answers[nameof(IWindowsManager.GetOpenOrOpeningWindow)] = args => OpenWindows.GetValueOrDefault((WindowId)args[0]!);
        (UiRoot, UiRootFake) = Fake.Of<IUIRootPresenter>();
        UiRootFake.Answers[nameof(IUIRootPresenter.ToggleRootCanvasInteractivity)] = args => Record("Canvas", (bool)args[0]!);
        (Player, PlayerFake) = Fake.Of<IPlayerController>();
        PlayerFake.Answers[nameof(IPlayerController.LockScreenInput)] = _ => Record("Map", false);
        // Record adds the sign after the name, so an unlock with true is noted as "Map+camera+"
        // and one with false as "Map+".
        PlayerFake.Answers[nameof(IPlayerController.UnlockScreenInput)] = args => Record((bool)args[0]! ? "Map+camera" : "Map", true);
        Mines = new SceneObject("Mines").AddComponent<MinesController>();
        // The real tap decision over the game's mines; the boosts, sounds and mini-game are fakes.
        Mines.Inject(Fixture.Game.MinesSystem!, Fixture.Game.ResourcesSystem!, Fake.Of<Pembrix.Game.Internal.Managers.Audio.IAudioManager>().Proxy,
            Fake.Of<Pembrix.Game.Internal.Systems.ResourceGathering.IResourceGatheringGameSystem>().Proxy, Fake.Of<Pembrix.Game.Internal.Systems.Boosts.IBoostSystem>().Proxy,
            Fixture.Game.TutorialSystem, new FakeSceneContextProvider());
        // A second overload that hands over the windows, so the mine taps reach the same fake that
        // fills Shown.
        Mines.Inject(Windows);
        var models = Fixture.Game.MinesSystem!.GetMines();
        // Takes the game's first two mines, which must exist. The views stand at (10, 0, 5) and
        // (20, 0, 5), far enough apart to tell which one a camera move or pointer went to.
        for (var i = 0; i < 2; i++)
        {
            var mine = new GuideMine(models[i], new Vector3(10f * (i + 1), 0f, 5f));
            MineViews.Add(mine);
            Mines.AddMine(mine);
        }

        // Built last because it carries the finished Mines. The controller itself was given a
        // separate provider without these parts.
        Scene = new FakeSceneContextProvider(Mines, Camera, Player);
    }

    public GameplayFixture Fixture { get; }

    public IWindowsManager Windows { get; }

    public Fake WindowsFake { get; }

    public IUIRootPresenter UiRoot { get; }

    public Fake UiRootFake { get; }

    public IPlayerController Player { get; }

    public Fake PlayerFake { get; }

    public MinesController Mines { get; }

    public List<GuideMine> MineViews { get; } = new();

    public GuideCamera Camera { get; } = new();

    public PointerFactory Pointers { get; } = new();

    public FakeSceneContextProvider Scene { get; }

    /// <summary>
    /// Filled by the test before a task asks for a tag. A tag that is absent makes GetTag throw
    /// instead of giving null.
    /// </summary>
    public Dictionary<PlayerGuideTag, Vector3> Anchors { get; } = new();

    public Dictionary<WindowId, IWindow> OpenWindows { get; } = new();

    public HashSet<WindowId> Refused { get; } = new();

    public List<WindowId> Shown { get; } = new();

    /// <summary>"Canvas+", "Map-", "Map+camera" and so on, in order.</summary>
    public List<string> Screen { get; } = new();

    /// <summary>The pointers standing, as (x, y, rotation in degrees).</summary>
    public List<(float X, float Y, int Rotation)> Pointed => Pointers.Pointed;

    /// <summary>
    /// Builds a guide task of type T without the game's container: the constructor's parameters are
    /// filled by type from the rig's services, then SetParams hands over the rank condition. Each
    /// call makes a new guide system fake, but all of them read the same Anchors.
    /// </summary>
    public T Task<T>(RankConditonType type, EntityType resource = EntityType.None, Pembrix.Configs.Mines.MineConfig? mine = null)
        where T : AbstractPlayerGuideTask
    {
        var (system, systemFake) = Fake.Of<IPlayerGuideSystem>();
        systemFake.Answers[nameof(IPlayerGuideSystem.GetTag)] = args =>
            Anchors.TryGetValue((PlayerGuideTag)args[0]!, out var p) ? new Anchor((PlayerGuideTag)args[0]!, p) : throw new KeyNotFoundException("Player guide tag " + args[0] + " is not registered.");
        object[] services = { system, Fixture.Game.ResourcesSystem!, Pointers, Scene, UiRoot, Windows, Fixture.Game.ProductionSystem! };
        var ctor = typeof(T).GetConstructors()[0];
        var parameters = ctor.GetParameters();
        var args = new object[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            // The first service that fits the parameter's type is used, so order matters if two
            // would fit. When none fits, the argument is null, so a task with a new dependency
            // needs that service added to the array.
            args[i] = Array.Find(services, s => parameters[i].ParameterType.IsInstanceOfType(s))!;
        }

        var task = (T)ctor.Invoke(args);
        task.SetParams(Definition(type, resource, mine));
        return task;
    }

    /// <summary>
    /// Static, so a test can make a rank task without starting a game. Leaving out the resource or
    /// mine gives None and null.
    /// </summary>
    public static RankTaskDefinition Definition(RankConditonType type, EntityType resource = EntityType.None, Pembrix.Configs.Mines.MineConfig? mine = null)
    {
        // The configuration's reader fills these past their private setters; so does the test.
        var requirements = new RankConditionConfig();
        typeof(RankConditionConfig).GetProperty(nameof(RankConditionConfig.ResourceType))!.SetValue(requirements, resource);
        typeof(RankConditionConfig).GetProperty(nameof(RankConditionConfig.MineModel))!.SetValue(requirements, mine);
        var task = new RankTaskDefinition();
        typeof(RankTaskDefinition).GetProperty(nameof(RankTaskDefinition.ConditonType))!.SetValue(task, type);
        typeof(RankTaskDefinition).GetProperty(nameof(RankTaskDefinition.Requirements))!.SetValue(task, requirements);
        return task;
    }

    /// <summary>
    /// Kept apart from the windows because each fake looks its state up here when asked. Changing
    /// an entry therefore changes a window that a task already holds.
    /// </summary>
    public Dictionary<WindowId, WindowState> WindowStates { get; } = new();

    /// <summary>Opens a window of the id in the state; a later call changes the state of the same window.</summary>
    public IWindow Window(WindowId id, WindowState state)
    {
        // Set before the window is made or found, so its State can be read from the first moment.
        // Window(id, Opening) followed by Window(id, Opened) returns the same object with the new
        // state.
        WindowStates[id] = state;
        if (!OpenWindows.TryGetValue(id, out var window))
        {
            var (proxy, fake) = Fake.Of<IWindow>();
            fake.Answers[nameof(IWindow.State)] = _ => WindowStates[id];
            OpenWindows[id] = window = proxy;
        }

        return window;
    }

    public void Step(int frames = 1) => Fixture.Host.Step(frames);

    public void Dispose() => Fixture.Dispose();

    /// <summary>
    /// Returns null so that the scripted answers can both record the call and reply in one
    /// expression.
    /// </summary>
    private object? Record(string what, bool value)
    {
        Screen.Add(what + (value ? "+" : "-"));
        return null;
    }

    private sealed record Anchor(PlayerGuideTag Id, Vector3 Position) : IPlayerGuideTag;
}

/// <summary>A map camera whose focus moves wait until the test lets them arrive or replaces them.</summary>
internal sealed class GuideCamera : ITutorialMapCamera
{
    /// <summary>
    /// The completion of the latest move, or null when none is waiting.
    /// </summary>
    private Action? _arrival;

    public float MinZoom => 5f;

    public float MaxZoom => 12f;

    public float CameraFocusOnTime => 1f;

    public Pembrix.Engine.World.Camera? MainCamera => null;

    /// <summary>
    /// True from the start of a focus move until Arrive or Replace ends it. Frames don't change it.
    /// </summary>
    public bool IsFocusPlaying { get; private set; }

    public List<(Vector3 Target, float? Offset)> Moves { get; } = new();

    public void CameraFocusOn(Vector3 targetPosition, float? verticalOffset = null, Action? onComplete = null)
    {
        Moves.Add((targetPosition, verticalOffset));
        // A new move overwrites the callback of one still waiting, which is then dropped without
        // being called.
        _arrival = onComplete;
        IsFocusPlaying = true;
    }

    /// <summary>
    /// Finishes at once and isn't recorded, so a task that awaits a zoom goes straight on.
    /// </summary>
    public Task CameraZoomToAsync(float zoom, float duration) => Task.CompletedTask;

    public void Arrive()
    {
        IsFocusPlaying = false;
        // The callback is taken out and the state cleared before it runs. If it starts another
        // move, that move's callback and playing flag survive; clearing afterwards would wipe
        // them. With no move waiting, nothing is called.
        var arrival = _arrival;
        _arrival = null;
        arrival?.Invoke();
    }

    /// <summary>Another move took the camera: this one's arrival never comes.</summary>
    public void Replace()
    {
        // Drops the callback uncalled, so a task can be tested for noticing that the focus stopped
        // without an arrival.
        _arrival = null;
        IsFocusPlaying = false;
    }
}

/// <summary>A mine view over a real mine model, at a fixed place, that records the taps that selected it.</summary>
internal sealed class GuideMine : IMine
{
    public GuideMine(IMineModel model, Vector3 position)
    {
        Model = model;
        Transform = new SceneObject("Mine" + model.Id).Transform;
        Transform.Position = position;
    }

    public event Action? OnResourceGatheringGameIconTap;

    public Transform Transform { get; }

    public Vector3 TutorialTruckAnchor => Transform.Position;

    public Vector3 ResourceCollectIconPosition => Transform.Position;

    public Vector3 ResourceCollectIconPointerPosition => Transform.Position;

    public Transform TruckTransform => Transform;

    public IMineModel? Model { get; }

    public bool IsSelected { get; set; }

    public Pembrix.Configs.Mines.MineConfig? Config => Model?.Config;

    /// <summary>
    /// Three units above the mine, so a pointer position can be told from the mine's own. The mine
    /// at (10, 0, 5) gives (10, 3, 5).
    /// </summary>
    public Vector3 PointerPointPosition => Transform.Position + new Vector3(0f, 3f, 0f);

    /// <summary>
    /// Records what EnableTouch was last told. ToggleSelection doesn't consult it, so a test must
    /// check it for itself.
    /// </summary>
    public bool TouchEnabled { get; private set; } = true;

    /// <summary>
    /// Counts the calls that select, even when the mine is selected already: true, true, false
    /// gives 2. Setting IsSelected directly isn't counted.
    /// </summary>
    public int Touches { get; private set; }

    public bool WindowOpenProhibited { get; private set; }

    public void EnableTouch(bool isEnabled) => TouchEnabled = isEnabled;

    /// <summary>Whether the mini-game icon takes taps.</summary>
    public bool IconTouchEnabled { get; private set; } = true;

    public void ToggleGatheringResourceGameIconTouch(bool value) => IconTouchEnabled = value;

    /// <summary>A tap on the mini-game icon, which only a touchable icon takes.</summary>
    public void TapIcon()
    {
        if (IconTouchEnabled)
        {
            OnResourceGatheringGameIconTap?.Invoke();
        }
    }

    public void ToggleSelection(bool value)
    {
        IsSelected = value;
        if (value)
        {
            Touches++;
        }
    }

    public void ProhibitWindowOpenWhenMinePurchasing() => WindowOpenProhibited = true;

    public void ClearWindowOpenProhibition() => WindowOpenProhibited = false;

    public void StartOverdriveTimer()
    {
    }

    /// <summary>
    /// Does nothing, like its counterpart below: TapIcon depends on IconTouchEnabled alone, so a
    /// test can tap the icon without a mini-game having been activated.
    /// </summary>
    public void ActivateGatheringResourceGameIcon(EntityTypeConfig config)
    {
    }

    public void DeactivateGatheringResourceGameIcon()
    {
    }
}
