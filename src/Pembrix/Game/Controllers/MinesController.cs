/*
 * Turns the deposits bound from the scene into a list of mine views, and routes system events,
 * navigation and upgrades through that list. Bind and Inject come first, then
 * InitDepositsController, which fills the list and subscribes to the mines and gathering game
 * systems. Navigation, a map tap that does something and an applied overdrive all end in
 * SelectMine, which records the mine and starts RunTap in the other part of the class to buy,
 * highlight or open the window. Upgrades act on the recorded mine, which outlives its highlight.
 * Purchases and mine updates recompute the planet value from the whole list.
 */
using Pembrix.Configs.Entities;
using Pembrix.Configs.Tutorial;
using Pembrix.Core.Internal.Data.Models.Mines;
using Pembrix.Engine.Async;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Events;
using Pembrix.Extensions;
using Pembrix.Game.Internal.Managers.Audio;
using Pembrix.Game.Internal.Managers.Tutorial;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Systems.Boosts;
using Pembrix.Game.Internal.Systems.Mines;
using Pembrix.Game.Internal.Systems.ResourceGathering;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.View.Buildings.Mines;

namespace Pembrix.Game.Controllers;

/// <summary>
/// The mine views of the map: set up at game start, one selected at a time, stepped through by
/// configuration id, upgraded for dollars, and the worth of the bought mines kept as the planet value.
/// </summary>
public sealed partial class MinesController : InjectableComponent, IMinesController
{
    public const float UpgradeSoundVolume = 0.1f;

    private readonly List<Deposit> _deposits = new();
    private readonly List<IMine> _mines = new();
    /// <summary>
    /// Scratch list that BoughtMinesById clears and refills on each call, so a result must not be
    /// kept across two calls.
    /// </summary>
    private readonly List<IMine> _navigation = new();
    private IMinesSystem _minesSystem = null!;
    private IResourcesSystem _resourcesSystem = null!;
    private IResourceGatheringGameSystem _resourceGatheringGameSystem = null!;
    private ITutorialSystem _tutorialSystem = null!;
    private IAudioManager _audioManager = null!;
    private IBoostSystem _boostSystem = null!;
    /// <summary>
    /// Not the same as the highlight: DeselectAllMines leaves it set, so next, previous and the
    /// upgrades still work from this mine after its window has closed.
    /// </summary>
    private IMine? _selectedMine;
    private MainMenuController? _mainMenuController;
    private PlayerController? _playerController;
    /// <summary>
    /// Holds the subscriptions made in InitDepositsController, so they can be dropped together
    /// there and in OnDestruction.
    /// </summary>
    private readonly Subscriptions _systems = new();

    public event Action<IMine>? OnMineSelected;

    public bool DepositsInitialized { get; private set; }

    /// <summary>The mine views in scene order.</summary>
    public IReadOnlyList<IMine> Mines => _mines;

    /// <summary>The mine selected last, or none; a deselection keeps it.</summary>
    public IMine? SelectedMine => _selectedMine;

    /// <summary>
    /// Whether a controller of the tutorial plays a sequence. A sequence nobody plays cannot be
    /// completed by the player, so it counts as completed here; the stand-in lesson plays none.
    /// </summary>
    public Func<TutorialSequenceType, bool> IsSequencePlayed { get; set; } =
        static type => TutorialElementsData.LessonOf(type) != typeof(Tutorial.LessonPendingSequenceController);

    /// <summary>Sets the deposits of the scene, in scene order.</summary>
    public void Bind(IReadOnlyList<Deposit> deposits)
    {
        // Copies the list, replacing an earlier binding. It has to happen before
        // InitDepositsController, which reads the deposits once; a later binding does not reach
        // the mine views.
        _deposits.Clear();
        for (var i = 0; i < deposits.Count; i++)
        {
            _deposits.Add(deposits[i]);
        }
    }

    [Inject]
    public void Inject(
        IMinesSystem minesSystem, IResourcesSystem resourcesSystem, IAudioManager audioManager, IResourceGatheringGameSystem resourceGatheringGameSystem,
        IBoostSystem boostSystem, ITutorialSystem tutorialSystem, ISceneContextProvider sceneContextProvider)
    {
        _minesSystem = minesSystem;
        _resourcesSystem = resourcesSystem;
        _audioManager = audioManager;
        _resourceGatheringGameSystem = resourceGatheringGameSystem;
        _boostSystem = boostSystem;
        _tutorialSystem = tutorialSystem;
        _mainMenuController = sceneContextProvider.Get<MainMenuController>();
        _playerController = sceneContextProvider.Get<PlayerController>();
    }

