/*
 * Shows one card per configured driver and moves each card between the list and the slot at the
 * top. Show stores the mine and subscribes to the assignment and upgrade events; UpdateView runs
 * before the window becomes visible and again after each of those events, and refills the cards
 * from the systems instead of patching one. Card i belongs to entry i of the configured
 * DriverTypes, so the two are matched by index alone. FillCard chooses a card's parent; the list
 * order and the empty-slot hint are worked out afterwards from those parents. Inject has to run
 * first, because the refill reads the injected systems.
 */
using System.Globalization;
using Pembrix.Configs.Drivers;
using Pembrix.Configs.Tutorial;
using Pembrix.Core.Internal.Data.Models.Mines;
using Pembrix.Core.Internal.Systems.Configs;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Events;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Controllers;
using Pembrix.Game.Controllers.Tutorial;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Systems.Drivers;
using Pembrix.Game.Internal.Systems.Mines;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.View.Art;
using Pembrix.Game.View.UI.Cards;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Windows.Abstract;

namespace Pembrix.Game.View.UI.Windows.DriverSelection;

/// <summary>
/// Window 10: every unlocked driver as a card for one mine. The mine's own driver sits in the
/// slot at the top with its remove button; the others are listed with their choose buttons.
/// </summary>
public sealed partial class DriverSelectionWindow : AbstractWindow
{
    /// <summary>The card that the driver lesson brings to the front of the list: its driver's, which holds the lesson's tags.</summary>
    public static int TutorialCardIndex => (int)DriversController.TutorialDriver - 1;

    private IDriversSystem _driversSystem = null!;
    private IMinesSystem _minesSystem = null!;
    private ILocalizationsSystem _localizationsSystem = null!;
    private IConfigsSystem _configsSystem = null!;
    private ITutorialSystem _tutorialSystem = null!;
    /// <summary>
    /// Null outside Show and Close, and also when Show gets no Params; FillCard then puts no card
    /// into the slot.
    /// </summary>
    private IMineModel? _currentMineModel;
    /// <summary>
    /// Holds the event handlers between Show and Close. It is used again after Dispose: each Show
    /// empties it and then adds to it.
    /// </summary>
    private readonly Subscriptions _whileShown = new();

    /// <summary>The mine of the open window; none while closed.</summary>
    public IMineModel? CurrentMineModel => _currentMineModel;

    [Inject]
    public void Inject(IDriversSystem driversSystem, IMinesSystem minesSystem, ILocalizationsSystem localizationsSystem, IConfigsSystem configsSystem, ITutorialSystem tutorialSystem, ILocator scope)
    {
        _driversSystem = driversSystem;
        _minesSystem = minesSystem;
        _localizationsSystem = localizationsSystem;
        _configsSystem = configsSystem;
        _tutorialSystem = tutorialSystem;

        // The window lies inactive when it is made, so the container does not reach its cards.
        for (var i = 0; i < _driversCards.Count; i++)
        {
            scope.Inject(_driversCards[i]);
        }

        TutorialAnchors.Inject(scope, new Component[] { _chooseTutorialDriverTag, _chooseTutorialDriverButtonTag });
    }

    public override async Task Show(AbstractWindowParams? windowParams)
    {
        // Stored before the base call, so that a fill made during it already compares the drivers
        // against this mine.
        _currentMineModel = (windowParams as Params)?.MineModel;
        _closeViewButton.OnClick.AddListener(HandleCloseClick);
        if (_minesSystem is { } mines && _driversSystem is { } drivers)
        {
            // A show after a show without a close listens once.
            _whileShown.Dispose();
            // Each entry pairs adding with removing, so one Dispose detaches both events. The
            // lambdas capture the locals, so a handler is removed from the same system object it
            // was added to.
            _whileShown.On<Action<IMineModel?>>(h => mines.OnDriverAssigned += h, h => mines.OnDriverAssigned -= h, HandleDriverAssigned);
            _whileShown.On<Action<DriverType, bool>>(h => drivers.OnDriverUpgrade += h, h => drivers.OnDriverUpgrade -= h, HandleDriverUpgrade);
        }

        await base.Show(windowParams);
    }

    public override async Task Close(AbstractWindowParams? windowParams)
    {
        // The mine and the subscriptions go before the base call, so an assignment that arrives
        // while the window is closing no longer refills the cards.
        _currentMineModel = null;
        _whileShown.Dispose();
        _closeViewButton.OnClick.RemoveAllListeners();
        await base.Close(windowParams);
    }

    public void HandleCloseClick() => WindowsManager.Close(WindowId.SelectDriverView);

    /// <summary>
    /// The argument is not used: one assignment can change both which card belongs in the slot and
    /// which mine other cards show, so the whole view is refilled.
    /// </summary>
    public void HandleDriverAssigned(IMineModel? mine) => UpdateView();

    public void HandleDriverUpgrade(DriverType driverType, bool success) => UpdateView();

    public override void Dispose()
    {
        // Covers a window that is disposed while still open, when Close has not detached the
        // handlers and the systems would go on calling them.
        _whileShown.Dispose();
        base.Dispose();
    }

    protected override void UpdateBeforeBecameVisible()
    {
        base.UpdateBeforeBecameVisible();
        UpdateView();
    }

