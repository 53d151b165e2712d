/*
 * Builds a tutorial sequences manager for tests, with a real game fixture behind it and fakes
 * around it, and records what the manager does to its surroundings. The rig's constructor wires
 * fakes for the user, rank, windows, UI root, player, mines and analytics, puts them in a
 * container, then creates and initializes the manager. The fakes answer from the rig's own mutable
 * properties, so a test steers the manager by changing Rank, Quests, OpenWindows or BoughtMines
 * and reads the outcome from Screen, Started and Analytics. The small classes after the rig stand
 * in for a lesson, the map camera, the arrow pointers and the scene lookup.
 */
using Newtonsoft.Json.Linq;
using Pembrix.Core.Internal.Data.Models.Tutorial;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Controllers;
using Pembrix.Game.Controllers.Tutorial;
using Pembrix.Game.Internal.Managers.Tutorial;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Rank;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.Internal.Systems.User;
using Pembrix.Tests.Game.Systems;
using Pembrix.Tests.Startup;

namespace Pembrix.Tests.Game.Tutorial;

/// <summary>
/// A real tutorial system over a small configuration, with a sequences manager whose screen,
/// windows, player and mines are recorders: every interactivity switch lands in <see cref="Screen"/>.
/// </summary>
internal sealed class TutorialManagerRig : IDisposable
{
    /// <summary>
    /// A new game over the sequences, its configuration changed by <paramref name="config"/> when
    /// given; or, given a fixture whose game was restarted, the next session of that game.
    /// </summary>
    public TutorialManagerRig(JObject[] sequences, Action<TutorialElementsData>? table = null, GameplayFixture? restarted = null, Action<JObject>? config = null)
    {
        // The sequences go into the configuration before the config callback runs, so the callback
        // sees them and can alter them. With a restarted fixture neither is applied: that game
        // keeps the configuration it already has.
        Fixture = restarted ?? new GameplayFixture(c =>
        {
            TutorialConfigs.Use(c, sequences);
            config?.Invoke(c);
        });
        // A restarted fixture already holds a running game, and starting a new one here would
        // discard the session the test wants to continue.
        if (restarted == null)
        {
            Fixture.StartNewGame();
        }

        var (user, userFake) = Fake.Of<IUserSystem>();
        // The answer is a lambda, so Rank is read at each call and a test can change it after the
        // rig is built. The other answers that read rig properties work the same way.
        userFake.Answers[nameof(IUserSystem.GetRank)] = _ => Rank;
        var (rank, rankFake) = Fake.Of<IRankSystem>();
        // The boxed arguments are unpacked into a (rank, quest) pair in the order of the call,
        // which is the order a test must use when it adds to Quests.
        rankFake.Answers[nameof(IRankSystem.HasQuestWithIdAtLevel)] = args => Quests.Contains(((int)args[0]!, (int)args[1]!));
        var (windows, windowsFake) = Fake.Of<IWindowsManager>();
        windowsFake.Answers[nameof(IWindowsManager.HasOpenOrOpeningWindow)] = args => OpenWindows.Contains((WindowId)args[0]!);
        windowsFake.Answers[nameof(IWindowsManager.HasOpenWindow)] = args => OpenWindows.Contains((WindowId)args[0]!);
        // Popups and windows are answered from one set, so an id in OpenWindows makes both
        // questions true.
        windowsFake.Answers[nameof(IWindowsManager.HasOpenOrOpeningPopups)] = _ => OpenWindows.Count > 0;
        windowsFake.Answers[nameof(IWindowsManager.HasOpenOrOpeningWindows)] = _ => OpenWindows.Count > 0;
        // Closing is noted in Screen before the set is cleared, so a test can see where it fell
        // among the interactivity switches.
        windowsFake.Answers[nameof(IWindowsManager.CloseAll)] = _ =>
        {
            Screen.Add("CloseAll");
            OpenWindows.Clear();
            return Task.CompletedTask;
        };
        Windows = windowsFake;
        var (root, rootFake) = Fake.Of<IUIRootPresenter>();
        rootFake.Answers[nameof(IUIRootPresenter.ToggleRootCanvasInteractivity)] = args => Record("Canvas", (bool)args[0]!);
        rootFake.Answers[nameof(IUIRootPresenter.ToggleUIVisibility)] = args => Record("Hud", (bool)args[0]!);
        rootFake.Answers[nameof(IUIRootPresenter.GetUIRootScale)] = _ => 1f;
        rootFake.Answers[nameof(IUIRootPresenter.GetUIRootSize)] = _ => new System.Numerics.Vector2(1000f, 1000f);
        UiRoot = root;
        var (player, playerFake) = Fake.Of<IPlayerController>();
        // The camera goes in first, and lookups by interface take the first match, so a camera
        // that a test adds later does not replace it.
        SceneObjects.Add(Camera);
        SceneObjects.Add(player);
        playerFake.Answers[nameof(IPlayerController.LockScreenInput)] = _ => Record("Map", false);
        playerFake.Answers[nameof(IPlayerController.UnlockScreenInput)] = _ => Record("Map", true);
        playerFake.Answer(nameof(IPlayerController.SceneObject), new SceneObject("Player"));
        Player = playerFake;
        var (mines, minesFake) = Fake.Of<ITutorialMinesControl>();
        minesFake.Answers[nameof(ITutorialMinesControl.EnableTouch)] = args => Record("Mines", (bool)args[0]!);
        minesFake.Answers[nameof(ITutorialMinesControl.IsPurchased)] = args => BoughtMines.Contains((int)args[0]!);

        // Each SceneComponents made here wraps the same SceneObjects list, so the mini games, the
        // milestone manager and the lessons see what is added to it later.
        MiniGames = new LessonMiniGames(Fixture, root, new SceneComponents(SceneObjects));
        Data = new TutorialElementsData { PlayerController = player, MinesController = mines };
        // The callback runs before the manager is given Data, so a test can replace the player,
        // the mines or other elements in time.
        table?.Invoke(Data);
        var (analytics, analyticsFake) = Fake.Of<Pembrix.Core.Internal.Systems.Analytics.IAnalyticsSystem>();
        // Both ways of sending an event end in Sent, so Analytics holds one sequence whichever
        // method was called.
        analyticsFake.Answers[nameof(Pembrix.Core.Internal.Systems.Analytics.IAnalyticsSystem.SendEvent)] = args => Sent(args);
        analyticsFake.Answers[nameof(Pembrix.Core.Internal.Systems.Analytics.IAnalyticsSystem.SendFirebaseEvent)] = args => Sent(args);
        // The scene's milestone manager, which the lessons are handed from the scene context.
        var milestones = new SceneObject("Milestones").AddComponent<Pembrix.Game.Managers.Analytics.FirebaseManager>();
        SceneObjects.Add(milestones);
        // The milestone manager gets the same analytics and windows proxies as the lessons, so
        // events it sends through them land in Analytics as well.
        milestones.Inject(
            Fixture.Game.MinesSystem!,
            Fake.Of<Pembrix.Game.Internal.Systems.Boosts.IBoostSystem>().Proxy,
            Fake.Of<Pembrix.Game.Internal.Systems.Rewards.IRewardsSystem>().Proxy,
            Fixture.Game.ResourcesSystem!,
            Fake.Of<Pembrix.Game.Internal.Systems.Production.IProductionSystem>().Proxy,
            analytics,
            windows,
            new SceneComponents(SceneObjects),
            Fake.Of<Pembrix.Core.Internal.Systems.Configs.IConfigsSystem>().Proxy);
        // The rig registers itself too, which lets a type built from this container ask for it;
        // RecordingController's constructor takes such a parameter.
        Container = new Container()
            .RegisterInstance<ITutorialSystem>(Fixture.Tutorial)
            .RegisterInstance(analytics)
            .RegisterInstance(Fixture.Game.GameEventsSystem)
            .RegisterInstance(Fixture.Game.MinesSystem!)
            .RegisterInstance(Fixture.Game.ResourcesSystem!)
            .RegisterInstance(Fixture.Game.ResourceGatheringGameSystem)
            .RegisterInstance<Pembrix.Game.Internal.Managers.MiniGames.IMiniGamesManager>(MiniGames.Manager)
            .RegisterInstance(Fixture.Game.ConfigSystem)
            .RegisterInstance(Fixture.Game.ResearchSystem)
            .RegisterInstance(Fixture.Game.ProductionSystem!)
            .RegisterInstance(Fixture.Game.PlayerComicsSystem)
            .RegisterInstance(Fixture.Game.Locate<Pembrix.Game.Internal.Systems.Comics.IDriversComicsSystem>())
            .RegisterInstance(Fixture.Game.Locate<Pembrix.Game.Internal.Systems.Drivers.IDriversSystem>())
            .RegisterInstance<Pembrix.Core.Internal.Systems.Assets.IAssetsSystem>(Fixture.Assets)
            .RegisterInstance(Fake.Of<Pembrix.Game.Internal.Systems.Factory.ISceneObjectSystem>().Proxy)
            .RegisterInstance(Fake.Of<Pembrix.Core.Internal.Systems.Localizations.ILocalizationsSystem>().Proxy)
            .RegisterInstance<ISceneContextProvider>(new SceneComponents(SceneObjects))
            .RegisterInstance<IArrowPointerFactory>(Pointers)
            .RegisterInstance(user)
            .RegisterInstance(rank)
            .RegisterInstance(windows)
            .RegisterInstance(root)
            .RegisterInstance(this);
        // The manager needs the finished container, so it is created after the container and then
        // registered in it. Initialize comes last, when the manager can already be located through
        // its interface.
        Manager = new TutorialSequencesManager(Fixture.Tutorial, user, rank, Container, windows, root, Data, Container.Locate<ISceneContextProvider>());
        Container.RegisterInstance<ITutorialSequencesManager>(Manager);
        Manager.Initialize();
    }

