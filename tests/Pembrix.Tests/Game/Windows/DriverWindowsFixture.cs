/*
 * Builds the real selection and upgrade windows and a real DriversController over faked systems
 * whose answers come from plain tables. The constructor creates the game, its container scope and
 * the windows host, sets up the fakes, registers the services and then instantiates both windows.
 * Tests fill the tables, call OpenSelection or OpenUpgrade and inspect the windows; a change made
 * while a window is open needs an event raised on DriversFake or MinesFake to be seen. The
 * configuration is shared between fixtures, while the tables belong to one fixture.
 */
using Pembrix.Configs;
using Pembrix.Configs.Drivers;
using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Data.Models.Mines;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Controllers;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Systems.Drivers;
using Pembrix.Game.Internal.Systems.Mines;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.View.UI.Windows.DriverSelection;
using Pembrix.Game.View.UI.Windows.DriverUpgrade;
using Pembrix.Tests.Composition;
using Pembrix.Tests.Configs;
using Pembrix.Tests.Startup;

namespace Pembrix.Tests.Game.Windows;

/// <summary>
/// The two driver windows on the shipped configuration and English texts, over drivers and mines
/// kept in plain tables: who is unlocked, levels, cards, multipliers, Soda and who drives which mine.
/// </summary>
internal sealed class DriverWindowsFixture : IDisposable
{
    /// <summary>
    /// Loaded on first use and then shared by all fixtures in the process, so tests must treat the
    /// configuration as read-only.
    /// </summary>
    private static readonly Lazy<GameConfig> Shipped = new(ShippedContent.Load);
    private readonly IDisposable _scope;

    public DriverWindowsFixture()
    {
        Game = new GameFixture();
        _scope = GameContainer.UseScoped(Game.Root);
        F = new WindowsFixture();

        var (configs, configsFake) = Fake.Of<IConfigsSystem>();
        configsFake.Answer(nameof(IConfigsSystem.Config), Config);
        var (drivers, driversFake) = Fake.Of<IDriversSystem>();
        DriversFake = driversFake;
        // These functions look into the tables at call time, so tests may fill them after
        // construction. A driver without an entry is locked, at level 1, with no cards and a
        // multiplier of 0.1.
        driversFake.Answers[nameof(IDriversSystem.IsDriverUnlocked)] = a => Unlocked.Contains((DriverType)a[0]!);
        driversFake.Answers[nameof(IDriversSystem.GetDriverLevel)] = a => Levels.GetValueOrDefault((DriverType)a[0]!, 1);
        driversFake.Answers[nameof(IDriversSystem.GetDriverCardAmount)] = a => Cards.GetValueOrDefault((DriverType)a[0]!);
        driversFake.Answers[nameof(IDriversSystem.GetDriverMultiplier)] = a => Multipliers.GetValueOrDefault((DriverType)a[0]!, 0.1f);
        var (mines, minesFake) = Fake.Of<IMinesSystem>();
        MinesFake = minesFake;
        // The second argument is the out parameter: the result is written into the argument array
        // for the caller. A driver missing from Assigned yields null and false.
        minesFake.Answers[nameof(IMinesSystem.TryGetAssignedMine)] = a =>
        {
            a[1] = Assigned.GetValueOrDefault((DriverType)a[0]!);
            return a[1] != null;
        };
        var (resources, resourcesFake) = Fake.Of<IResourcesSystem>();
        // Soda is the one resource with a balance; queries for other types get zero.
        resourcesFake.Answers[nameof(IResourcesSystem.GetResourceAmount)] = a => (EntityType)a[0]! == EntityType.Soda ? Soda : 0f;

        Drivers = new SceneObject("Drivers").AddComponent<DriversController>();
        F.Host.Engine.Scenes.ActiveScene.Add(Drivers.SceneObject);
        var context = new FakeSceneContextProvider(Drivers, F.Player);
        // Registration comes before the two windows are instantiated, so their dependencies can be
        // resolved while they are built.
        F.Container.RegisterInstance(configs).RegisterInstance(drivers).RegisterInstance(mines).RegisterInstance(resources)
            .RegisterInstance(Game.Root.Core!.LocalizationsSystem)
            .RegisterInstance<ITutorialSystem>(F.Tutorial)
            .RegisterInstance<ISceneContextProvider>(context);
        Selection = F.Objects.Instantiate<DriverSelectionWindow>(new SceneTemplate(nameof(WindowId.SelectDriverView), DriverSelectionWindow.Build), F.WindowsRoot.Transform, true);
        F.Map[WindowId.SelectDriverView] = Selection;
        Upgrade = F.Objects.Instantiate<DriverUpgradeWindow>(new SceneTemplate(nameof(WindowId.DriverUpgradeView), DriverUpgradeWindow.Build), F.WindowsRoot.Transform, true);
        F.Map[WindowId.DriverUpgradeView] = Upgrade;
        // Runs two frames so that both windows have gone through their first updates before a test
        // uses them, even one that reads cards without opening a window.
        F.Host.Step(2);
    }

    public static GameConfig Config => Shipped.Value;

    public GameFixture Game { get; }

    public WindowsFixture F { get; }

    public Fake DriversFake { get; }

    public Fake MinesFake { get; }

    public DriversController Drivers { get; }

    public DriverSelectionWindow Selection { get; }

    public DriverUpgradeWindow Upgrade { get; }

    public HashSet<DriverType> Unlocked { get; } = new();

    public Dictionary<DriverType, int> Levels { get; } = new();

    public Dictionary<DriverType, float> Cards { get; } = new();

    public Dictionary<DriverType, float> Multipliers { get; } = new();

    /// <summary>
    /// Maps a driver to the mine he works on; no entry means he is free.
    /// </summary>
    public Dictionary<DriverType, IMineModel> Assigned { get; } = new();

    public float Soda { get; set; }

    /// <summary>A mine of the shipped configuration, by its configuration id.</summary>
    public static IMineModel Mine(int configId)
    {
        var config = Config.Mines.First(m => m.Id == configId);
        var (model, fake) = Fake.Of<IMineModel>();
        fake.Answer(nameof(IMineModel.Config), config).Answer(nameof(IMineModel.Id), configId);
        return model;
    }

    /// <summary>The cards the upgrade table asks of a driver at a level.</summary>
    public static int RequiredCards(int level) => Config.DriverUpgradeConfig.FindEntry(level)!.astronautLevelRequirements.requiredCards;

    /// <summary>
    /// Fill the tables before calling this. The half second of frames lets the opening finish, so
    /// checks can follow directly.
    /// </summary>
    public void OpenSelection(IMineModel mine)
    {
        F.Run(() => F.Manager.Show(WindowId.SelectDriverView, new DriverSelectionWindow.Params(mine)));
        F.Host.RunFor(0.5f);
    }

    /// <summary>
    /// KeepPrevious leaves an already open window in place, which lets a test have the upgrade
    /// window above the selection.
    /// </summary>
    public void OpenUpgrade(DriverType driver)
    {
        F.Run(() => F.Manager.Show(WindowId.DriverUpgradeView, new DriverUpgradeWindow.Params(driver), WindowOpenBehaviour.KeepPrevious));
        F.Host.RunFor(0.5f);
    }

    /// <summary>
    /// Undoes the constructor in reverse, so the scope on the game's root ends before the game is
    /// disposed.
    /// </summary>
    public void Dispose()
    {
        F.Dispose();
        _scope.Dispose();
        Game.Dispose();
    }
}
