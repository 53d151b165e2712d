/*
 * Keeps the number of unlocked stories in each driver's record up to date, and supplies the texts,
 * pictures and window requests for showing them. Initialization subscribes to driver unlocks and
 * upgrades, then fills in missing counts. Both events lead to UnlockStory, which raises the count
 * and, once the driver tutorial is completed, opens the comics window. Texts and pictures are
 * found by keys composed from a driver name, a configured prefix and the story index. The counts
 * live in the drivers system; this class holds only its subscriptions.
 */
using System.Globalization;
using Pembrix.Configs.Comics;
using Pembrix.Configs.Drivers;
using Pembrix.Configs.Tutorial;
using Pembrix.Constants;
using Pembrix.Core.Internal.DependencyInjection;
using Pembrix.Core.Internal.Systems.Assets;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.Events;
using Pembrix.Engine.Logging;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Systems.Drivers;
using Pembrix.Game.Internal.Systems.Tutorial;

namespace Pembrix.Game.Internal.Systems.Comics;

/// <summary>
/// The drivers' stories: one on unlock and one every few driver levels, kept in the drivers'
/// records; their texts, pictures and the comics window.
/// </summary>
[Injection(true, typeof(IDriversComicsSystem), 1000)]
public sealed class DriversComicsSystem : GameplaySystem, IDriversComicsSystem
{
    private readonly IDriversSystem _driversSystem;
    private readonly ITutorialSystem _tutorialSystem;
    private readonly IGameEventsSystem _gameEventsSystem;
    private readonly ILocalizationsSystem _localizationsSystem;
    private readonly IAssetsSystem _assetsSystem;
    private readonly Subscriptions _subscriptions = new();

    public DriversComicsSystem(
        IConfigsSystem configSystem,
        IDriversSystem driversSystem,
        ITutorialSystem tutorialSystem,
        IGameEventsSystem gameEventsSystem,
        ILocalizationsSystem localizationsSystem,
        IAssetsSystem assetsSystem)
        : base(configSystem)
    {
        _driversSystem = driversSystem ?? throw new ArgumentNullException(nameof(driversSystem));
        _tutorialSystem = tutorialSystem ?? throw new ArgumentNullException(nameof(tutorialSystem));
        _gameEventsSystem = gameEventsSystem ?? throw new ArgumentNullException(nameof(gameEventsSystem));
        _localizationsSystem = localizationsSystem ?? throw new ArgumentNullException(nameof(localizationsSystem));
        _assetsSystem = assetsSystem ?? throw new ArgumentNullException(nameof(assetsSystem));
    }

    public string TutorialAnimationKey => "DoduzAruvTutorialAnimation";

    private DriverComicsConfig Comics => Config.DriverComicsConfig;

    public async Task<Sprite?> GetDriverCoverPicture(DriverType driver)
    {
        var cover = Comics.GetDriverCoverPicture(driver);
        // A build without the cover picture shows the one the journal draws.
        return string.IsNullOrEmpty(cover) || !_assetsSystem.IsAssetExists(cover) ? null : await _assetsSystem.GetAssetAsync<Sprite>(cover, typeof(DriversComicsSystem), true, false);
    }

    public string GetDriverCoverTitle(DriverType driver)
    {
        var key = FindDriverConfig(driver)?.DriverNameKey;
        return _localizationsSystem.GetLocalizedString(key);
    }

    public void SetDriverComicsUnlockedCount(DriverType driver, int count)
    {
        // The lookup serves as a check: an unknown driver is logged and no count is written.
        if (!_driversSystem.TryGetDriver(driver, out var model) || model == null)
        {
            LogMissing(driver);
            return;
        }

        _driversSystem.SetDriverUnlockedComicsCount(driver, count);
    }

    public Task<ComicsAssetContextData> GetDriverStoryVisualization(DriverType driver, int index)
    {
        // The index equal to the total is marked as the last one. With a total of 6, index 6 with
        // neither picture nor animation comes back empty and flagged as the end, while a lower
        // index without assets comes back empty but not flagged.
        return ComicsAssets.Load(_assetsSystem, typeof(DriversComicsSystem), StoryAssetKey(Comics, driver, index), index == GetDriverTotalComics(driver));
    }