    public GameplayFixture Fixture { get; }

    /// <summary>
    /// Property initializers run before the constructor body, so the camera and the collections
    /// exist by the time the constructor uses them.
    /// </summary>
    public MapCamera Camera { get; } = new();

    /// <summary>The truck game's manager and the view it loads.</summary>
    public LessonMiniGames MiniGames { get; }

    /// <summary>What the scene context provider finds by interface; a test may add to it.</summary>
    public List<object> SceneObjects { get; } = new();

    public PointerFactory Pointers { get; } = new();

    /// <summary>Analytics events by name, in order; a once-only event is kept once.</summary>
    public List<string> Analytics { get; } = new();

    public ITutorialSystem Tutorial => Fixture.Tutorial;

    public TutorialSequencesManager Manager { get; }

    public TutorialElementsData Data { get; }

    public Container Container { get; }

    public IUIRootPresenter UiRoot { get; }

    /// <summary>
    /// This is the control side of the fake and not the proxy the manager holds; a test can change
    /// its Answers to alter how the windows manager responds.
    /// </summary>
    public Fake Windows { get; }

    public Fake Player { get; }

    public int Rank { get; set; } = 1;

    public HashSet<(int Rank, int Quest)> Quests { get; } = new();

    public HashSet<int> BoughtMines { get; } = new();

