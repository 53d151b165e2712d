using Pembrix.Configs.Loading;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Drivers;
using Pembrix.Game.Internal.Systems.Mines;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.View.UI.Windows.Abstract;
using Pembrix.Game.View.UI.Windows.DriverSelection;
using Pembrix.Game.View.UI.Windows.DriverUpgrade;
using static Pembrix.Desktop.DepositPreview;

namespace Pembrix.Desktop;

/// <summary>
/// The driver windows' previews over stand-in services: every shipped driver unlocked at level 2
/// with some cards, for the shipped configuration's first mine; the upgrade window on the first driver.
/// </summary>
internal static class DriverPreview
{
    public const string SelectionSceneName = "DriverSelection";
    public const string UpgradeSceneName = "DriverUpgrade";

    public static async Task<AbstractWindowParams?> PrepareSelectionAsync(GameEngine engine, GameContainer root, AbstractWindow window)
    {
        // This has to be awaited before root.Core is read, because ServicesAsync is what
        // initializes the core.
        var (configs, drivers, scope) = await ServicesAsync(engine, root);
        var core = root.Core!;
        var mine = Stand.In<Pembrix.Core.Internal.Data.Models.Mines.IMineModel>(new() { ["get_Config"] = configs.Config.Mines[0], ["get_Id"] = configs.Config.Mines[0].Id });
        ((DriverSelectionWindow)window).Inject(drivers, Stand.In<IMinesSystem>(new()), core.LocalizationsSystem, configs, Stand.In<ITutorialSystem>(new()), scope);
        return new DriverSelectionWindow.Params(mine);
    }

    public static async Task<AbstractWindowParams?> PrepareUpgradeAsync(GameEngine engine, GameContainer root, AbstractWindow window)
    {
        // The window must really be a DriverUpgradeWindow, as the cast below throws otherwise.
        var (configs, drivers, scope) = await ServicesAsync(engine, root);
        var core = root.Core!;
        // The amount is fixed at 100 and no spending lowers it, so the window keeps showing the
        // same balance.
        var resources = Stand.In<IResourcesSystem>(new() { [nameof(IResourcesSystem.GetResourceAmount)] = 100f });
        ((DriverUpgradeWindow)window).Inject(core.LocalizationsSystem, drivers, configs, resources, Stand.In<IMinesSystem>(new()), Stand.In<ISceneContextProvider>(new()), scope);
        // The upgrade window opens on the first configured driver type, so that list must not be
        // empty.
        return new DriverUpgradeWindow.Params(configs.Config.DriverTypes[0].Id);
    }

    private static async Task<(IConfigsSystem Configs, IDriversSystem Drivers, ILocator Scope)> ServicesAsync(GameEngine engine, GameContainer root)
    {
        // Of the core's systems only the localizations are asked for here, which is enough for the
        // windows' texts.
        await root.InitializeCore(engine, null, new[] { typeof(LocalizationsSystem) });
        var configs = Stand.In<IConfigsSystem>(new() { ["get_Config"] = GameConfigLoader.Load() });
        // The answers do not depend on the driver asked about: each is unlocked, at level 2, with
        // 2 cards and a multiplier of 0.2. The value types matter too: the level is an int, the
        // other two numbers are floats.
        var drivers = Stand.In<IDriversSystem>(new()
        {
            [nameof(IDriversSystem.IsDriverUnlocked)] = true,
            [nameof(IDriversSystem.GetDriverLevel)] = 2,
            [nameof(IDriversSystem.GetDriverCardAmount)] = 2f,
            [nameof(IDriversSystem.GetDriverMultiplier)] = 0.2f,
        });
        // The scope holds the same configs and localizations objects that the windows are injected
        // with, so whatever is located through it agrees with them.
        var scope = new Container()
            .RegisterInstance(configs)
            .RegisterInstance(root.Core!.LocalizationsSystem)
            .RegisterInstance(Stand.In<ISceneContextProvider>(new()))
            .RegisterInstance(Stand.In<IWindowsManager>(new()))
            .RegisterInstance(Stand.In<ITutorialSystem>(new()));
        return (configs, drivers, scope);
    }
}
