/*
 * Follows the mini-games manager through creating and destroying a game behind a transition cover,
 * with real events, a headless host and fakes around it. A test publishes a create or destroy
 * event, runs the host for a set time and checks what is visible, locked and announced at that
 * moment. The fixture shares one journal between the fake UI root and the fake audio, so the order
 * of calls across both can be compared. It also hands itself to the fake object system, which
 * reads the failure flags and stores the view it makes.
 */
using System.Numerics;
using Pembrix.Configs.Tutorial;
using Pembrix.Core.Internal.Data.Models.ResourceGathering;
using Pembrix.Core.Internal.Data.Models.Tutorial;
using Pembrix.Engine.Async;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Managers.Audio;
using Pembrix.Game.Internal.Managers.MiniGames;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Events;
using Pembrix.Game.Internal.Systems.Factory;
using Pembrix.Game.Internal.Systems.MiniGames;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.View.MiniGames;
using Pembrix.Game.View.UI.TransitionScreen;
using Pembrix.Tests.Game.Windows;
using Pembrix.Tests.Startup;

namespace Pembrix.Tests.Game.MiniGames;

public class MiniGamesManagerTests
{
    private const string ViewKey = "ResourceGatheringGameView";

    /// <summary>
    /// Walks through creation in time: the lock and the journal entries come after one step, the
    /// view after about half a second, and the announcement after about a second.
    /// </summary>
    [Fact]
    public void CreatingHidesTheMapOnlyBehindAFullCoverAndStartsTheViewBeforeUncovering()
    {
        using var f = new Fixture();
        f.Publish();
        f.Host.Step();
        Assert.False(f.Manager.IsGameDestroyed);
        Assert.True(f.Player.IsLocked);
        Assert.True(f.World.ActiveSelf, "the map stays until the cover is opaque");
        // Comparing the whole journal checks the order too: the music is faded before the UI stops
        // taking input.
        Assert.Equal(new[] { "music 0", "interactive False" }, f.Journal);

        f.Host.RunFor(0.3f);
        // At 0.3 seconds the cover is still closing, so hiding the map now would be visible to the
        // player.
        Assert.True(f.World.ActiveSelf);
        f.Host.RunFor(0.2f);
        Assert.Equal(1, f.Covers.ChildCount);
        Assert.False(f.World.ActiveSelf);
        Assert.False(f.Player.SceneObject.ActiveSelf);
        Assert.NotNull(f.View);
        // The view is created and initialised exactly once while the cover is still there, and the
        // game is already active in its system.
        Assert.Equal(1, f.View!.Initialized);
        Assert.Equal(MiniGameState.Active, f.System.GameState);
        // Nothing is announced yet; listeners must not get the view before the cover has gone.
        Assert.Null(f.Created);

        f.Host.RunFor(0.5f);
        Assert.Same(f.View, f.Created);
        Assert.True(f.Manager.IsGameActive);
        Assert.False(f.Manager.IsGameInTutorialState);
        Assert.Equal(0, f.Covers.ChildCount);
    }

    /// <summary>
    /// Takes the same timeline backwards: sound stops first, the view and the map are swapped under
    /// the cover, and control returns last.
    /// </summary>
    [Fact]
    public void DestroyingRunsItsStepsInOrderAndGivesTheMapBack()
    {
        using var f = new Fixture();
        f.Publish();
        f.Host.RunFor(1.2f);
        // Clears the entries from creation, so the journal comparisons below cover destruction
        // alone.
        f.Journal.Clear();
        f.Events.DestroyMiniGameEvent.Publish();
        f.Host.Step();
        Assert.Equal(new[] { "stop all" }, f.Journal);
        // The view must outlive the first step, because the cover has not closed over it yet.
        Assert.False(f.View!.SceneObject.IsDestroyed);

        f.Host.RunFor(0.5f);
        Assert.True(f.View.SceneObject.IsDestroyed);
        Assert.True(f.World.ActiveSelf);
        Assert.True(f.Player.IsLocked, "the map unlocks only once the cover is gone");
        // The manager does not count the game as destroyed until the cover is gone, although the
        // view already is.
        Assert.False(f.Manager.IsGameDestroyed);

        f.Host.RunFor(0.5f);
        Assert.Equal(new[] { "stop all", "objects True", "interactive True" }, f.Journal);
        Assert.False(f.Player.IsLocked);
        Assert.True(f.Player.SceneObject.ActiveSelf);
        Assert.True(f.Manager.IsGameDestroyed);
    }