    protected override Task UpdateAfterBecameInvisible()
    {
        if (IsDriverLessonReorder())
        {
            // Back to the list's own order for the next opening.
            PutListInConfigurationOrder();
        }

        return base.UpdateAfterBecameInvisible();
    }

    private void UpdateView()
    {
        var config = _configsSystem.Config;
        var drivers = config.DriverTypes;
        for (var i = 0; i < _driversCards.Count; i++)
        {
            var card = _driversCards[i];
            // With five cards and four configured drivers, card 4 has no entry and is switched off
            // here, before drivers[4] could be read out of range.
            if (i >= drivers.Count)
            {
                card.SceneObject.SetActive(false);
                continue;
            }

            var driver = drivers[i];
            var unlocked = _driversSystem.IsDriverUnlocked(driver.Id);
            card.SceneObject.SetActive(unlocked);
            if (unlocked)
            {
                FillCard(card, i, driver, config.DriverUpgradeConfig);
            }
            else
            {
                // A locked driver's card goes back to the list, so one left in the slot by an
                // earlier fill is not counted as the slot's content below.
                card.SceneObject.SetParent(_listTransform, worldPositionStays: false);
            }
        }

        // Runs after the loop because it sorts only cards whose parent is the list. The lesson's
        // card is moved to the front after that, or the sorting would undo it.
        PutListInConfigurationOrder();
        if (IsDriverLessonReorder())
        {
            _driversCards[TutorialCardIndex].SceneObject.SetAsFirstSibling();
        }

        _emptySlotHint.SetActive(_activeSlotTransform.ChildCount == 0);
    }

    private void FillCard(DriverCard card, int index, DriverTypeConfig driver, DriverUpgradeConfig? table)
    {
        var id = driver.Id;
        var level = _driversSystem.GetDriverLevel(id);
        var held = _driversSystem.GetDriverCardAmount(id);
        // Only the number of cards is needed; the Soda price is dropped, since the upgrade is made
        // in another window.
        var (required, _) = DriverProgressView.RequirementsOf(table, level);

        card.AstronautID = id;
        card.UnlockedContainer.SetActive(true);
        card.LockedContainer.SetActive(false);
        DriverPortrait.Apply(card.UnlockedImage, driver.UnlockImage);
        var tags = _levelTags[index];
        tags["0"] = level.ToString(CultureInfo.InvariantCulture);
        card.LevelField.Setup(new LocalizationComponent.Params("level_x", tags));
        // A null translation falls back to the key itself; an empty one is shown as it is.
        card.AstronautName.Value = _localizationsSystem.GetLocalizedString(driver.DriverNameKey) ?? driver.DriverNameKey;
        card.Multiplier.Value = string.Format(CultureInfo.CurrentCulture, "x {0:G7}", _driversSystem.GetDriverMultiplier(id));
        var enough = DriverProgressView.ShowCards(card.CardsToUpgrade, card.CardsProgressBar, card.ProgressBarHandle, held, required);
        card.ImageLvlup.SetActive(enough);

        // Cards are reused between fills, so both buttons are first set to the list's state; the
        // slot branch below turns them round.
        card.ChooseButton.SceneObject.SetActive(true);
        card.RemoveButton.SceneObject.SetActive(false);
        var tag = _chooseTutorialDriverTag.SceneObject;
        // The tag has to hang on the choose button of the lesson's driver. The parent check makes
        // later refills leave it where it is.
        if (id == DriversController.TutorialDriver && !ReferenceEquals(tag.Parent, card.ChooseButton.SceneObject))
        {
            tag.SetParent(card.ChooseButton.SceneObject, worldPositionStays: false);
        }

        // Every filled card returns to the list first, so a driver just removed from the mine
        // leaves the slot without a case of its own.
        card.SceneObject.SetParent(_listTransform, worldPositionStays: false);
        var mine = DriverProgressView.ShowAssignedMine(_minesSystem, id, card.AssignedMine, card.AssignedMineCircle.SceneObject);
        // The mines are matched by config id, not by reference. Either may be null: the driver may
        // have no mine, or the window may have been shown without one.
        if (mine != null && _currentMineModel != null && mine.Config.Id == _currentMineModel.Config.Id)
        {
            card.SceneObject.SetParent(_activeSlotTransform, worldPositionStays: false);
            card.RemoveButton.SceneObject.SetActive(true);
            card.ChooseButton.SceneObject.SetActive(false);
        }

        DriverProgressView.ShowSpecialisations(card.SpecialisationIcon, driver.SpecializationType);
    }

    /// <summary>The driver lesson puts its driver's card first, so the button it points at is in view however many drivers are unlocked.</summary>
    private bool IsDriverLessonReorder() =>
        _driversCards.Count > TutorialCardIndex
        && _tutorialSystem.ActiveSequence?.Type == TutorialSequenceType.Driver;

    /// <summary>
    /// Sends the list's cards to the end one by one in index order, which leaves them sorted. From
    /// 2, 0, 1: moving 0 gives 2, 1, 0, moving 1 gives 2, 0, 1 and moving 2 gives 0, 1, 2. The card
    /// in the slot has another parent and is skipped.
    /// </summary>
    private void PutListInConfigurationOrder()
    {
        for (var i = 0; i < _driversCards.Count; i++)
        {
            var card = _driversCards[i].SceneObject;
            if (ReferenceEquals(card.Parent, _listTransform))
            {
                card.SetAsLastSibling();
            }
        }
    }
}
