using Pembrix.Engine.Async;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Internal.Managers.MiniGames;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Factory;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.View.MiniGames.ResourceGathering;
using Pembrix.Tests.Game.MiniGames;
using Pembrix.Tests.Game.Systems;

namespace Pembrix.Tests.Game.Tutorial;

/// <summary>
/// The truck game as a lesson meets it: the real mini-games manager over the fixture's events and
/// tutorial, loading the real game view from its template, injected with the fixture's systems.
/// There is no cover to fade and no map to hide.
/// </summary>
internal sealed class LessonMiniGames : IDisposable
{
    public LessonMiniGames(GameplayFixture fixture, IUIRootPresenter root, ISceneContextProvider scene)
    {
        var active = fixture.Host.Engine.Scenes.ActiveScene;
        Container = active.CreateObject("MiniGames").Transform;
        Manager = new MiniGamesManager(fixture.Game.GameEventsSystem, new Views(this, fixture), fixture.Tutorial, new MiniGamesManagerTests.JournalAudio(Journal), root, scene);
        Manager.Initialize(Container, active.CreateObject("World"), null!);
    }

    public MiniGamesManager Manager { get; }

    public Transform Container { get; }

    /// <summary>The game view the manager loaded last.</summary>
    public ResourceGatheringViewController? View { get; private set; }

    /// <summary>The next load fails, as a missing asset would.</summary>
    public bool FailLoad { get; set; }

    public List<string> Journal { get; } = new();

    public void Dispose() => Manager.Dispose();

    private sealed class Views : ISceneObjectSystem
    {
        private readonly LessonMiniGames _owner;
        private readonly GameplayFixture _fixture;

        public Views(LessonMiniGames owner, GameplayFixture fixture)
        {
            _owner = owner;
            _fixture = fixture;
        }

        public T Instantiate<T>(SceneTemplate template, Transform? parent, bool injectChilds)
            where T : class => throw new NotSupportedException();

        public async Task<T> InstantiateByAddress<T>(string key, Transform? parent, bool injectChilds)
            where T : class
        {
            await EngineAsync.NextFrame();
            if (_owner.FailLoad || key != ResourceGatheringViewController.ViewAssetName)
            {
                throw new InvalidOperationException("No template could be loaded for '" + key + "'.");
            }

            var root = ResourceGatheringViewController.Build();
            root.SetParent(parent!.SceneObject, worldPositionStays: false);
            var view = root.GetComponent<ResourceGatheringViewController>()!;

            // The clock's text is formatted through the game's root, which this rig has not; the lessons read its end time.
            view.Countdown.TimeView = null;
            var core = _fixture.Core;
            var children = new Container()
                .RegisterInstance<ITutorialSystem>(_fixture.Tutorial)
                .RegisterInstance(core.TimeSystem)
                .RegisterInstance(core.TickSystem)
                .RegisterInstance(core.LocalizationsSystem)
                .RegisterInstance(_fixture.Game.ConfigSystem);
            view.Construct(
                _fixture.Game.ResourceGatheringGameSystem, core.LocalizationsSystem, _fixture.Game.ResourcesSystem!, core.TimeSystem, _fixture.Tutorial,
                new MiniGamesManagerTests.JournalAudio(_owner.Journal), children);
            _owner.View = view;
            return (view as T)!;
        }

        public Task<T> InstantiateByAddress<T>(WindowId windowId, Transform? parent, bool injectChilds)
            where T : class => throw new NotSupportedException();

        public T AddComponent<T>(SceneObject target)
            where T : Component, new() => target.AddComponent<T>();
    }
}
