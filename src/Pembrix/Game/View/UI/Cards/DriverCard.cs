using Pembrix.Configs.Drivers;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.Async;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.Controllers;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.View.Art;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Windows.DriverUpgrade;

namespace Pembrix.Game.View.UI.Cards;

/// <summary>
/// One driver in the driver selection window and the journal: its owners fill most of it; the card
/// carries the driver's identity (and, when asked, fills its own name and picture) and the actions
/// of its choose, remove and promote buttons.
/// </summary>
public sealed partial class DriverCard : InjectableComponent
{
    private IConfigsSystem _configsSystem = null!;
    private ILocalizationsSystem _localizationsSystem = null!;
    private ISceneContextProvider _sceneContextProvider = null!;
    private IWindowsManager _windowsManager = null!;
    private DriversController? _driversController;

    /// <summary>The driver of the card.</summary>
    public DriverType AstronautID { get; set; }

    /// <summary>When set the card writes its driver's name and picture itself at start.</summary>
    public bool InitializeOnStart { get; set; }

    public Text AstronautName { get; private set; } = null!;

    public Image UnlockedImage { get; private set; } = null!;

    public Image LockedImage { get; private set; } = null!;

    public SceneObject LockedContainer { get; private set; } = null!;

    public SceneObject UnlockedContainer { get; private set; } = null!;

    public LocalizationComponent LevelField { get; private set; } = null!;

    public Text Multiplier { get; private set; } = null!;

    public Text CardsToUpgrade { get; private set; } = null!;

    public Text CostToBuyInShop { get; private set; } = null!;

    public Image CardsProgressBar { get; private set; } = null!;

    public Image ProgressBarHandle { get; private set; } = null!;

    public SceneObject ImageLvlup { get; private set; } = null!;

    public Text AssignedMine { get; private set; } = null!;

    public Image AssignedMineCircle { get; private set; } = null!;

    /// <summary>One marker per specialisation bit: mining speed, transport speed, load capacity.</summary>
    public SceneObject[] SpecialisationIcon { get; private set; } = [];

    public Button ChooseButton { get; private set; } = null!;

    public Button RemoveButton { get; private set; } = null!;

    public Button PromoteButton { get; private set; } = null!;

    [Inject]
    public void Inject(IConfigsSystem configsSystem, ILocalizationsSystem localizationsSystem, ISceneContextProvider sceneContextProvider, IWindowsManager windowsManager, ILocator scope)
    {
        _configsSystem = configsSystem;
        _localizationsSystem = localizationsSystem;
        _sceneContextProvider = sceneContextProvider;
        _windowsManager = windowsManager;
        scope.Inject(LevelField);
    }

    /// <summary>Assigns the card's driver to the selected mine.</summary>
    public void ChooseAstronaut() => _driversController?.AssignDriverToMine(AstronautID);

    /// <summary>Takes the card's driver off its mine.</summary>
    public void RemoveAstronaut() => _driversController?.RemoveDriverFromMine(AstronautID);

    /// <summary>Opens the driver's promotion window over the card's window.</summary>
    public void OpenAstronautPromotionMenu() =>
        _windowsManager.Show(WindowId.DriverUpgradeView, new DriverUpgradeWindow.Params(AstronautID), WindowOpenBehaviour.KeepPrevious).Forget();

    public override void Dispose()
    {
        ChooseButton?.OnClick.RemoveListener(ChooseAstronaut);
        RemoveButton?.OnClick.RemoveListener(RemoveAstronaut);
        PromoteButton?.OnClick.RemoveListener(OpenAstronautPromotionMenu);
        if (LevelField != null && !LevelField.IsDestroyed)
        {
            LevelField.Dispose();
        }
    }

    protected override void StartAfterInject()
    {
        _driversController = _sceneContextProvider.Get<DriversController>();
        if (!InitializeOnStart)
        {
            return;
        }

        var config = FindConfig(AstronautID);
        if (config == null)
        {
            Log.Error("[DriverCard] No driver type config for " + AstronautID + "; the card stays unfilled");
            return;
        }

        AstronautName.Value = _localizationsSystem.GetLocalizedString(config.DriverNameKey);
        DriverPortrait.Apply(UnlockedImage, config.UnlockImage);
    }

    private DriverTypeConfig? FindConfig(DriverType id)
    {
        var drivers = _configsSystem.Config.DriverTypes;
        for (var i = 0; i < drivers.Count; i++)
        {
            if (drivers[i].Id == id)
            {
                return drivers[i];
            }
        }

        return null;
    }
}