    /// <summary>
    /// Does its work once: the flag is set before anything else, so a second call neither
    /// initializes the views again nor adds them twice. Inject must have run by then, or the method
    /// stops after filling the list and subscribes to nothing.
    /// </summary>
    public void InitDepositsController()
    {
        if (DepositsInitialized)
        {
            return;
        }

        DepositsInitialized = true;
        for (var i = 0; i < _deposits.Count; i++)
        {
            _deposits[i].Mine.Initialize();
            _mines.Add(_deposits[i].Mine);
        }

        if (_minesSystem == null || _resourceGatheringGameSystem == null)
        {
            return;
        }

        var mines = _minesSystem;
        var game = _resourceGatheringGameSystem;
        _systems.Dispose();
        _systems.On<Action<IMineModel>>(h => mines.OnMinePurchased += h, h => mines.OnMinePurchased -= h, CalculateTotalPlanetValue);
        _systems.On<Action<IMineModel>>(h => mines.OnMineUpdated += h, h => mines.OnMineUpdated -= h, CalculateTotalPlanetValue);
        _systems.On<Action<EntityTypeConfig, int>>(h => game.OnActivateGamePendingState += h, h => game.OnActivateGamePendingState -= h, GatheringResourceGamePendingStateActivatedHandler);
        _systems.On<Action<int>>(h => game.OnGameReset += h, h => game.OnGameReset -= h, GatheringResourcesGameResetHandler);
        // While the first purchase lesson is still to be played, the first mine in scene order
        // does not react to touch; the others are left as they are.
        if (!IsFirstMinePurchaseCompleted() && _mines.Count > 0)
        {
            _mines[0].EnableTouch(false);
        }

        // Comes after the subscriptions, so that a pending state raised during this call already
        // reaches the handler that shows the icon.
        _resourceGatheringGameSystem.TryActivateGamePendingState(0);
    }

    /// <summary>Adds a mine view outside the scene's deposits (tests); a view added twice is kept once.</summary>
    public void AddMine(IMine mine)
    {
        ArgumentNullException.ThrowIfNull(mine);
        if (!_mines.Contains(mine))
        {
            _mines.Add(mine);
        }
    }

    /// <summary>
    /// Goes through the views in scene order and takes the first unlocked mine whose configuration
    /// lists the resource. Unlocked is enough, it need not be bought; null when none matches.
    /// </summary>
    public IMine? GetFirstMineByMinedResourceType(EntityType resourceType)
    {
        for (var i = 0; i < _mines.Count; i++)
        {
            var model = _mines[i].Model;
            if (model == null || !model.IsUnlocked)
            {
                continue;
            }

            var resources = model.Config.Resources;
            for (var r = 0; r < resources.Count; r++)
            {
                if (resources[r].ResourceType.Id == resourceType)
                {
                    return _mines[i];
                }
            }
        }

        return null;
    }

    /// <summary>
    /// The id is the configuration's, not the scene index that IsPurchased takes.
    /// </summary>
    public IMine? GetUnlockedMineById(int id)
    {
        for (var i = 0; i < _mines.Count; i++)
        {
            var model = _mines[i].Model;
            if (model != null && model.IsUnlocked && model.Config.Id == id)
            {
                return _mines[i];
            }
        }

        return null;
    }

    /// <summary>
    /// An index out of range and a view without a model both give false instead of throwing.
    /// </summary>
    public bool IsPurchased(int indexMine) =>
        indexMine >= 0 && indexMine < _mines.Count && _mines[indexMine].Model is { IsPurchased: true };

    public void EnableTouch(bool value)
    {
        for (var i = 0; i < _mines.Count; i++)
        {
            _mines[i].EnableTouch(value);
        }
    }

    /// <summary>
    /// Compares by reference, so a mine that is not in the list leaves every listed mine disabled.
    /// EnableTouch(true) turns them all on again.
    /// </summary>
    public void EnableMineAndDisableOthers(IMine mine)
    {
        for (var i = 0; i < _mines.Count; i++)
        {
            _mines[i].EnableTouch(ReferenceEquals(_mines[i], mine));
        }
    }

