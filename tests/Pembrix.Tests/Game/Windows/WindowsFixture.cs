using System.Numerics;
using Pembrix.Configs;
using Pembrix.Core.Internal.Systems.Assets;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Controllers;
using Pembrix.Game.Internal.Managers.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Events;
using Pembrix.Game.Internal.Systems.Factory;
using Pembrix.Game.Managers;
using Pembrix.Game.View.UI.Root;
using Pembrix.Tests.Game.Ads;

namespace Pembrix.Tests.Game.Windows;

/// <summary>
/// A headless scene with the game's HUD canvas (the UI root with its hit tester, and one button added), a windows
/// canvas above it, the real bus, presenter, assets and scene object systems, fake guidance and
/// a fake map controller, and the windows manager over them.
/// </summary>
internal sealed class WindowsFixture : IDisposable
{
    public WindowsFixture()
    {
        Host = new HeadlessHost();
        var scene = Host.Engine.Scenes.ActiveScene;

        Hud = UIRootView.Build();
        scene.Add(Hud);
        RootView = Hud.GetComponent<UIRootView>()!;
        var button = Node(Hud, "HudButton");
        ((RectTransform)button.Transform).SetAnchors(Anchors.BottomLeft).SetSize(200f, 200f).SetPosition(150f, 150f);
        button.AddComponent<Image>();
        HudButton = button.AddComponent<Button>();

        WindowsRoot = new SceneObject("Windows", new RectTransform());
        scene.Add(WindowsRoot);
        WindowsRoot.AddComponent<Canvas>().SortOrder = 10;
        WindowsRoot.AddComponent<CanvasScaler>();

        Player = new FakePlayerController(new SceneObject("Player"));
        Context = new FakeSceneContextProvider(Player);
        Events = new GameEventsSystem();
        Presenter = new UIRootPresenter(Events, RootView, Tutorial, Context);
        Container = new Container();
        Container.RegisterFactory<IWindowsManager>(_ => Manager!);
        Ads = AdsRig.Idle();
        Container.RegisterInstance(Ads);
        Assets = new AssetsSystem(Host.Engine.Assets);
        Objects = new SceneObjectSystem(new NoConfigs(), Container, Assets);
        Manager = new WindowsManager(Objects, Assets, Events, Tutorial, Guide, Context, Presenter, new WindowsManagerData(Map, WindowsRoot.Transform));
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public SceneObject Hud { get; }

    public UIRootView RootView { get; }

    public Button HudButton { get; }

    public SceneObject WindowsRoot { get; }

    public FakePlayerController Player { get; }

    public FakeSceneContextProvider Context { get; }

    public GameEventsSystem Events { get; }

    public FakeTutorialSystem Tutorial { get; } = new();

    public FakePlayerGuideSystem Guide { get; } = new();

    public UIRootPresenter Presenter { get; }

    public Container Container { get; }

    /// <summary>The ads manager the windows are given; its mediation never comes up, so no ad is offered.</summary>
    public RewardedAdsVideoManager Ads { get; }

    public AssetsSystem Assets { get; }

    public SceneObjectSystem Objects { get; }

    public Dictionary<WindowId, IWindow> Map { get; } = new();

    public WindowsManager Manager { get; }

    public List<string> Journal { get; } = new();

    /// <summary>Where the HUD button is on the screen.</summary>
    public Vector2 HudButtonPoint => HudButton.Rect.WorldRect.Center;

    /// <summary>A scene-bound fake window, lying inactive under the windows canvas.</summary>
    public FakeWindow AddFake(WindowId id, float showSeconds = 0f)
    {
        var obj = Node(WindowsRoot, id.ToString());
        obj.SetActive(false);
        var window = new FakeWindow(obj, Journal) { ShowSeconds = showSeconds };
        Map[id] = window;
        return window;
    }

    /// <summary>Records the manager's three events in <see cref="Journal"/>.</summary>
    public void RecordEvents()
    {
        Manager.OnWindowStartShown += id => Journal.Add("start " + id);
        Manager.OnWindowShown += id => Journal.Add("event shown " + id);
        Manager.OnCloseWindow += id => Journal.Add("event closed " + id);
    }

    public void Run(Func<Task> body) => Host.Run(body);

    public T Run<T>(Func<Task<T>> body) => Host.Run(body);

    /// <summary>Gives the windows the two small test locales, for a test that opens a window whose texts it does not read.</summary>
    public TestLocalizations UseTestLocalizations()
    {
        var localizations = new TestLocalizations();
        Container.RegisterInstance<ILocalizationsSystem>(localizations);
        return localizations;
    }

    public void Dispose()
    {
        Manager.Dispose();
        Presenter.Dispose();
        Ads.Dispose();
        Host.Dispose();
    }

    private static SceneObject Node(SceneObject parent, string name) => parent.AddChild(name, new RectTransform());

    private sealed class NoConfigs : IConfigsSystem
    {
        public IGameConfig Config => null!;
    }
}