    public HashSet<WindowId> OpenWindows { get; } = new();

    /// <summary>Every switch of the screen, as "Map+", "Mines-", "Canvas+", "Hud-", and "CloseAll".</summary>
    public List<string> Screen { get; } = new();

    /// <summary>The types the controllers were started for, in order.</summary>
    public List<Pembrix.Configs.Tutorial.TutorialSequenceType> Started { get; } = new();

    /// <summary>Whether everything a player touches is on, as the last switches left it.</summary>
    public bool AllInteractive => Last("Map") && Last("Mines") && Last("Canvas");

    /// <summary>
    /// Searches from the newest entry back and lets the first one with this prefix decide. With
    /// "Map+", "Mines-", "Map-" recorded, Last("Map") and Last("Mines") are false. Last("Canvas")
    /// is true, because something never switched counts as on.
    /// </summary>
    public bool Last(string what)
    {
        for (var i = Screen.Count - 1; i >= 0; i--)
        {
            if (Screen[i].StartsWith(what, StringComparison.Ordinal))
            {
                return Screen[i].EndsWith('+');
            }
        }

        return true;
    }

    public void Dispose()
    {
        // The manager goes first because it works with the mini games and the fixture. The rig
        // also disposes a fixture that was passed in as restarted, so the caller hands over its
        // ownership.
        Manager.Dispose();
        MiniGames.Dispose();
        Fixture.Dispose();
    }

    // A once-only event already sent is dropped, as the analytics system does.
    private object? Sent(object?[] args)
    {
        var name = (string)args[0]!;
        // The third argument, when it is true, marks a once-only event. Sending "a" twice with
        // true keeps one entry, while sending it twice with false, or with fewer than three
        // arguments, keeps two.
        if (args.Length > 2 && args[2] is true && Analytics.Contains(name))
        {
            return null;
        }

        Analytics.Add(name);
        return null;
    }

