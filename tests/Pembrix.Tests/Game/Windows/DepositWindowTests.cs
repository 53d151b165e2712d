/*
 * Runs DepositWindow and a real MinesController over faked mines, drivers, resources and audio,
 * checking texts, prices, stock lines, purchases and navigation. A window test builds a Setup,
 * whose constructor selects the mine so that the controller produces the window's parameters, and
 * then calls Open to show the window with them. The fakes answer from Setup's Dollars, Stock and
 * Driver at call time, so a test changes a property and then runs frames or raises a fake event to
 * make the window take it up. Two theories skip all this and call the static text formatters
 * directly.
 */
using Pembrix.Configs.Drivers;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Mines;
using Pembrix.Core.Internal.Data.Models.Mines;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Controllers;
using Pembrix.Game.Internal.Managers.Audio;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Boosts;
using Pembrix.Game.Internal.Systems.Drivers;
using Pembrix.Game.Internal.Systems.Mines;
using Pembrix.Game.Internal.Systems.ResourceGathering;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.View.UI.Windows.DepositView;
using Pembrix.Game.View.UI.Windows.DriverSelection;
using Pembrix.Tests.Composition;
using Pembrix.Tests.Configs;
using Pembrix.Tests.Startup;
using Xunit;

namespace Pembrix.Tests.Game.Windows;

/// <summary>The deposit window over a fake mine: levels, prices, resource lines, the driver picture, upgrades and navigation.</summary>
public sealed class DepositWindowTests
{
    /// <summary>
    /// A price equal to the purse counts as covered: 100 against 100 stays dark blue, while 101
    /// against 100 turns red. The third row shows that a large price is shortened to 2.5K while the
    /// colour still follows the comparison with the dollars.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, "<color=#043754>100 $</color>")]
    [InlineData(101f, 100f, "<color=red>101 $</color>")]
    [InlineData(2500f, 1e6f, "<color=#043754>2.5K $</color>")]
    public void APriceTheDollarsCoverIsDarkBlueAndOneDollarMoreIsRed(float price, float dollars, string expected)
    {
        Assert.Equal(expected, DepositUpgradeViewComponent.PriceTextOf(price, dollars));
    }

    /// <summary>
    /// The ratio is multiplied by one hundred and keeps decimals where they carry something: 0.125
    /// gives 12.5%, while 1 gives 100%. The 0.3 row matters because 0.3 has no exact float value,
    /// and the text must still read 30%.
    /// </summary>
    [Theory]
    [InlineData(0.25f, "25%")]
    [InlineData(1f, "100%")]
    [InlineData(0.3f, "30%")]
    [InlineData(0.125f, "12.5%")]
    public void TheYieldIsTheSpeedRatioAsAPercentage(float ratio, string expected)
    {
        Assert.Equal(expected, ResourceComponentView.YieldTextOf(ratio));
    }

    [Fact]
    public void TheWindowShowsTheMineItsLevelsPricesAndOneLinePerMinedResource()
    {
        // The costs sit on both sides of the purse: 100 is covered exactly and 101 is one dollar
        // short, so a single window shows both colours.
        using var t = new Setup(dollars: 100f, miningCost: 100f, transportCost: 101f);
        t.Open();

        // The name is a localisation term with the mine's id as tag "0". Term, tag and resolved
        // text are checked separately, so a failure tells a wrong key from a missing value.
        Assert.Equal("label_mine_name", t.Window.NameField.Context!.Term);
        Assert.Equal(t.Config.Id.ToString(), t.Window.NameField.Context.Tags!["0"]);
        Assert.Equal("Mine " + t.Config.Id, t.Window.NameField.TextField!.Value);
        Assert.Equal("level_x", t.Window.Upgrades.MiningSpeedLevelField.Context!.Term);
        Assert.Equal("3", t.Window.Upgrades.MiningSpeedLevelField.Context.Tags!["0"]);
        Assert.Equal("1", t.Window.Upgrades.TransportSpeedLevelField.Context!.Tags!["0"]);
        Assert.Equal("<color=#043754>100 $</color>", t.Window.Upgrades.MiningSpeedUpgradeCostText);
        Assert.Equal("<color=red>101 $</color>", t.Window.Upgrades.TransportSpeedUpgradeCostText);
        // These come from the fixed answers of the faked model: 1.5 is padded to two decimals and
        // given a per-second suffix, 2.25 has no suffix, and a capacity of 8 prints without
        // decimals.
        Assert.Equal("1.50/s", t.Window.Upgrades.MiningSpeedText);
        Assert.Equal("2.25", t.Window.Upgrades.TransportSpeedText);
        Assert.Equal("8", t.Window.Upgrades.LoadCapacityText);

        var mined = t.Config.Resources;
        // The window owns a fixed number of lines and hides the spare ones. Setup picks a mine
        // with two resources, so indices 0 and 1 must be active and later ones inactive.
        for (var i = 0; i < DepositWindow.ResourceLinesCount; i++)
        {
            var line = t.Window.ResourceLines[i];
            Assert.Equal(i < mined.Count, line.SceneObject.ActiveSelf);
        }

        var first = t.Window.ResourceLines[0];
        Assert.Equal(mined[0].ResourceType.Id, first.ResourceType);
        // The stock starts at 12.9 and shows as 12: the fraction is cut off, not rounded.
        Assert.Equal("12", first.StoredText);
        Assert.Equal(ResourceComponentView.YieldTextOf(mined[0].SpeedRatio), first.YieldText);
        // Driver is still null here, so HasDriver answers false and the truck falls back to the
        // icon for adding one.
        Assert.Equal(DepositWindow.AddTruckIcon, t.Window.TruckPicture);
    }

