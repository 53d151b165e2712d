/*
 * Checks how SceneObjectSystem copies templates into a scene and injects their components. Fixture
 * joins a headless host, a container holding one Service and an assets system, and its Template
 * method builds a small hierarchy of components that count their injections. Tests instantiate
 * that template directly or by its asset key, then read the injection counts, the place in the
 * scene and the number of loads and builds. The last test takes the system from a whole game's
 * container instead of the fixture.
 */
using Pembrix.Configs;
using Pembrix.Core.Internal.Systems;
using Pembrix.Core.Internal.Systems.Assets;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Systems.Factory;
using Pembrix.Tests.Configs;

namespace Pembrix.Tests.SceneObjects;

public class SceneObjectSystemTests
{
    /// <summary>
    /// Loaded on first use and then shared by every fixture, so a test must not change it.
    /// </summary>
    private static readonly Lazy<GameConfig> SharedConfig = new(() => ConfigFixture.Load(ConfigFixture.Minimal()));

    public sealed class Service;

    /// <summary>A component that records the services its inject method was given.</summary>
    public class Injectable : Component, IInjectableComponent
    {
        public int Injections { get; private set; }

        public Service? Service { get; private set; }

        [Inject]
        public void Construct(Service service)
        {
            Service = service;
            Injections++;
        }
    }

    /// <summary>
    /// A type of its own, so that asking for a View can match the root and not the children, which
    /// carry the base Injectable.
    /// </summary>
    public sealed class View : Injectable;

    private sealed class Configs : SystemAbstract, IConfigsSystem
    {
        public IGameConfig Config => SharedConfig.Value;
    }

    private sealed class Fixture : IDisposable
    {
        public Fixture()
        {
            Host = new HeadlessHost();
            // Service is the one thing registered here, and it is a single instance, so tests can
            // check by reference what a component was given.
            Container = new Container().RegisterInstance(new Service());
            Assets = new AssetsSystem(Host.Engine.Assets);
            System = new SceneObjectSystem(new Configs(), Container, Assets);
            Parent = Host.Engine.Scenes.ActiveScene.CreateObject("Parent");
        }

        public HeadlessHost Host { get; }

        public Container Container { get; }

        public AssetsSystem Assets { get; }

        public SceneObjectSystem System { get; }

        public SceneObject Parent { get; }

        /// <summary>
        /// Counts runs of the template's build callback, which means copies made, not assets
        /// loaded.
        /// </summary>
        public int Builds { get; private set; }

        /// <summary>A view with an active and an inactive injectable child.</summary>
        public SceneTemplate Template(string name) => new(name, root =>
        {
            Builds++;
            root.AddComponent<View>();
            root.AddChild("Active").AddComponent<Injectable>();
            var hidden = root.AddChild("Hidden");
            hidden.AddComponent<Injectable>();
            hidden.SetActive(false);
        });

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Asking for the children as well injects the root a second time: 2 on the root, 1 on the
    /// active child. Without it the root gets 1 and the child 0. The inactive child gets 0 either
    /// way. An inject method must therefore bear being called twice on the same component.
    /// </summary>
    [Theory]
    [InlineData(true, 2, 1, 0)]
    [InlineData(false, 1, 0, 0)]
    public void ATemplateIsBuiltUnderTheParentAndInjectedAsAsked(bool injectChilds, int rootInjections, int activeChild, int inactiveChild)
    {
        using var f = new Fixture();

        var view = f.System.Instantiate<View>(f.Template("Card"), f.Parent.Transform, injectChilds);

        Assert.Same(f.Parent, view.SceneObject.Parent);
        Assert.Equal(rootInjections, view.Injections);
        Assert.Same(f.Container.Locate<Service>(), view.Service);
        Assert.Equal(activeChild, view.SceneObject.Find("Active")!.GetComponent<Injectable>()!.Injections);
        Assert.Equal(inactiveChild, view.SceneObject.Find("Hidden")!.GetComponent<Injectable>()!.Injections);
    }

