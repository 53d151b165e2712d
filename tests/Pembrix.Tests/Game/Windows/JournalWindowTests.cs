/*
 * Tests the journal window with the shipped game configuration and faked player, driver, comics
 * and mine services. The constructor wires the fakes, registers them and instantiates the window
 * once per test. A test then sets up its state (unlocked drivers, cards, stories, assigned mines),
 * calls `Open`, and reads the cards and panels back. The fakes answer from that state at call
 * time, so changes made after construction still count, but they must precede the `Open` or
 * refresh that should show them.
 */
using Pembrix.Configs;
using Pembrix.Configs.Drivers;
using Pembrix.Configs.Entities;
using Pembrix.Core.Internal.Data.Models.Drivers;
using Pembrix.Core.Internal.Data.Models.Mines;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Systems.Comics;
using Pembrix.Game.Internal.Systems.Drivers;
using Pembrix.Game.Internal.Systems.Factory;
using Pembrix.Game.Internal.Systems.Mines;
using Pembrix.Game.Internal.Systems.User;
using Pembrix.Game.View.UI.Cards;
using Pembrix.Game.View.UI.Windows.Journal;
using Pembrix.Tests.Composition;
using Pembrix.Tests.Configs;
using Pembrix.Tests.Startup;
using Xunit;

namespace Pembrix.Tests.Game.Windows;

/// <summary>The journal over the real drivers and mines: the gallery's order and cards, the diary, and the tab cross-fade.</summary>
public sealed class JournalWindowTests : IDisposable
{
    /// <summary>
    /// Static and lazy: xUnit creates a new instance of the class for each test, and loading the
    /// configuration once spares the repeats. It is shared, so tests must not modify it.
    /// </summary>
    private static readonly Lazy<GameConfig> Shipped = new(ShippedContent.Load);
    private readonly GameFixture _game = new();
    private readonly IDisposable _scope;
    private readonly WindowsFixture _f = new();
    private readonly Drivers _drivers = new();
    private readonly Fake _playerComics;
    private readonly Fake _driversComics;
    private readonly Dictionary<DriverType, IMineModel> _assigned = new();
    private readonly JournalWindow _window;
    private bool _playerStoryUnlocked;

    public JournalWindowTests()
    {
        // Makes this test's game container the current one until `Dispose` ends the scope.
        _scope = GameContainer.UseScoped(_game.Root);
        var (configs, configsFake) = Fake.Of<IConfigsSystem>();
        configsFake.Answer(nameof(IConfigsSystem.Config), Shipped.Value);
        var (localization, localizationFake) = Fake.Of<ILocalizationsSystem>();
        // Returns the key itself, so expected texts below contain raw terms such as
        // `resource_collected`.
        localizationFake.Answers[nameof(ILocalizationsSystem.GetLocalizedString)] = args => (string?)args[0] ?? string.Empty;
        var (player, playerFake) = Fake.Of<IPlayerComicsSystem>();
        _playerComics = playerFake;
        // Reads the field at each call, so a test can unlock the player's story by setting it
        // before `Open`.
        playerFake.Answers[nameof(IPlayerComicsSystem.IsStartLevelReached)] = _ => _playerStoryUnlocked;
        playerFake.Answer(nameof(IPlayerComicsSystem.GetSectionTitle), "My story");
        playerFake.Answer(nameof(IPlayerComicsSystem.GetSectionPicture), Task.FromResult<Sprite?>(null));
        var (comics, comicsFake) = Fake.Of<IDriversComicsSystem>();
        _driversComics = comicsFake;
        comicsFake.Answers[nameof(IDriversComicsSystem.GetDriverCoverTitle)] = args => args[0]!.ToString();
        comicsFake.Answer(nameof(IDriversComicsSystem.GetDriverCoverPicture), Task.FromResult<Sprite?>(null));
        // A driver without an entry yields the default tuple, hence a count of 0.
        comicsFake.Answers[nameof(IDriversComicsSystem.GetDriverLastUnlockedStoryIndex)] = args => _drivers.Stories.GetValueOrDefault((DriverType)args[0]!).Count;
        var (mines, minesFake) = Fake.Of<IMinesSystem>();
        minesFake.Answers[nameof(IMinesSystem.TryGetAssignedMine)] = args =>
        {
            // The second argument is the method's out parameter: writing it into the array hands
            // the mine back. The result is true only when a mine was assigned to that driver.
            args[1] = _assigned.GetValueOrDefault((DriverType)args[0]!);
            return args[1] != null;
        };

        // Registration must be finished before the window is instantiated below, as its
        // dependencies come from this container.
        _f.Container.RegisterInstance(_drivers.Proxy).RegisterInstance(mines).RegisterInstance(configs)
            .RegisterInstance(localization).RegisterInstance(player).RegisterInstance(comics).RegisterInstance(Fake.Of<IUserSystem>().Proxy).RegisterInstance<ISceneObjectSystem>(_f.Objects)
            .RegisterInstance<ISceneContextProvider>(_f.Context);
        _window = _f.Objects.Instantiate<JournalWindow>(new SceneTemplate(nameof(WindowId.JournalView), JournalWindow.Build), _f.WindowsRoot.Transform, true);
        // With the window in the map, `Show` uses this instance, the one the tests hold in
        // `_window`.
        _f.Map[WindowId.JournalView] = _window;
    }

