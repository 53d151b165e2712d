/*
 * Rebuilds the diary's list of story cards from the comics and driver systems and routes each
 * card's tap to the matching comics window. UpdateCards destroys the old cards, adds the player's
 * card, then one card for each driver in sorted order, and starts a picture load for each. The
 * loads finish on their own time, so every refresh takes a new version number, and SetPictureLater
 * compares it before touching a card. Both inject methods must have run before the first refresh,
 * since it reads all the injected systems.
 */
using Pembrix.Configs.Drivers;
using Pembrix.Configs.Tutorial;
using Pembrix.Core.Internal.Data.Models.Drivers;
using Pembrix.Engine.Async;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Extensions;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Systems.Comics;
using Pembrix.Game.Internal.Systems.Drivers;
using Pembrix.Game.Internal.Systems.Factory;
using Pembrix.Game.Internal.Systems.User;
using Pembrix.Game.View.Art;
using Pembrix.Game.View.UI.Windows.Comics;

namespace Pembrix.Game.View.UI.Windows.Journal;

/// <summary>
/// The diary: the player's own story first, then the drivers with stories, newest story first,
/// then the drivers without; each card opens its story in the comics window.
/// </summary>
public sealed class MyDiaryPanel : AbstractJournalTabPanel
{
    /// <summary>
    /// Filled anew by each refresh. The player's card is not in it, because that card has a handler
    /// of its own.
    /// </summary>
    private readonly Dictionary<MyDiaryCard, DriverType> _driversMap = new();
    /// <summary>
    /// A working copy reused between refreshes: sorting it leaves the driver system's own list in
    /// its order.
    /// </summary>
    private readonly List<IDriverModel> _order = new();
    /// <summary>
    /// The two handlers are made once in the constructor, so a refresh hands the same delegates to
    /// all its cards instead of allocating one per card.
    /// </summary>
    private readonly Action<MyDiaryCard> _playerCardClickHandler;
    private readonly Action<MyDiaryCard> _driverCardClickHandler;
    private IDriversSystem _driversSystem = null!;
    private IPlayerComicsSystem _playerComicsSystem = null!;
    private IDriversComicsSystem _driversComicsSystem = null!;
    private ISceneObjectSystem _sceneObjectSystem = null!;
    private IUserSystem _userSystem = null!;
    /// <summary>
    /// The number of the latest refresh. A picture load remembers the number it started with and is
    /// out of date once the two differ.
    /// </summary>
    private int _version;

    public MyDiaryPanel()
    {
        _playerCardClickHandler = PlayerCardClickHandler;
        _driverCardClickHandler = DriverCardClickHandler;
    }

    public SceneTemplate PlayerCardRef { get; set; } = null!;

    public SceneTemplate DriverCardRef { get; set; } = null!;

    public Transform ContentContainer { get; set; } = null!;

    /// <summary>The driver of each driver card of the last refresh.</summary>
    public IReadOnlyDictionary<MyDiaryCard, DriverType> DriversMap => _driversMap;

    [Inject]
    public void Inject(IDriversSystem driversSystem, IPlayerComicsSystem playerComicsSystem, IDriversComicsSystem driversComicsSystem, ISceneObjectSystem sceneObjectSystem)
    {
        _driversSystem = driversSystem;
        _playerComicsSystem = playerComicsSystem;
        _driversComicsSystem = driversComicsSystem;
        _sceneObjectSystem = sceneObjectSystem;
    }

    [Inject]
    public void InjectUser(IUserSystem userSystem) => _userSystem = userSystem;

    /// <summary>The diary starts hidden behind the drivers' page.</summary>
    public void Initialize() => Hide();

    public override async Task UpdateView()
    {
        await base.UpdateView();
        UpdateCards();
    }