    /// <summary>
    /// The first case throws while loading, so there is no view at all; the second throws in
    /// Initialize, when the view is already in the scene. Both must end with the map, the player
    /// and the input given back, no cover left and nothing announced.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AViewThatFailsToLoadOrStartNeverLeavesTheGameBehindTheCover(bool failLoad, bool failStart)
    {
        using var f = new Fixture { FailLoad = failLoad, FailStart = failStart };
        f.Publish();
        f.Host.RunFor(1.2f);
        Assert.True(f.Manager.IsGameDestroyed);
        Assert.True(f.World.ActiveSelf);
        Assert.True(f.Player.SceneObject.ActiveSelf);
        Assert.False(f.Player.IsLocked);
        Assert.Equal(0, f.Covers.ChildCount);
        Assert.Contains("interactive True", f.Journal);
        Assert.Null(f.Created);
        // View is null after a failed load. After a failed start it exists, and either being
        // destroyed or waiting for it is accepted.
        Assert.True(f.View == null || f.View.SceneObject.IsDestroyed || f.View.SceneObject.IsDestroyQueued);
    }

    [Fact]
    public void DuringTheGameLessonTheStateIsTutorialAndTheMapStaysLockedAfterTheEnd()
    {
        using var f = new Fixture();
        // The lesson has to be running before the create event is published, so that the manager
        // finds it when the game starts.
        f.Tutorial.Run(TutorialSequenceType.ResourceCollectGame);
        f.Publish();
        f.Host.RunFor(1.2f);
        Assert.True(f.Manager.IsGameInTutorialState);
        // The tutorial state and the active state exclude each other here, unlike in the ordinary
        // game, where active is the true one.
        Assert.False(f.Manager.IsGameActive);

        f.Events.DestroyMiniGameEvent.Publish();
        f.Host.RunFor(1.2f);
        Assert.True(f.Manager.IsGameDestroyed);
        // The game is over, yet the player stays locked and the journal has no "interactive True",
        // so the manager leaves the unlocking to the lesson.
        Assert.True(f.Player.IsLocked);
        Assert.DoesNotContain("interactive True", f.Journal);
    }

    [Fact]
    public void NothingIsActiveBeforeAGameAndADestroyWithoutAViewIsIgnored()
    {
        using var f = new Fixture();
        Assert.False(f.Manager.IsGameActive);
        Assert.False(f.Manager.IsGameInTutorialState);
        Assert.True(f.Manager.IsGameDestroyed);
        f.Events.DestroyMiniGameEvent.Publish();
        f.Host.RunFor(1f);
        // An empty journal shows that the event did not even stop the sound or touch the UI.
        Assert.Empty(f.Journal);
        // After disposal a create event must have no effect. The fixture disposes the manager
        // again at the end, so a second Dispose must be harmless.
        f.Manager.Dispose();
        f.Publish();
        f.Host.RunFor(1f);
        Assert.True(f.Manager.IsGameDestroyed);
    }

    private sealed class Fixture : IDisposable
    {
        private readonly IDisposable _loop;

        public Fixture()
        {
            Host = new HeadlessHost();
            // Held for as long as the fixture lives and released in Dispose, after the manager and
            // before the host.
            _loop = Host.Engine.EnterLoopThread();
            var scene = Host.Engine.Scenes.ActiveScene;
            World = scene.CreateObject("World");
            Container = scene.CreateObject("MiniGames").Transform;
            Covers = scene.CreateObject("Covers").Transform;
            Player = new FakePlayerController(scene.CreateObject("Player"));
            // The UI root puts the covers under this transform, so its child count tells a test
            // whether a cover is showing.
            Ui = new JournalUiRoot(Journal, Covers);
            // The object system receives the fixture and not copies of the flags, because FailLoad
            // and FailStart are set by the object initializer after this constructor has finished.
            Manager = new MiniGamesManager(Events, new Objects(this), Tutorial.System, new JournalAudio(Journal), Ui, new FakeSceneContextProvider(Player));
            // Subscribed before Initialize, so no created view can be missed.
            Manager.OnGameCreated += HandleCreated;
            Manager.Initialize(Container, World, TransitionScreen.Template);
        }