    private static IReadOnlyList<DriverTypeConfig> Types => Shipped.Value.DriverTypes;

    private static IReadOnlyList<AstronautUpgradeEntry> Progression => Shipped.Value.DriverUpgradeConfig.astronautUpgradeProgression;

    public void Dispose()
    {
        // Held until the method returns, so the teardown runs as the loop's thread. The window
        // fixture goes first, while the container scope it may rely on is still in place.
        using var loop = _f.Host.Engine.EnterLoopThread();
        _f.Dispose();
        _scope.Dispose();
        _game.Dispose();
    }

    [Fact]
    public void UnlockedDriversComeFirstByRarityThenTheLockedOnesByRarity()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        // A driver above common rarity that is still locked. Once unlocked it must come before
        // locked common ones, which sorting by rarity alone would get wrong.
        var rare = Types.First(t => t.Rarity > RarityType.Common && !_drivers.Unlocked.Contains(t.Id));
        _drivers.Unlocked.Add(rare.Id);
        Open();

        // `OrderBy` is stable, so drivers of equal rarity keep their order from the configuration,
        // and the gallery has to do the same.
        var unlocked = Types.Where(t => _drivers.Unlocked.Contains(t.Id)).OrderBy(t => t.Rarity).ToList();
        var locked = Types.Where(t => !_drivers.Unlocked.Contains(t.Id)).OrderBy(t => t.Rarity).ToList();
        var expected = unlocked.Concat(locked).Select(t => t.Id).ToList();
        var shown = _window.DriversPanel.Cards.Take(Types.Count).Select(c => c.AstronautID).ToList();
        Assert.Equal(expected, shown);
        for (var i = 0; i < unlocked.Count; i++)
        {
            var card = _window.DriversPanel.Cards[i];
            Assert.True(card.UnlockedContainer.ActiveSelf);
            Assert.Same(_window.DriversPanel.DriverCardsOpened, card.Transform.Parent);
        }