    /// <summary>
    /// The text key uses the enum name on every platform, unlike the picture key, whose driver name
    /// may be the platform's display name.
    /// </summary>
    public string GetDriverStoryDescription(DriverType driver, int index) =>
        _localizationsSystem.GetLocalizedString(string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", driver, Comics.StoryDescriptionPrefix, index));

    public int GetDriverTotalComics(DriverType driver)
    {
        var story = Comics.GetDriverConfig(driver);
        if (story == null)
        {
            return 0;
        }

        // For drivers whose stories unlock step by step, the total is one more than can be
        // unlocked: a maximum of 5 gives 6. GetLockedMessage and the end mark in
        // GetDriverStoryVisualization both compare against this number.
        return story.IsShowAllComicsAtOnce ? story.TotalComics : story.MaxUnlockedComicsNumber + 1;
    }

    public bool ShouldDriverShowAllComicsAtOnce(DriverType driver) => Comics.GetDriverConfig(driver)?.IsShowAllComicsAtOnce ?? false;

    public int GetDriverLastUnlockedStoryIndex(DriverType driver)
    {
        if (!_driversSystem.TryGetDriver(driver, out var model) || model == null)
        {
            LogMissing(driver);
            return 0;
        }

        return model.UnlockedComicsCount;
    }

    public void OpenComicsWindow(ComicsWindowMode mode, DriverType driver, bool showNotesAtStart)
    {
        var parameters = new ComicsWindowParams(WindowId.ComicsWindow, ComicsCategory.Drivers, mode, driver, showNotesAtStart);
        // The multiple-stories mode opens over the window already shown and keeps it; any other
        // mode waits its turn in the queue.
        var behaviour = mode == ComicsWindowMode.MultipleStories ? WindowOpenBehaviour.KeepPrevious : WindowOpenBehaviour.Enqueue;
        _gameEventsSystem.RequestOpenWindow(WindowId.ComicsWindow, new OpenWindowEventParams(parameters, behaviour));
    }

    /// <summary>
    /// An index at or past the total has no story yet and gets the sequel message. A lower index
    /// gets the locked message with the driver's name filled in.
    /// </summary>
    public string GetLockedMessage(DriverType driver, int index) =>
        index >= GetDriverTotalComics(driver)
            ? _localizationsSystem.GetLocalizedString(LocalizationConstants.Comics.WORKING_ON_SEQUEL_MESSAGE)
            : _localizationsSystem.GetLocalizedString(LocalizationConstants.Comics.DRIVER_LOCKED_STORY_DESC, GetDriverCoverTitle(driver));

    protected override void OnInitialized()
    {
        var drivers = _driversSystem;
        _subscriptions.On<Action<DriverType>>(h => drivers.OnDriverUnlocked += h, h => drivers.OnDriverUnlocked -= h, OnDriverUnlocked);
        _subscriptions.On<Action<DriverType, bool>>(h => drivers.OnDriverUpgrade += h, h => drivers.OnDriverUpgrade -= h, OnDriverUpgrade);
        // Runs once the drivers system can be read, and writes the counts directly, so players
        // with older records see no comics window for them.
        FixUnlockedCounts();
        base.OnInitialized();
    }

    protected override void OnDisposed()
    {
        _subscriptions.Dispose();

        base.OnDisposed();
    }

    private void OnDriverUnlocked(DriverType driver) => UnlockStory(driver);

    private void OnDriverUpgrade(DriverType driver, bool success)
    {
        // On this platform, upgrades made while the driver tutorial sequence is active unlock no
        // story.
        if (ApplicationConstants.IsKoviraPlatform && _tutorialSystem.ActiveSequence is { Type: TutorialSequenceType.Driver })
        {
            return;
        }

        var story = Comics.GetDriverConfig(driver);
        var step = Comics.UnlockStep;
        // A story comes when the level is a multiple of the step: with a step of 5, level 10
        // unlocks one and level 11 does not. The test for a step of zero or less must stay ahead
        // of the remainder, which would otherwise divide by zero. Drivers that show everything at
        // once are left out, as they got all their stories on unlock.
        if (!success || story == null || story.IsShowAllComicsAtOnce || step <= 0
            || !_driversSystem.TryGetDriver(driver, out var model) || model == null
            || model.UnlockedComicsCount >= story.MaxUnlockedComicsNumber || model.Level % step != 0)
        {
            return;
        }

        UnlockStory(driver);
    }

    private void UnlockStory(DriverType driver)
    {
        var story = Comics.GetDriverConfig(driver);
        // Reached through an unlock only, since upgrades filter such drivers out. The count is set
        // to the full number rather than raised, so repeating it changes nothing.
        if (story is { IsShowAllComicsAtOnce: true })
        {
            _driversSystem.SetDriverUnlockedComicsCount(driver, story.TotalComics);
        }
        else
        {
            _driversSystem.UnlockNextDriverStory(driver);
        }

        // The story is already counted at this point; before the tutorial is completed only the
        // window is held back.
        if (_tutorialSystem.IsCompleted(TutorialSequenceType.Driver))
        {
            OpenComicsWindow(ComicsWindowMode.SingleStory, driver, false);
        }
    }

    /// <summary>Drivers unlocked before stories existed get the stories of their level.</summary>
    private void FixUnlockedCounts()
    {
        var step = Comics.UnlockStep;
        var drivers = _driversSystem.GetDrivers();
        for (var i = 0; i < drivers.Count; i++)
        {
            var driver = drivers[i];
            // Any count other than zero is left alone, so running this at every start does not
            // overwrite earlier progress.
            if (!driver.IsUnlock || driver.UnlockedComicsCount != 0)
            {
                continue;
            }

            // Whole steps are counted, with at least one story for the unlock itself: with a step
            // of 5, level 12 gives 2 and level 3 gives 1. A step of zero also gives 1, without
            // dividing.
            var count = step > 0 && driver.Level >= step ? driver.Level / step : 1;
            _driversSystem.SetDriverUnlockedComicsCount(driver.Config.Id, count);
        }
    }

    /// <summary>The asset key of a driver's story page <paramref name="index"/>.</summary>
    public static string StoryAssetKey(DriverComicsConfig comics, DriverType driver, int index) =>
        string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", GetAssetDriverName(comics, driver), comics.StoryPicturePrefix, index);

    /// <summary>The driver's name in asset keys: the platform's display name where it has one.</summary>
    private static string GetAssetDriverName(DriverComicsConfig comics, DriverType driver)
    {
        if (ApplicationConstants.IsKoviraPlatform)
        {
            var name = comics.GetKoviraDriverName(driver);
            // An empty display name falls through to the enum name, so the key always has a driver
            // part.
            if (!string.IsNullOrEmpty(name))
            {
                return name;
            }
        }

        return driver.ToString();
    }

    private DriverTypeConfig? FindDriverConfig(DriverType driver)
    {
        var drivers = Config.DriverTypes;
        for (var i = 0; i < drivers.Count; i++)
        {
            if (drivers[i].Id == driver)
            {
                return drivers[i];
            }
        }

        return null;
    }

    private void LogMissing(DriverType driver) => Log.Error(string.Format(CultureInfo.InvariantCulture, "{0}, Driver {1} not found!", nameof(DriversComicsSystem), driver));
}