        public HeadlessHost Host { get; }

        public List<string> Journal { get; } = new();

        public GameEventsSystem Events { get; } = new();

        public Tutorials Tutorial { get; } = new();

        public FakeMiniGameSystem System { get; } = new();

        public SceneObject World { get; }

        public Transform Container { get; }

        public Transform Covers { get; }

        public FakePlayerController Player { get; }

        public JournalUiRoot Ui { get; }

        public MiniGamesManager Manager { get; }

        public bool FailLoad { get; set; }

        public bool FailStart { get; set; }

        /// <summary>
        /// Set by the fake object system as it builds the view, so it can be filled well before
        /// Created is.
        /// </summary>
        public FakeView? View { get; set; }

        /// <summary>
        /// Filled only from the manager's own event, which lets tests tell a view that exists from
        /// one that was announced.
        /// </summary>
        public IMiniGameViewController? Created { get; private set; }

        public void Publish() => Events.CreateMiniGameEvent.Publish(new ResourceGatheringGameParams(ViewKey, System, true));

        public void Dispose()
        {
            // The handler is removed and the manager disposed first, while the scene they refer to
            // still exists; the host goes last.
            Manager.OnGameCreated -= HandleCreated;
            Manager.Dispose();
            _loop.Dispose();
            Host.Dispose();
        }

        private void HandleCreated(IMiniGameViewController view) => Created = view;
    }

    private sealed class Objects : ISceneObjectSystem
    {
        private readonly Fixture _f;

        public Objects(Fixture f) => _f = f;

        /// <summary>
        /// Builds the template and attaches it to the parent, which must not be null. The injection
        /// flag is ignored.
        /// </summary>
        public T Instantiate<T>(SceneTemplate template, Transform? parent, bool injectChilds)
            where T : class
        {
            var obj = template.Build();
            obj.SetParent(parent!.SceneObject, worldPositionStays: false);
            return obj.GetComponent<T>()!;
        }

        public async Task<T> InstantiateByAddress<T>(string key, Transform? parent, bool injectChilds)
            where T : class
        {
            // Waiting a frame makes loading truly asynchronous, so the manager has to cope with
            // the view arriving later than the request.
            await EngineAsync.NextFrame();
            // Thrown before any object is made, so a failed load leaves View null and nothing in
            // the scene to clean up.
            if (_f.FailLoad)
            {
                throw new InvalidOperationException("No template could be loaded for '" + key + "'.");
            }

            var obj = new SceneObject(key);
            obj.SetParent(parent!.SceneObject, worldPositionStays: false);
            _f.View = obj.AddComponent<FakeView>();
            // The flag is passed on before the view is returned, so it is in place when the
            // manager calls Initialize.
            _f.View.Fail = _f.FailStart;
            return (_f.View as T)!;
        }

        public Task<T> InstantiateByAddress<T>(WindowId windowId, Transform? parent, bool injectChilds)
            where T : class => throw new NotSupportedException();

        public T AddComponent<T>(SceneObject target)
            where T : Component, new() => target.AddComponent<T>();
    }

    /// <summary>
    /// A minimal view that counts its starts and can be told to fail. Its tap event drops
    /// subscribers and cannot fire.
    /// </summary>
    internal sealed class FakeView : Component, IMiniGameViewController
    {
        public event Action<Vector2>? OnTapScreen
        {
            add { }
            remove { }
        }

        public int Initialized { get; private set; }

        public bool Fail { get; set; }