        // Cards are indexed without gaps, so the first index after the unlocked ones is the first
        // locked card.
        Assert.True(_window.DriversPanel.Cards[unlocked.Count].LockedContainer.ActiveSelf);
        // The total is the window's constant and not the number of driver types. One unlocked
        // driver gives "1/" followed by that constant.
        Assert.Equal(
            "resource_collected <color=#FFB630>" + unlocked.Count + "/" + JournalWindow.DriverCardsCount + "</color>",
            _window.DriversPanel.CollectedAmount.Value);
    }

    [Fact]
    public void WithNoDriverUnlockedTheCollectedLineIsHiddenAndCardsBeyondTheTypesAreToo()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        // States the starting point: no driver is unlocked unless a test does it.
        Assert.DoesNotContain(Types, t => _drivers.Unlocked.Contains(t.Id));
        Open();

        Assert.False(_window.DriversPanel.CollectedAmount.SceneObject.ActiveSelf);
        // The panel holds its cards ready made, so those beyond the number of types must be
        // inactive rather than missing.
        Assert.All(_window.DriversPanel.Cards.Skip(Types.Count), c => Assert.False(c.SceneObject.ActiveSelf));
        Assert.All(_window.DriversPanel.Cards.Take(Types.Count), c => Assert.True(c.LockedContainer.ActiveSelf));
    }

    /// <summary>
    /// The offset is shifted by one: the driver gets required + `aboveRequired` - 1 cards. If 10
    /// were required, the rows would give 9, 8, 10 and 14 cards, so the mark first appears at
    /// exactly 10.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    [InlineData(1, true)]
    [InlineData(5, true)]
    public void ACardFillsItsBarAndShowsTheLevelUpMarkFromExactlyTheRequiredCards(int aboveRequired, bool mark)
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        var driver = FirstUnlocked();
        var level = _drivers.Level;
        var required = DriversPanel.RequiredCards(Progression, level);
        // Keeps the -1 row valid: with at least 2 required, the count of required - 2 cannot fall
        // below zero.
        Assert.True(required > 1);
        SetCards(driver.Id, required + aboveRequired - 1);
        Open();

        var card = CardOf(driver.Id);
        var cards = required + aboveRequired - 1;
        Assert.Equal(cards + "/" + required, card.CardsToUpgrade.Value);
        // The fill stops at 1: with 10 required, 9 cards fill 0.9 of the bar and 14 fill it
        // completely.
        Assert.Equal(Math.Min(1f, cards / (float)required), card.CardsProgressBar.FillAmount, 4);
        Assert.Equal(cards >= required, card.ImageLvlup.ActiveSelf);
        Assert.Equal(cards >= required ? DriversPanel.BarFullColor : DriversPanel.BarFillingColor, card.ProgressBarHandle.Color);
        Assert.Equal(mark, card.ImageLvlup.ActiveSelf);
        Assert.Equal("level_x", card.LevelField.Context!.Term);
        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), card.LevelField.Context.Tags!["0"]);
        Assert.StartsWith("x ", card.Multiplier.Value, StringComparison.Ordinal);
    }

    [Fact]
    public void ADriverPastTheUpgradeTableShowsAFullBarAndNoLevelUpMark()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        var driver = FirstUnlocked();
        // One above the highest level in the table, so no entry applies and the required count
        // becomes 0.
        _drivers.Level = Progression.Max(e => e.RequiredLevel) + 1;
        SetCards(driver.Id, 3f);
        Open();

        var card = CardOf(driver.Id);
        // With 0 required, the bar must read full without dividing by zero. The mark stays off
        // even though 3 is at least 0, because there is no further upgrade.
        Assert.Equal("3/0", card.CardsToUpgrade.Value);
        Assert.Equal(1f, card.CardsProgressBar.FillAmount);
        Assert.False(card.ImageLvlup.ActiveSelf);
    }

    [Fact]
    public void AnAssignedDriverShowsItsMineAndItsSpecialisationMarksFollowTheFlags()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        var driver = FirstUnlocked();
        var (mine, mineFake) = Fake.Of<IMineModel>();
        var config = Shipped.Value.Mines[2];
        mineFake.Answer(nameof(IMineModel.Config), config);
        _assigned[driver.Id] = mine;
        Open();

        var card = CardOf(driver.Id);
        Assert.Equal("# " + config.Id, card.AssignedMine.Value);
        Assert.True(card.AssignedMineCircle.SceneObject.ActiveSelf);
        for (var k = 0; k < card.SpecialisationIcon.Length; k++)
        {
            // Icon k stands for bit k of the flags: icon 0 tests value 1, icon 1 value 2, icon 2
            // value 4. A driver may have several lit.
            Assert.Equal(((int)driver.SpecializationType & (1 << k)) != 0, card.SpecialisationIcon[k].ActiveSelf);
        }
    }

    [Fact]
    public void TheDiaryListsThePlayerThenDriversWithStoriesNewestFirstAndLocksCardsWithoutOne()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        var first = Types[0].Id;
        var second = Types[1].Id;
        _drivers.Unlocked.Add(first);
        _drivers.Unlocked.Add(second);
        // Each story entry is the number unlocked and the time of the last one. The second
        // driver's 200 is later than the first's 100, so it is listed first although it comes
        // second in the configuration.
        _drivers.Stories[first] = (1, 100);
        _drivers.Stories[second] = (1, 200);
        Open();

        var cards = DiaryCards();
        // One card per driver type plus the player's own, which leads the list even while locked.
        Assert.Equal(Types.Count + 1, cards.Count);
        Assert.Equal("My story", cards[0].Title);
        Assert.True(cards[0].IsLocked);
        Assert.False(cards[0].Button.Interactable);
        Assert.Equal(second, _window.MyDiaryPanel.DriversMap[cards[1]]);
        Assert.Equal(first, _window.MyDiaryPanel.DriversMap[cards[2]]);
        Assert.False(cards[1].IsLocked);
        // The first driver after the two with stories has none, so its card is present but locked.
        Assert.True(cards[3].IsLocked);

        cards[1].HandleClick();
        Assert.Contains(nameof(IDriversComicsSystem.OpenComicsWindow), _driversComics.Calls);
    }

    [Fact]
    public void ThePlayersCardOpensTheirStoriesOnceTheFirstIsUnlocked()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        _playerStoryUnlocked = true;
        Open();

        var player = DiaryCards()[0];
        Assert.False(player.IsLocked);
        player.HandleClick();
        Assert.Contains(nameof(IPlayerComicsSystem.OpenComicsWindow), _playerComics.Calls);
    }

    [Fact]
    public void SwitchingTabsFadesOneOutThenTheOtherInAndIgnoresTapsMeanwhile()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        Open();
        var drivers = _window.DriversPanel.Container;
        var diary = _window.MyDiaryPanel.Container;
        Assert.Equal(JournalWindow.TabId.Drivers, _window.CurrentSectionId);
        Assert.Equal(0f, diary.Alpha);
        Assert.False(diary.BlocksRaycasts);

        _window.Tabs[1].Tab.HandleClick();
        // The section changes at the tap, before the fade has run, and the panel being left stops
        // taking input at once.
        Assert.Equal(JournalWindow.TabId.MyDiary, _window.CurrentSectionId);
        Assert.False(drivers.BlocksRaycasts);
        // A tap during the fade must be dropped and not queued, so the section stays on the diary.
        _window.Tabs[0].Tab.HandleClick();
        Assert.Equal(JournalWindow.TabId.MyDiary, _window.CurrentSectionId);

        // The two fades run one after the other. After 0.32 s the drivers are gone and the diary
        // has barely begun; another 0.32 s brings it to full alpha.
        _f.Host.RunFor(0.32f);
        Assert.Equal(0f, drivers.Alpha, 3);
        Assert.True(diary.Alpha < 0.2f);
        _f.Host.RunFor(0.32f);
        Assert.Equal(1f, diary.Alpha, 3);
        Assert.True(diary.BlocksRaycasts);
        Assert.True(((JournalWindowTab)_window.Tabs[1].Tab).IsSelected);
        Assert.False(((JournalWindowTab)_window.Tabs[0].Tab).IsSelected);
    }

    [Fact]
    public void ShowingAgainOpensOnTheFirstTabAndARefreshWhileClosedFillsOnlyTheDrivers()
    {
        using var loop = _f.Host.Engine.EnterLoopThread();
        Open();
        _window.Tabs[1].Tab.HandleClick();
        _f.Host.RunFor(1f);
        // Closed while on the second tab, so that the reopening below can show the return to the
        // first.
        _f.Run(() => _f.Manager.CloseAsync(WindowId.JournalView));
        _f.Host.RunFor(0.5f);

        var before = DiaryCards().Count;
        _drivers.Unlocked.Add(Types.First(t => !_drivers.Unlocked.Contains(t.Id)).Id);
        // Refreshing the closed window must place the newly unlocked driver's card in the opened
        // container, while the number of diary cards stays the same.
        _window.RefreshDriversPanel();
        Assert.Equal(before, DiaryCards().Count);
        Assert.Equal(Types.Count(t => _drivers.Unlocked.Contains(t.Id)), _window.DriversPanel.DriverCardsOpened.ChildCount);

        Open();
        _f.Host.RunFor(1f);
        Assert.Equal(JournalWindow.TabId.Drivers, _window.CurrentSectionId);
        Assert.Equal(1f, _window.DriversPanel.Container.Alpha, 3);
    }

    /// <summary>
    /// Shows the journal, then runs another second so that fades and opening animations have
    /// settled before anything is read.
    /// </summary>
    private void Open()
    {
        _f.Run(() => _f.Manager.Show(WindowId.JournalView));
        _f.Host.RunFor(1f);
    }

    /// <summary>
    /// Returns an unlocked driver, unlocking the first type if there is none. Call it before
    /// `Open`, or the gallery will still show that driver as locked.
    /// </summary>
    private DriverTypeConfig FirstUnlocked()
    {
        var unlocked = Types.FirstOrDefault(t => _drivers.Unlocked.Contains(t.Id));
        if (unlocked != null)
        {
            return unlocked;
        }

        _drivers.Unlocked.Add(Types[0].Id);
        return Types[0];
    }

    private void SetCards(DriverType driver, float cards) => _drivers.Cards[driver] = cards;

    /// <summary>
    /// Finds only cards displayed as unlocked and throws if there is none, so a driver wrongly left
    /// locked fails here.
    /// </summary>
    private DriverCard CardOf(DriverType driver) => _window.DriversPanel.Cards.First(c => c.AstronautID == driver && c.UnlockedContainer.ActiveSelf);

    /// <summary>Drivers held in memory: unlocked ones, cards, stories; every driver at one level.</summary>
    private sealed class Drivers
    {
        /// <summary>
        /// The answers read the collections at call time, so tests simply edit those.
        /// </summary>
        public Drivers()
        {
            (Proxy, var fake) = Fake.Of<IDriversSystem>();
            fake.Answers[nameof(IDriversSystem.IsDriverUnlocked)] = args => Unlocked.Contains((DriverType)args[0]!);
            fake.Answers[nameof(IDriversSystem.GetDriverLevel)] = _ => Level;
            fake.Answers[nameof(IDriversSystem.GetDriverMultiplier)] = _ => 1.5f;
            // A driver without an entry has 0 cards.
            fake.Answers[nameof(IDriversSystem.GetDriverCardAmount)] = args => Cards.GetValueOrDefault((DriverType)args[0]!);
            // Builds new models at each call, in configuration order, so story counts and times
            // are those at the moment of asking.
            fake.Answers[nameof(IDriversSystem.GetDrivers)] = _ => Types.Select(Model).ToList();
        }

        public IDriversSystem Proxy { get; }

        public HashSet<DriverType> Unlocked { get; } = new();

        public Dictionary<DriverType, float> Cards { get; } = new();

        public Dictionary<DriverType, (int Count, long Time)> Stories { get; } = new();

        /// <summary>
        /// Shared by all drivers; raising it moves each of them along the upgrade table.
        /// </summary>
        public int Level { get; set; } = 1;

        private IDriverModel Model(DriverTypeConfig config)
        {
            var (model, fake) = Fake.Of<IDriverModel>();
            var story = Stories.GetValueOrDefault(config.Id);
            fake.Answer(nameof(IDriverModel.Config), config).Answer(nameof(IDriverModel.UnlockedComicsCount), story.Count).Answer(nameof(IDriverModel.LastComicUnlockTime), story.Time);
            return model;
        }
    }

    /// <summary>
    /// Reads the cards in the order of the container's children, which is the order the diary tests
    /// check. Children without a card are skipped, as are destroyed cards still attached, so
    /// rebuilding the list does not inflate the count.
    /// </summary>
    private List<MyDiaryCard> DiaryCards()
    {
        var content = _window.MyDiaryPanel.ContentContainer;
        var cards = new List<MyDiaryCard>();
        for (var i = 0; i < content.ChildCount; i++)
        {
            var card = content.GetChild(i).SceneObject.GetComponent<MyDiaryCard>();
            if (card != null && !card.IsDestroyed)
            {
                cards.Add(card);
            }
        }

        return cards;
    }
}