    [Fact]
    public void ThePricesChangeColourAndTheStockFollowsWhileTheWindowIsOpen()
    {
        using var t = new Setup(dollars: 99f, miningCost: 100f, transportCost: 100f);
        t.Open();
        Assert.StartsWith("<color=red>", t.Window.Upgrades.MiningSpeedUpgradeCostText, StringComparison.Ordinal);

        // No event is raised for these two changes. The fakes read the properties when asked, and
        // the frames run below give the open window time to ask again. One more dollar makes 100
        // cover 100, and 40.99 is cut to 40.
        t.Dollars = 100f;
        t.Stock = 40.99f;
        t.F.Host.RunFor(0.5f);

        Assert.StartsWith("<color=#043754>", t.Window.Upgrades.MiningSpeedUpgradeCostText, StringComparison.Ordinal);
        Assert.Equal("40", t.Window.ResourceLines[0].StoredText);
    }

    [Fact]
    public void ABuyButtonPaysThroughTheMinesControllerAndAShortPurseChangesNothing()
    {
        using var t = new Setup(dollars: 150f, miningCost: 100f, transportCost: 200f);
        t.Open();

        // The transport upgrade costs 200 against 150 dollars, so the click must neither touch the
        // purse nor reach the mines system.
        t.Window.Upgrades.TransportSpeedUpgradeCostButton.OnClick.Invoke();
        Assert.Equal(150f, t.Dollars);
        Assert.DoesNotContain(nameof(IMinesSystem.IncreaseTransportSpeedLevel), t.MinesFake.Calls);

        // The payment runs through the faked SubtractResource, which lowers Dollars from 150 to
        // 50. Checking the balance together with a single level call shows that one click pays
        // once and upgrades once.
        t.Window.Upgrades.MiningSpeedUpgradeCostButton.OnClick.Invoke();
        Assert.Equal(50f, t.Dollars);
        Assert.Single(t.MinesFake.Calls, nameof(IMinesSystem.IncreaseMiningSpeedLevel));
    }

    [Fact]
    public void AnAssignedDriverShowsItsPictureAndUpgradingItPutsItOnTheMineAgain()
    {
        using var t = new Setup(dollars: 0f, miningCost: 1f, transportCost: 1f);
        t.Open();
        var drivers = ShippedContent.Load().DriverTypes;
        var driver = drivers[0];
        // Driver is set before the event is raised, because the window's handler reads the model's
        // answers at that moment. In the other order it would still find no driver and keep the
        // add icon.
        t.Driver = driver;
        t.MinesFake.Raise(nameof(IMinesSystem.OnDriverAssigned), t.Model);
        Assert.Equal(driver.UnlockImage, t.Window.TruckPicture);

        // An upgrade of a driver who is not on this mine must be ignored: HasDriverByType compares
        // ids and answers false for the second driver.
        t.DriversFake.Raise(nameof(IDriversSystem.OnDriverUpgrade), drivers[1].Id, true);
        Assert.DoesNotContain(nameof(IMinesSystem.AssignDriver), t.MinesFake.Calls);

        // The same event for the mine's own driver leads to one removal and one assignment, which
        // puts the upgraded driver back on the mine.
        t.DriversFake.Raise(nameof(IDriversSystem.OnDriverUpgrade), driver.Id, false);
        Assert.Single(t.MinesFake.Calls, nameof(IMinesSystem.RemoveDriver));
        Assert.Single(t.MinesFake.Calls, nameof(IMinesSystem.AssignDriver));
    }

