using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Internal.Managers.Audio;
using Pembrix.Game.Internal.Managers.Tutorial;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.View.Buildings;
using Pembrix.Game.View.UI.Windows.Abstract;
using Pembrix.Game.View.UI.Windows.Production;
using Pembrix.Tests.Game.View.Cards;
using Pembrix.Tests.Shared.Game;
using Pembrix.Tests.Startup;

namespace Pembrix.Tests.Game.Windows;

/// <summary>
/// The production windows over the real systems of a new game on the shipped content, with a
/// recording windows manager, a recording audio manager and the two production buildings.
/// </summary>
internal sealed class ProductionWindowsFixture : IDisposable
{
    private readonly CardsFixture _cards = new();

    public ProductionWindowsFixture()
    {
        var (audio, audioFake) = Fake.Of<IAudioManager>();
        audioFake.Answers[nameof(IAudioManager.PlaySFX)] = a =>
        {
            Sounds.Add((AudioId)a[0]!);
            return null;
        };
        Refinery = new SceneObject("Refinery").AddComponent<RefineryBuildingView>();
        Factory = new SceneObject("Factory").AddComponent<FactoryBuildingView>();
        // The windows' lesson anchors register with the tutorial as in the game.
        var (sequences, _) = Fake.Of<ITutorialSequencesManager>();
        _cards.Injector
            .RegisterInstance(sequences)
            .RegisterInstance<IWindowsManager>(Windows)
            .RegisterInstance(audio)
            .RegisterInstance<ISceneContextProvider>(new FakeSceneContextProvider(Refinery, Factory));
    }

    public CardsFixture Cards => _cards;

    public Pembrix.Tests.Game.Systems.GameHarness Game => _cards.Game;

    public RecordingWindows Windows { get; } = new();

    /// <summary>The sound effects played, in order.</summary>
    public List<AudioId> Sounds { get; } = new();

    public LogCapture Logs { get; } = Log.Capture();

    public RefineryBuildingView Refinery { get; }

    public FactoryBuildingView Factory { get; }

    /// <summary>Builds a window under the scene, injects it and lets it start.</summary>
    public T Build<T>(Func<SceneObject> build)
        where T : AbstractWindow
    {
        var root = build();
        root.SetParent(_cards.Scene, worldPositionStays: false);
        var window = root.GetComponent<T>()!;
        _cards.Injector.Inject(window);
        root.SetActive(true);
        Game.Host.Step(2);
        return window;
    }

    public void Show(AbstractWindow window, AbstractWindowParams? parameters)
    {
        Game.Host.Run(() => window.Show(parameters));
        Game.Host.Step(2);
    }

    public void Dispose()
    {
        Logs.Dispose();
        _cards.Dispose();
    }
}