    private object? Record(string what, bool value)
    {
        // The sign at the end is what Last reads, so the format here and the check there must
        // change together. The null result lets the answer lambdas above return this call
        // directly.
        Screen.Add(what + (value ? "+" : "-"));
        return null;
    }
}

/// <summary>A lesson that only notes that it started; the test completes it.</summary>
public sealed class RecordingController : ITutorialSequenceController
{
    private readonly TutorialManagerRig _rig;

    internal RecordingController(TutorialManagerRig rig) => _rig = rig;

    public Task Start(ITutorialSequenceModel sequence)
    {
        // Only the start is noted; the sequence's steps and completion flags are left untouched,
        // so the manager sees no progress until a test makes it.
        _rig.Started.Add(sequence.Type);
        return Task.CompletedTask;
    }

    public void Dispose()
    {
    }
}

/// <summary>A map camera that records its moves and finishes them at once.</summary>
public sealed class MapCamera : ITutorialMapCamera
{
    public float MinZoom { get; set; } = 3f;

    public float MaxZoom { get; set; } = 8f;

    public float CameraFocusOnTime => 0.5f;

    /// <summary>
    /// There is no engine camera behind this one, so tests check the requested moves and not a
    /// resulting view.
    /// </summary>
    public Pembrix.Engine.World.Camera? MainCamera => null;

    public List<string> Moves { get; } = new();

    /// <summary>
    /// Only X and Z of the target are kept: a focus on (3, 9, 5) is recorded as "focus 3,5".
    /// </summary>
    public void CameraFocusOn(System.Numerics.Vector3 targetPosition, float? verticalOffset = null, Action? onComplete = null) =>
        Moves.Add("focus " + targetPosition.X + "," + targetPosition.Z);

    public Task CameraZoomToAsync(float zoom, float duration)
    {
        // A zoom to 5 over 2 is recorded as "zoom 5 in 2", and the returned task is already
        // complete, so a caller that awaits it goes on without stepping the host.
        Moves.Add("zoom " + zoom + " in " + duration);
        return Task.CompletedTask;
    }
}

/// <summary>Arrow pointers as children of one container object.</summary>
public sealed class PointerFactory : IArrowPointerFactory
{
    public SceneObject Container { get; } = new("Pointers");

    public Transform Create() => Container.AddChild("Arrow").Transform;

    public Transform GetContainer() => Container.Transform;

    /// <summary>The pointers standing, as (x, y, rotation in degrees).</summary>
    public List<(float X, float Y, int Rotation)> Pointed
    {
        get
        {
            // The list is built anew on each read, from the container's children in child order,
            // so a test has to read it again after pointers change.
            var result = new List<(float, float, int)>();
            for (var i = 0; i < Container.Transform.ChildCount; i++)
            {
                var child = Container.Transform.GetChild(i);
                // A destroyed pointer can still be among the children, and it must not count as
                // standing.
                if (child.SceneObject.IsDestroyed)
                {
                    continue;
                }

                // For a rotation about Z alone, Z and W are the sine and cosine of half the angle,
                // hence the doubling. Z = -0.7071 and W = 0.7071 give -45, doubled to -90; adding
                // 360 and taking the remainder turns that into 270.
                var angle = 2f * MathF.Atan2(child.Rotation.Z, child.Rotation.W) * 180f / MathF.PI;
                result.Add((child.Position.X, child.Position.Y, (int)MathF.Round((angle + 360f) % 360f)));
            }

            return result;
        }
    }
}

/// <summary>The scene's components by interface: the map camera and the player's input.</summary>
internal sealed class SceneComponents : ISceneContextProvider
{
    /// <summary>
    /// Holds the caller's list itself and not a copy, which is why components added after
    /// construction are found.
    /// </summary>
    private readonly IReadOnlyList<object> _components;

    public SceneComponents(IReadOnlyList<object> components) => _components = components;

    public T? Get<T>()
        where T : class
    {
        // The runtime type must be exactly T: a derived class, or T given as an interface, finds
        // nothing here and yields null. GetByInterface accepts whatever can be cast to T.
        foreach (var component in _components)
        {
            if (component.GetType() == typeof(T))
            {
                return (T)component;
            }
        }

        return null;
    }

    /// <summary>
    /// The first match in list order wins, and null comes back when there is none.
    /// </summary>
    public T? GetByInterface<T>()
        where T : class => _components.OfType<T>().FirstOrDefault();
}