    [Fact]
    public void TheTruckOpensTheDriverSelectionAndClosingDeselectsTheMine()
    {
        using var t = new Setup(dollars: 0f, miningCost: 1f, transportCost: 1f);
        // A fake window takes the selection's place and records its parameters. It has to be
        // registered before the click that opens it.
        var selection = t.F.AddFake(WindowId.SelectDriverView);
        t.Open();

        t.Window.AssignAdminButton.OnClick.Invoke();
        t.F.Host.RunFor(0.5f);
        Assert.True(t.F.Manager.HasOpenWindow(WindowId.SelectDriverView));
        // The expected value is a new Params instance, so the check rests on equal content, not on
        // a shared object.
        Assert.Equal(new DriverSelectionWindow.Params(t.Model), selection.LastParams);
        Assert.True(t.F.Manager.HasOpenWindow(WindowId.DepositView));
        Assert.Same(t.Mine, t.Controller.SelectedMine);
        // Calls recorded so far are dropped, so a ToggleSelection found below can come from
        // closing the window alone and not from the selection made in Setup.
        t.MineFake.Calls.Clear();

        t.F.Run(() => t.F.Manager.CloseAsync(WindowId.DepositView));
        Assert.Contains(nameof(IMine.ToggleSelection), t.MineFake.Calls);
    }

    /// <summary>
    /// Holds what one test needs and keeps the mutable state behind the fakes. Order matters in the
    /// constructor: game, container scope, windows, fakes, controller, the selection that yields
    /// TapParams, and last the window itself.
    /// </summary>
    private sealed class Setup : IDisposable
    {
        /// <summary>
        /// Kept so that Dispose can end the container scope opened on Game.Root before the game
        /// itself goes.
        /// </summary>
        private readonly IDisposable _scope;