    public void DeselectAllMines()
    {
        for (var i = 0; i < _mines.Count; i++)
        {
            _mines[i].ToggleSelection(false);
        }
    }

    /// <summary>
    /// The order matters. The old highlights go first, because RunTap may highlight this mine
    /// before it returns, and a later deselection would undo that. The mine is recorded before
    /// RunTap so that code it calls sees the new selection. RunTap is not awaited: the event goes
    /// out when it first has to wait, possibly before the deposit window is open, and also when the
    /// tap turned out to do nothing.
    /// </summary>
    public void SelectMine(IMine mine, bool navigationInUse)
    {
        ArgumentNullException.ThrowIfNull(mine);
        DeselectAllMines();
        _selectedMine = mine;
        RunTap(mine, navigationInUse).Forget();
        OnMineSelected.SafeInvoke(mine);
    }

    public void SelectNextMine()
    {
        var list = BoughtMinesById();
        if (list.Count == 0)
        {
            return;
        }

        // With no selected mine, or one that is not bought, the index is -1 and the step below
        // lands on 0, the lowest id. With ids 3, 5 and 8, the mine after 5 is 8, and after 8 it
        // wraps to 3.
        var i = _selectedMine == null ? -1 : list.IndexOf(_selectedMine);
        if (i == list.Count - 1)
        {
            if (list.Count == 1)
            {
                // The only bought mine is selected already, so there is nowhere to go.
                return;
            }

            i = 0;
        }
        else
        {
            i++;
        }

        Navigate(list[i]);
    }

    public void SelectPreviousMine()
    {
        var list = BoughtMinesById();
        var i = _selectedMine == null ? -1 : list.IndexOf(_selectedMine);
        // Unlike the step forward, this one needs a bought mine to start from; without one, or
        // with an empty list, nothing happens.
        if (i < 0)
        {
            return;
        }

        // With three mines, index 0 gives 3 - 1 = 2, the last one, and index 2 gives 1. A single
        // mine gives 0 again, which the check below catches.
        var target = (i == 0 ? list.Count : i) - 1;
        if (target == i)
        {
            return;
        }

        Navigate(list[target]);
    }

    public void UpgradeMiningSpeed() => Upgrade(UpgradeKind.MiningSpeed);

    public void UpgradeTransportSpeed() => Upgrade(UpgradeKind.TransportSpeed);

    public void UpgradeLoadCapacity() => Upgrade(UpgradeKind.LoadCapacity);

    /// <summary>The planet value: its configured start plus the worth of every bought mine.</summary>
    public void CalculateTotalPlanetValue(IMineModel mineModel)
    {
        // Starting from the default each time keeps repeated events from counting a mine twice.
        // The sum covers all bought mines, whichever mine raised the event: a start of 10 and
        // mines worth 5 and 7 give 22 however often this runs.
        _resourcesSystem.ResetToDefaults(EntityType.PlanetPoint, false);
        for (var i = 0; i < _mines.Count; i++)
        {
            var model = _mines[i].Model;
            if (model is { IsPurchased: true })
            {
                _resourcesSystem.AddResource(EntityType.PlanetPoint, model.GetMineTotalCost(), false, false);
            }
        }
    }

    protected override void StartAfterInject()
    {
        if (_mainMenuController != null)
        {
            _mainMenuController.OnItemSelected += HandleMainMenuItemSelected;
        }

        _boostSystem.OnOverdriveApplied += HandleOverdriveApplied;
    }

    /// <summary>
    /// Undoes StartAfterInject and InitDepositsController, so that the menu and the systems no
    /// longer call a destroyed controller.
    /// </summary>
    protected override void OnDestruction()
    {
        base.OnDestruction();
        if (_mainMenuController != null)
        {
            _mainMenuController.OnItemSelected -= HandleMainMenuItemSelected;
        }

        // A controller destroyed before its injection never subscribed.
        if (Injected)
        {
            _boostSystem.OnOverdriveApplied -= HandleOverdriveApplied;
        }

        _systems.Dispose();
    }