    public override void UpdateCards()
    {
        // Pictures arrive later; one that belongs to an older refresh is dropped.
        var version = ++_version;
        ContentContainer.DestroyChildren();
        _driversMap.Clear();

        var player = _sceneObjectSystem.Instantiate<MyDiaryCard>(PlayerCardRef, ContentContainer, false);
        // The picture is passed as null because it is still to be loaded; the card is locked until
        // the start level is reached.
        player.Setup(_playerComicsSystem.GetSectionTitle(), null, !_playerComicsSystem.IsStartLevelReached, _playerCardClickHandler);
        // Until a picture arrives the card shows a picture drawn for it.
        DriverPortrait.Apply(player.PictureHolder, ComicsPages.PlayerHeroKey(_userSystem.PlayerGender));
        // Must follow the drawn portrait: if the picture is already loaded, this call sets it at
        // once, and applying the portrait afterwards would cover it again.
        SetPictureLater(player, _playerComicsSystem.GetSectionPicture(), version).Forget();

        _order.Clear();
        var drivers = _driversSystem.GetDrivers();
        for (var i = 0; i < drivers.Count; i++)
        {
            _order.Add(drivers[i]);
        }

        SortByStories(_order);
        for (var i = 0; i < _order.Count; i++)
        {
            var driver = _order[i].Config.Id;
            var card = _sceneObjectSystem.Instantiate<MyDiaryCard>(DriverCardRef, ContentContainer, false);
            // An index of 0 still counts as locked; the card opens from index 1 on.
            var locked = _driversComicsSystem.GetDriverLastUnlockedStoryIndex(driver) <= 0;
            card.Setup(_driversComicsSystem.GetDriverCoverTitle(driver), null, locked, _driverCardClickHandler);
            DriverPortrait.Apply(card.PictureHolder, _order[i].Config.UnlockImage);
            SetPictureLater(card, _driversComicsSystem.GetDriverCoverPicture(driver), version).Forget();
            _driversMap[card] = driver;
        }
    }

    /// <summary>Drivers with a story first, then by their last story's time, newest first; ties keep their order.</summary>
    public static void SortByStories(List<IDriverModel> drivers) => drivers.StableSortNonAlloc(CompareStories);

    /// <summary>
    /// The story count only separates some from none; among equals the later unlock time wins. With
    /// A at 2 stories and time 100, B at 1 story and time 300, and C at none, the order is B, A, C.
    /// </summary>
    private static int CompareStories(IDriverModel a, IDriverModel b)
    {
        var aHas = a.UnlockedComicsCount > 0;
        var bHas = b.UnlockedComicsCount > 0;
        if (aHas != bHas)
        {
            return aHas ? -1 : 1;
        }

        return b.LastComicUnlockTime.CompareTo(a.LastComicUnlockTime);
    }

    /// <summary>
    /// Waits for one picture and puts it on its card. A failed load is logged and ends here, so the
    /// drawn portrait stays and the other cards are not affected.
    /// </summary>
    private async Task SetPictureLater(MyDiaryCard card, Task<Sprite?> picture, int version)
    {
        Sprite? sprite;
        try
        {
            sprite = await picture;
        }
        catch (Exception ex)
        {
            Log.Exception("[Journal] A diary picture failed to load", ex);
            return;
        }

        // The card may have been replaced during the wait. A load begun in refresh 1 that ends
        // after refresh 2 finds version 1 against 2 and is dropped; a null picture also keeps the
        // drawn portrait.
        if (sprite != null && version == _version && !card.IsDestroyed)
        {
            card.PictureHolder.Sprite = sprite;
            card.PictureHolder.Color = Pembrix.Engine.Rendering.Color.White;
            // The drawn portrait sits in a child node above the holder's own image, so it is
            // switched off to let the loaded picture show.
            card.PictureHolder.SceneObject.Find(DriverPortrait.NodeName)?.SetActive(false);
        }
    }

    private void PlayerCardClickHandler(MyDiaryCard card) =>
        _playerComicsSystem.OpenComicsWindow(ComicsWindowMode.MultipleStories, showNotesAtStart: false);

    /// <summary>
    /// The card carries no driver itself, so the map of the last refresh supplies it; a tap from a
    /// card not in the map does nothing.
    /// </summary>
    private void DriverCardClickHandler(MyDiaryCard card)
    {
        if (_driversMap.TryGetValue(card, out var driver))
        {
            _driversComicsSystem.OpenComicsWindow(ComicsWindowMode.MultipleStories, driver, showNotesAtStart: false);
        }
    }
}
