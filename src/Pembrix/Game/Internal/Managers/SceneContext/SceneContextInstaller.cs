/*
 * Connects the scene to the game: on Awake it registers the scene's service table as singletons in
 * the game's container, then locates the services one by one, passing scene parts as extra
 * constructor values. The order of the Locate calls matters, since later services take earlier
 * ones or search them as they are built. The builder must fill the properties first, because Awake
 * reads them once and throws for a required one that is null. Publishing the ready event is the
 * last step.
 */
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Internal.Controllers;
using Pembrix.Game.Internal.Managers.ArrowPointers;
using Pembrix.Game.Internal.Managers.Audio;
using Pembrix.Game.Internal.Managers.FlyingCurrencies;
using Pembrix.Game.Internal.Managers.MiniGames;
using Pembrix.Game.Internal.Managers.SpecialOffers;
using Pembrix.Game.Internal.Managers.Touches;
using Pembrix.Game.Internal.Managers.Tutorial;
using Pembrix.Game.Internal.Managers.Windows;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.View.UI.Root;

namespace Pembrix.Game.Internal.Managers.SceneContext;

/// <summary>
/// The main scene's installer: when the scene is created it registers the scene's services in
/// the game container, builds them in dependency order with the scene's data, and announces
/// that the scene is ready. The scene's builder sets its parts before the scene loads.
/// </summary>
[ExecutionOrder(-2)]
public sealed class SceneContextInstaller : Component, ISceneContextInstaller
{
    /// <summary>The scene services in registration order, each under its service type.</summary>
    public static readonly (Type Service, Type Implementation)[] Registrations =
    {
        (typeof(ISceneContextProvider), typeof(SceneContextProvider)),
        (typeof(IUIRootPresenter), typeof(UIRootPresenter)),
        (typeof(TouchesVisualizationController), typeof(TouchesVisualizationController)),
        (typeof(IWindowsManager), typeof(WindowsManager)),
        (typeof(ITutorialSequencesManager), typeof(TutorialSequencesManager)),
        (typeof(IArrowPointerFactory), typeof(ArrowPointerFactory)),
        (typeof(IAudioManager), typeof(AudioManager)),
        (typeof(ISpecialOfferIconsManager), typeof(SpecialOfferIconsManager)),
        (typeof(IFlyingResourcesManager), typeof(FlyingResourcesManager)),
        (typeof(IMiniGamesManager), typeof(MiniGamesManager)),
    };

    /// <summary>
    /// Null until Awake takes it from the current game; this class registers services in it but
    /// does not dispose it.
    /// </summary>
    private Container? _container;

    /// <summary>
    /// Order counts here: SceneContextProvider keeps the first component of a class and returns the
    /// first match for an interface.
    /// </summary>
    public List<InjectableComponent> InjectableComponents { get; } = new();

    public UIRootView? UIRootView { get; set; }

    public SceneTemplate TransitionScreen { get; set; } = View.UI.TransitionScreen.TransitionScreen.Template;

    public TutorialElementsData TutorialsElementsData { get; set; } = new();

    public ArrowPointerData? ArrowPointerData { get; set; }

    public Dictionary<WindowId, IWindow> WindowsMap { get; } = new();

    public Transform? WindowsContainer { get; set; }

    public Transform? SpecialOfferIconsContainer { get; set; }

    public Transform? MiniGameViewContainer { get; set; }

    public SceneObject? BaseGameViewWorldView { get; set; }

    /// <summary>
    /// Null until Awake has located the windows manager.
    /// </summary>
    public IWindowsManager? WindowsManager { get; private set; }

    /// <summary>The root whose current game the scene's services join.</summary>
    public GameContainer? Root { get; set; }

    protected override void Awake()
    {
        // A missing root, game or container throws here, before anything has been registered.
        var game = Required(Root, nameof(Root)).Game ?? throw new InvalidOperationException("The main scene needs a game container.");
        _container = game.DiContainer ?? throw new InvalidOperationException("The game container was disposed.");
        for (var i = 0; i < Registrations.Length; i++)
        {
            // The whole table is registered before the first Locate, so its order need not follow
            // the dependencies: SpecialOfferIconsManager takes IMiniGamesManager, which is listed
            // after it.
            _container.Register(Registrations[i].Service, Registrations[i].Implementation, Lifestyle.Singleton);
        }

        // The list is copied into an array, so components added to InjectableComponents after this
        // point do not reach the provider.
        var components = new IInjectableComponent[InjectableComponents.Count];
        for (var i = 0; i < components.Length; i++)
        {
            components[i] = InjectableComponents[i];
        }

        // Comes first because the touch controller and the tutorial manager look up scene
        // controllers through this provider. The cast gives the anonymous property the interface
        // type that the constructor declares.
        _container.Locate<ISceneContextProvider>(new { data = (ISceneContextProviderData)new SceneContextProviderData(components) });
        _container.Locate<IUIRootPresenter>(new ExtraValues().Add(Required(UIRootView, nameof(UIRootView))));
        _container.Locate<IAudioManager>(new { data = (AudioManager.ISoundManagerData)GameSoundClips.CreateData(Engine.Audio) });
        _container.Locate<IMiniGamesManager>().Initialize(Required(MiniGameViewContainer, nameof(MiniGameViewContainer)), Required(BaseGameViewWorldView, nameof(BaseGameViewWorldView)), TransitionScreen);
        _container.Locate<IArrowPointerFactory>(new ExtraValues().Add((IArrowPointerData)Required(ArrowPointerData, nameof(ArrowPointerData))));
        _container.Locate<TouchesVisualizationController>().Initialize();
        // A copy, so later changes to WindowsMap do not alter the map handed to the windows
        // manager.
        var windows = new Dictionary<WindowId, IWindow>(WindowsMap);
        WindowsManager = _container.Locate<IWindowsManager>(new { data = (IWindowsManagerData)new WindowsManagerData(windows, Required(WindowsContainer, nameof(WindowsContainer))) });
        // Needs the windows manager built just above; Initialize then creates the lesson
        // controllers, which is why the scene context must already be filled.
        _container.Locate<ITutorialSequencesManager>(new ExtraValues().Add(TutorialsElementsData)).Initialize();
        _container.Locate<ISpecialOfferIconsManager>(new ExtraValues().Add(Required(SpecialOfferIconsContainer, nameof(SpecialOfferIconsContainer)))).Initialize();
        _container.Locate<IFlyingResourcesManager>().Initialize();
        Log.Info("[SceneContextInstaller] Scene services ready");
        // Published last, so a handler that reacts at once finds the services built and
        // initialized.
        game.GameEventsSystem.SceneContextReadyEvent.Publish(this);
    }

    /// <summary>
    /// Turns a null part into an exception that names the property, such as "The scene installer's
    /// UIRootView is not set."
    /// </summary>
    private T Required<T>(T? value, string name)
        where T : class => value ?? throw new InvalidOperationException("The scene installer's " + name + " is not set.");
}
