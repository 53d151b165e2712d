using Newtonsoft.Json.Linq;
using Pembrix.Configs;
using Pembrix.Constants;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Preferences;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Systems.Production;
using Pembrix.Game.Internal.Systems.Research;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.Managers;
using Pembrix.Game.View.UI.Components;
using Pembrix.Tests.Composition;
using Pembrix.Tests.Configs;
using Pembrix.Tests.Game.Ads;
using Pembrix.Tests.Game.Systems;
using Pembrix.Tests.Game.Windows;

namespace Pembrix.Tests.Game.View.Cards;

/// <summary>
/// The game's systems on the shipped content (research 5 made to need researches 1, 2 and 3) with
/// the English texts, a scene to put cards in, and a container that injects them.
/// </summary>
internal sealed class CardsFixture : IDisposable
{
    private static readonly Lazy<GameConfig> Config = new(() =>
    {
        var root = JObject.Parse(File.ReadAllText(ShippedContent.GameConfigPath));
        var research = root["_researches"]!.First(r => (int)r["_order"]! == 5);
        research["_dependsOn"] = new JArray(1, 2, 3);
        return ConfigFixture.Load(root);
    });

    private readonly IDisposable _preferencesScope;
    private readonly IDisposable _containerScope;
    private readonly string _folder;

    public CardsFixture()
    {
        Game = new GameHarness(config: Config.Value);
        _folder = TempFolder.Create("cards");
        _preferencesScope = PreferencesStorage.UseForCurrentFlow(new PreferencesStore(Path.Combine(_folder, "prefs.json")));
        Root = new GameContainer();
        _containerScope = GameContainer.UseScoped(Root);
        var settings = AppSettings.Defaults with { ConnectivityProbeUri = "http://127.0.0.1:9/" };
        Game.Host.Run(() => Root.InitializeCore(Game.Host.Engine, settings, new[] { typeof(GameFixture.TestConfigSystem), typeof(LocalizationsSystem) }));
        Localizations = Root.Core!.LocalizationsSystem;
        Injector = new Container()
            .RegisterInstance<ILocalizationsSystem>(Localizations)
            .RegisterInstance<IConfigsSystem>(Game.Container.Locate<IConfigsSystem>())
            .RegisterInstance<IResourcesSystem>(Game.Resources)
            .RegisterInstance<IProductionSystem>(Game.Production)
            .RegisterInstance<IResearchSystem>(Game.Research)
            .RegisterInstance<ITutorialSystem>(Tutorial)
            .RegisterInstance(Ads);
        Scene = Game.Host.Engine.Scenes.ActiveScene.CreateObject("Cards");
    }

    public GameHarness Game { get; }

    public GameContainer Root { get; }

    public ILocalizationsSystem Localizations { get; }

    public Container Injector { get; }

    public FakeTutorialSystem Tutorial { get; } = new();

    /// <summary>The ads manager the views are given; its mediation never comes up, so no ad is offered.</summary>
    public RewardedAdsVideoManager Ads { get; } = AdsRig.Idle();

    public SceneObject Scene { get; }

    /// <summary>Injects the card, gives its texts the language as the game's factory does, and runs the frames in which it starts.</summary>
    public T Start<T>(T card)
        where T : Component
    {
        LocalizationComponent.LocalizeTree(card.SceneObject, Localizations);
        Injector.Inject(card);
        Game.Host.Step(2);
        return card;
    }

    public void Dispose()
    {
        Ads.Dispose();
        _containerScope.Dispose();
        _preferencesScope.Dispose();
        Game.Dispose();
    }
}