    /// <summary>
    /// InitDepositsController asks this while it runs, so a replacement for IsSequencePlayed has to
    /// be set by then.
    /// </summary>
    private bool IsFirstMinePurchaseCompleted()
    {
        var sequence = _tutorialSystem.GetSequenceByType(TutorialSequenceType.FirstMinePurchase);
        // An order without the sequence, or a sequence nobody plays, leaves nothing to wait for.
        return sequence == null || sequence.IsCompleted || !IsSequencePlayed(TutorialSequenceType.FirstMinePurchase);
    }

    private List<IMine> BoughtMinesById()
    {
        _navigation.Clear();
        for (var i = 0; i < _mines.Count; i++)
        {
            if (_mines[i].Model is { IsPurchased: true })
            {
                _navigation.Add(_mines[i]);
            }
        }

        // Only views with a model were added above, which the comparison relies on. Sorting by
        // configuration id makes the stepping order independent of the scene order.
        _navigation.Sort(static (a, b) => a.Model!.Config.Id.CompareTo(b.Model!.Config.Id));
        return _navigation;
    }

    private void Navigate(IMine mine)
    {
        // Without a player controller the camera stays put, but the mine is still selected.
        _playerController?.CameraFocusOn(mine.Transform.Position);
        SelectMine(mine, true);
    }

    private void Upgrade(UpgradeKind kind)
    {
        var model = _selectedMine?.Model;
        if (model == null)
        {
            // Nothing selected yet: there is no mine to upgrade.
            return;
        }

        // The exact price is enough: at a cost of 100, 100 dollars pass and 99 do not.
        if (_resourcesSystem.GetResourceAmount(EntityType.Dollar) < Cost(model, kind))
        {
            return;
        }

        // Paid before the level rises, so the price read here still belongs to the level being
        // bought.
        _resourcesSystem.SubtractResource(EntityType.Dollar, Cost(model, kind), false, false);
        switch (kind)
        {
            case UpgradeKind.MiningSpeed:
                _minesSystem.IncreaseMiningSpeedLevel(model);
                break;
            case UpgradeKind.TransportSpeed:
                _minesSystem.IncreaseTransportSpeedLevel(model);
                break;
            default:
                _minesSystem.IncreaseLoadCapacityLevel(model);
                break;
        }

        _audioManager.PlaySFX(AudioId.ResearchActivation, UpgradeSoundVolume);
    }

    private static float Cost(IMineModel model, UpgradeKind kind) => kind switch
    {
        UpgradeKind.MiningSpeed => model.GetMiningSpeedUpgradeCost(),
        UpgradeKind.TransportSpeed => model.GetTransportSpeedUpgradeCost(),
        _ => model.GetLoadCapacityUpgradeCost(),
    };

    /// <summary>
    /// The menu raises this just before it shows the window, so the highlight is gone by then. The
    /// recorded mine stays.
    /// </summary>
    private void HandleMainMenuItemSelected(WindowId windowId) => DeselectAllMines();

    /// <summary>
    /// Runs the full selection, not just a highlight: once the player is no longer choosing a mine
    /// for the overdrive, RunTap goes on to the deposit window.
    /// </summary>
    private void HandleOverdriveApplied(IMineModel model)
    {
        for (var i = 0; i < _mines.Count; i++)
        {
            if (_mines[i].Model is { } m && m.Config.Id == model.Id)
            {
                SelectMine(_mines[i], false);
                return;
            }
        }
    }

    /// <summary>
    /// Finds the view by configuration id and shows the icon on the first match; an id without a
    /// view is ignored.
    /// </summary>
    private void GatheringResourceGamePendingStateActivatedHandler(EntityTypeConfig config, int mineId)
    {
        for (var i = 0; i < _mines.Count; i++)
        {
            if (_mines[i].Model is { } m && m.Config.Id == mineId)
            {
                _mines[i].ActivateGatheringResourceGameIcon(config);
                return;
            }
        }
    }

    private void GatheringResourcesGameResetHandler(int mineId)
    {
        for (var i = 0; i < _mines.Count; i++)
        {
            if (_mines[i].Model is { } m && m.Config.Id == mineId)
            {
                _mines[i].DeactivateGatheringResourceGameIcon();
                return;
            }
        }
    }

    /// <summary>
    /// Upgrade and Cost both treat load capacity as their default case, so a new kind needs its own
    /// case in each, or it is priced and applied as load capacity.
    /// </summary>
    private enum UpgradeKind
    {
        MiningSpeed,
        TransportSpeed,
        LoadCapacity,
    }
}