        public void Initialize(MiniGameParams data)
        {
            // Counted before the possible failure, so a start that throws is still counted.
            Initialized++;
            if (Fail)
            {
                throw new InvalidOperationException("The view could not start.");
            }
        }
    }

    internal sealed class FakeMiniGameSystem : IMiniGameSystem
    {
        public MiniGameState GameState { get; private set; }

        public void SetState(MiniGameState state) => GameState = state;
    }

    /// <summary>A tutorial system whose running sequence the test sets.</summary>
    internal sealed class Tutorials
    {
        private readonly Fake _fake;

        /// <summary>
        /// Starts with no sequence running. ActiveSequence and HasActiveSequence are separate
        /// answers and have to be changed together to stay consistent.
        /// </summary>
        public Tutorials()
        {
            (System, _fake) = Fake.Of<ITutorialSystem>();
            _fake.Answer(nameof(ITutorialSystem.ActiveSequence), null);
            _fake.Answer(nameof(ITutorialSystem.HasActiveSequence), false);
        }

        public ITutorialSystem System { get; }

        /// <summary>
        /// Makes a sequence of the given type the active one. It has no counterpart for ending it,
        /// so the lesson goes on for the rest of the test.
        /// </summary>
        public void Run(TutorialSequenceType type)
        {
            var (sequence, sequenceFake) = Fake.Of<ITutorialSequenceModel>();
            sequenceFake.Answer(nameof(ITutorialSequenceModel.Type), type);
            _fake.Answer(nameof(ITutorialSystem.ActiveSequence), sequence);
            _fake.Answer(nameof(ITutorialSystem.HasActiveSequence), true);
        }
    }

    /// <summary>
    /// Logs the two toggles that the tests compare and offers the covers container. The other
    /// containers and the crate button throw, so code that starts to use them is noticed.
    /// </summary>
    internal sealed class JournalUiRoot : IUIRootPresenter
    {
        private readonly List<string> _journal;

        public JournalUiRoot(List<string> journal, Transform covers)
        {
            _journal = journal;
            TransitionScreenContainer = covers;
        }

        public event Action<bool>? OnInteractivityChanged
        {
            add { }
            remove { }
        }

        public bool IsScreenLocked => false;

        public Transform RootContainer => throw new NotSupportedException();

        public Transform FlyingCurrenciesContainer => throw new NotSupportedException();

        public Transform TouchViewContainer => throw new NotSupportedException();

        public Transform TransitionScreenContainer { get; }

        public CanvasGroup CrateButton => throw new NotSupportedException();

        /// <summary>
        /// Booleans are written as "True" and "False", and the expected journal entries must match
        /// that spelling.
        /// </summary>
        public void ToggleObjectsDuringMiniGame(bool value) => _journal.Add("objects " + value);

        public void ToggleRootCanvasInteractivity(bool value) => _journal.Add("interactive " + value);

        public void ToggleUIVisibility(bool value) { }

        public float GetUIRootScale() => 1f;

        public Vector2 GetUIRootSize() => Vector2.One;

        public void TryUnlockScreen() { }
    }

    /// <summary>
    /// Logs just the volume changes and the full stop; the remaining calls do nothing. The fade
    /// duration is left out of the entry, so tests see "music 0" whatever its length.
    /// </summary>
    internal sealed class JournalAudio : IAudioManager
    {
        private readonly List<string> _journal;

        public JournalAudio(List<string> journal) => _journal = journal;

        public void PlaySFX(AudioId id, float volume) { }

        public void ToggleMusic(bool value) { }

        public void SetMusicVolume(float value, float fadeDuration) => _journal.Add("music " + value);

        public void PlayMusic(AudioId id, float volume) { }

        public void StopMusic(AudioId id) { }

        public void SwitchMusic(AudioId next, float newVolume) { }

        public void ToggleSFX(bool value) { }

        public void StopSFX(AudioId id) { }

        public void PlayAmbient(AudioId id, float volume, float delay) { }

        public void StopAmbient(AudioId id) { }

        public bool IsAmbientPlaying(AudioId id) => false;

        public void StopAll() => _journal.Add("stop all");
    }
}