    [Fact]
    public void WithoutAParentTheCopyGoesToTheActiveScene()
    {
        using var f = new Fixture();

        // Instantiate is synchronous; its result is wrapped in a finished task so that the call
        // can be made inside Host.Run. With a null parent the copy must end up among the active
        // scene's root objects.
        var view = f.Host.Run(() => Task.FromResult(f.System.Instantiate<View>(f.Template("Card"), null, false)));

        Assert.Contains(view.SceneObject, f.Host.Engine.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void TwoLoadsOfOneKeyInOneFrameLoadTheTemplateOnceAndMakeTwoCopies()
    {
        using var f = new Fixture();
        var loads = 0;
        var template = f.Template("Card");
        // The factory runs when the asset is loaded and the template's callback when a copy is
        // built, so loads and Builds count two different things.
        f.Host.Engine.Assets.Main.AddFactory("Card", () =>
        {
            loads++;
            return template;
        });

        var (a, b) = f.Host.Run(async () =>
        {
            // Both calls start before either is awaited, so the second request arrives without
            // waiting for the first to finish. One load and one asset record must serve both,
            // while two builds give two separate children under the parent.
            var first = f.System.InstantiateByAddress<View>("Card", f.Parent.Transform, true);
            var second = f.System.InstantiateByAddress<View>("Card", f.Parent.Transform, true);
            return (await first, await second);
        });

        Assert.Equal(1, loads);
        Assert.Equal(2, f.Builds);
        Assert.NotSame(a.SceneObject, b.SceneObject);
        Assert.Equal(2, f.Parent.ChildCount);
        Assert.Equal(1, f.Assets.RecordCount);
    }

    [Fact]
    public void AWindowIdentifierLoadsTheTemplateNamedAfterIt()
    {
        using var f = new Fixture();
        // The template's name has to equal the enum member's name, because the identifier is
        // turned into the asset key by that name. Renaming only one of them breaks the lookup.
        f.Host.Engine.Assets.Main.AddTemplate(f.Template("HeroSelectionWindow"));

        var view = f.Host.Run(() => f.System.InstantiateByAddress<View>(WindowId.HeroSelectionWindow, f.Parent.Transform, false));

        Assert.Equal("HeroSelectionWindow", view.SceneObject.Name);
        Assert.True(f.Assets.IsAssetExists(WindowId.HeroSelectionWindow.ToString()));
    }

    [Fact]
    public void AMissingTemplateFailsTheCaller()
    {
        using var f = new Fixture();

        // Assert.Throws accepts only this exact type, so the failure must come out of Host.Run
        // unwrapped, and its message must carry the missing key.
        var error = Assert.Throws<InvalidOperationException>(() => f.Host.Run(() => f.System.InstantiateByAddress<View>("Nowhere", f.Parent.Transform, false)));
        Assert.Contains("Nowhere", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AddComponentInjectsTheNewComponent()
    {
        using var f = new Fixture();

        // No template is involved: the component goes straight onto an existing object and must be
        // injected exactly once.
        var added = f.System.AddComponent<Injectable>(f.Parent);

        Assert.Same(added, f.Parent.GetComponent<Injectable>());
        Assert.Equal(1, added.Injections);
    }

    /// <summary>
    /// Asks for a service that the small fixture's container does not register, so it is used with
    /// the full game container below.
    /// </summary>
    public sealed class NeedsConfigs : Component, IInjectableComponent
    {
        public IConfigsSystem? Configs { get; private set; }

        [Inject]
        public void Construct(IConfigsSystem configs) => Configs = configs;
    }

    [Fact]
    public void TheGameContainersSystemInjectsFromTheGameContainer()
    {
        using var f = new Composition.GameFixture();
        // The order matters: the state is created first, then the game, then the game is
        // initialized, and only after that is its container asked for the scene object system.
        f.StateSystem.CreateState();
        f.Root.CreateGame();
        f.Root.InitializeGame();
        var parent = f.Host.Engine.Scenes.ActiveScene.CreateObject("Windows");
        var template = new SceneTemplate("Panel", root => root.AddChild("Child").AddComponent<NeedsConfigs>());

        var system = f.Root.Game!.DiContainer!.Locate<ISceneObjectSystem>();
        // The template's root has no component of its own, so the copy is requested by its
        // Transform and the child is then found by name. Its Configs must be the very instance the
        // core holds, not another one.
        var child = system.Instantiate<Transform>(template, parent.Transform, true).SceneObject.Find("Child")!.GetComponent<NeedsConfigs>()!;

        Assert.Same(f.Root.Core!.ConfigsSystem, child.Configs);
    }
}