        public Setup(float dollars, float miningCost, float transportCost)
        {
            Game = new GameFixture();
            _scope = GameContainer.UseScoped(Game.Root);
            F = new WindowsFixture();
            Dollars = dollars;
            // Takes the first shipped mine with exactly two resources. First throws when there is
            // none, so a content change can fail the setup itself.
            Config = ShippedContent.Load().Mines.First(m => m.Resources.Count == 2);

            var (model, modelFake) = Fake.Of<IMineModel>();
            Model = model;
            // Answer fixes a value for the whole test, as with the levels, costs and speeds here.
            // The entries written into Answers below are functions, evaluated on each call, so
            // they follow later changes to Stock and Driver.
            modelFake.Answer(nameof(IMineModel.Config), Config).Answer(nameof(IMineModel.Id), Config.Id).Answer(nameof(IMineModel.IsPurchased), true);
            modelFake.Answer(nameof(IMineModel.GetMiningSpeedLevel), 3).Answer(nameof(IMineModel.GetTransportSpeedLevel), 1).Answer(nameof(IMineModel.GetLoadCapacityLevel), 2);
            modelFake.Answer(nameof(IMineModel.GetMiningSpeedUpgradeCost), miningCost).Answer(nameof(IMineModel.GetTransportSpeedUpgradeCost), transportCost).Answer(nameof(IMineModel.GetLoadCapacityUpgradeCost), 5000f);
            modelFake.Answer(nameof(IMineModel.GetMiningSpeed), 1.5f).Answer(nameof(IMineModel.GetTransportSpeed), 2.25f).Answer(nameof(IMineModel.GetLoadCapacity), 8f);
            modelFake.Answers[nameof(IMineModel.GetResourceAmount)] = _ => Stock;
            modelFake.Answers[nameof(IMineModel.HasDriver)] = _ => Driver != null;
            // The null check comes first because Driver may be unset. The first argument is the
            // driver type the caller asks about.
            modelFake.Answers[nameof(IMineModel.HasDriverByType)] = a => Driver != null && Driver.Id == (DriverType)a[0]!;
            modelFake.Answers[nameof(IMineModel.AssignedDriver)] = _ => Driver;

            var (mine, mineFake) = Fake.Of<IMine>();
            Mine = mine;
            MineFake = mineFake;
            mineFake.Answer(nameof(IMine.Model), model);

            var (mines, minesFake) = Fake.Of<IMinesSystem>();
            MinesFake = minesFake;
            minesFake.Answer(nameof(IMinesSystem.GetMine), model);
            var (drivers, driversFake) = Fake.Of<IDriversSystem>();
            DriversFake = driversFake;
            var (resources, resourcesFake) = Fake.Of<IResourcesSystem>();
            // Dollars are the one resource in stock here; a query for another type gets zero.
            resourcesFake.Answers[nameof(IResourcesSystem.GetResourceAmount)] = a => (EntityType)a[0]! == EntityType.Dollar ? Dollars : 0f;
            // Takes the second argument, the amount, off Dollars whatever resource the first one
            // names. There is no floor at zero, so a purchase that went through without cover
            // would show up as a negative balance.
            resourcesFake.Answers[nameof(IResourcesSystem.SubtractResource)] = a =>
            {
                Dollars -= (float)a[1]!;
                return null;
            };
            var (audio, _) = Fake.Of<IAudioManager>();
            var localizations = Game.Root.Core!.LocalizationsSystem;

            Controller = new SceneObject("Mines").AddComponent<MinesController>();
            var context = new FakeSceneContextProvider(Controller);
            Controller.Inject(mines, resources, audio, Fake.Of<IResourceGatheringGameSystem>().Proxy, Fake.Of<IBoostSystem>().Proxy, Fake.Of<ITutorialSystem>().Proxy, context);
            // The controller's tap asks for the window; the test opens it with what the tap handed over.
            var (taps, tapsFake) = Fake.Of<IWindowsManager>();
            // Show receives the parameters as its second argument. They are kept in TapParams, and
            // a completed task is returned so the controller's call ends at once without opening a
            // real window.
            tapsFake.Answers[nameof(IWindowsManager.Show)] = args =>
            {
                TapParams = (DepositWindowParams)args[1]!;
                return Task.FromResult(true);
            };
            Controller.Inject(taps);
            Controller.AddMine(mine);
            // Must follow both the injection of the windows manager and AddMine: the selection
            // makes the controller call Show, which fills TapParams. Without it Open would pass
            // null.
            Controller.SelectMine(mine, false);
            // The container is filled before the window is instantiated below, so the services the
            // window depends on are there when it is built.
            F.Container.RegisterInstance(mines).RegisterInstance(drivers).RegisterInstance(resources).RegisterInstance(audio).RegisterInstance(localizations)
                .RegisterInstance<ISceneContextProvider>(context);
            Window = F.Objects.Instantiate<DepositWindow>(new SceneTemplate(nameof(WindowId.DepositView), DepositWindow.Build), F.WindowsRoot.Transform, true);
            // Ties the window id to this instance, so the manager opens the very object the tests
            // inspect through Window.
            F.Map[WindowId.DepositView] = Window;
        }

        public GameFixture Game { get; }

        public WindowsFixture F { get; }

        public MineConfig Config { get; }

        public IMineModel Model { get; }

        public IMine Mine { get; }

        public Fake MinesFake { get; }

        public Fake MineFake { get; }

        public Fake DriversFake { get; }

        public MinesController Controller { get; }

        public DepositWindow Window { get; }

        /// <summary>The window's parameters as the mines controller's tap made them.</summary>
        public DepositWindowParams TapParams { get; private set; } = null!;

        /// <summary>
        /// The purse behind the resources fake. Tests set it freely, and a purchase lowers it
        /// through SubtractResource.
        /// </summary>
        public float Dollars { get; set; }

        public float Stock { get; set; } = 12.9f;

        /// <summary>
        /// Null means the mine has no driver. Setting it does not notify the window; raise
        /// OnDriverAssigned afterwards.
        /// </summary>
        public DriverTypeConfig? Driver { get; set; }

        /// <summary>
        /// Shows the window with the parameters captured in the constructor, then runs half a
        /// second of frames so that tests look at it after the opening has played out.
        /// </summary>
        public void Open()
        {
            F.Run(() => F.Manager.Show(WindowId.DepositView, TapParams));
            F.Host.RunFor(0.5f);
        }

        /// <summary>
        /// Releases in the reverse order of construction, so the scope ends while the game whose
        /// root it uses still exists.
        /// </summary>
        public void Dispose()
        {
            F.Dispose();
            _scope.Dispose();
            Game.Dispose();
        }
    }
}
