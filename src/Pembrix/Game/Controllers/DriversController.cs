using Pembrix.Configs.Drivers;
using Pembrix.Configs.Tutorial;
using Pembrix.Constants;
using Pembrix.Core.Internal.Data.Models.Tutorial;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Mines;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.Managers;
using Pembrix.Game.Managers.Analytics;
using Pembrix.Game.View.UI.Windows.Journal;

namespace Pembrix.Game.Controllers;

/// <summary>
/// Assigns drivers to the mine last selected on the map and removes them, and keeps the
/// journal's driver panel current. When the driver lesson is the first lesson forced after the
/// scene started, the lesson's driver is taken off its mine so the lesson can assign it again.
/// </summary>
public sealed class DriversController : InjectableComponent
{
    private IMinesSystem _minesSystem = null!;
    private IGameEventsSystem _gameEventsSystem = null!;
    private IWindowsManager _windowsManager = null!;
    private ITutorialSystem _tutorialSystem = null!;
    private ISceneContextProvider _sceneContextProvider = null!;
    private IMine? _currenMineController;
    private MinesController? _minesController;
    private bool _watchingForcedSequence;

    /// <summary>The driver the driver lesson assigns in this edition.</summary>
    public static DriverType TutorialDriver => ApplicationConstants.IsKoviraPlatform ? DriverType.DoduzAruv : DriverType.DrillingDorothy;

    /// <summary>How often the journal's driver panel was refreshed.</summary>
    public int PanelRefreshes { get; private set; }

    /// <summary>The journal whose driver panel follows the drivers; set by the scene.</summary>
    public JournalWindow? JournalWindow { get; set; }

    /// <summary>The mine view last selected on the map; none until the first selection.</summary>
    public IMine? SelectedMine => _currenMineController;

    [Inject]
    public void Inject(IMinesSystem minesSystem, IGameEventsSystem gameEventsSystem, IWindowsManager windowsManager, ITutorialSystem tutorialSystem, ISceneContextProvider sceneContextProvider)
    {
        _minesSystem = minesSystem;
        _gameEventsSystem = gameEventsSystem;
        _windowsManager = windowsManager;
        _tutorialSystem = tutorialSystem;
        _sceneContextProvider = sceneContextProvider;
    }

    /// <summary>Assigns the driver to the mine last selected on the map; nothing without a selected mine.</summary>
    public void AssignDriverToMine(DriverType driverType)
    {
        var model = _currenMineController?.Model;
        if (model == null)
        {
            return;
        }

        _minesSystem.AssignDriver(model, driverType);
        if (_tutorialSystem.ActiveSequence?.Type == TutorialSequenceType.Driver)
        {
            _gameEventsSystem.DriverAssignedEvent.Publish();
        }
        else
        {
            _windowsManager.Close(WindowId.SelectDriverView);
        }

        _sceneContextProvider.Get<FirebaseManager>()?.SendDriverAssignedEvent();
    }

    public void RemoveDriverFromMine(DriverType driverType) => _minesSystem.RemoveDriver(driverType, DriverType.None);

    public void UpdateDriverView() => RefreshDriversPanel();

    public void RefreshDriversPanel()
    {
        PanelRefreshes++;
        JournalWindow?.RefreshDriversPanel();
    }

    public void HandleMineSelected(IMine mine)
    {
        _currenMineController = mine;
        RefreshDriversPanel();
    }

    /// <summary>Looks at the first forced sequence only: a driver lesson in progress frees its driver.</summary>
    public void TutorialSequenceForcedHandler(ITutorialSequenceModel sequence)
    {
        StopWatchingForcedSequence();
        if (sequence.Type == TutorialSequenceType.Driver && sequence.InProgress)
        {
            RemoveDriverFromMine(TutorialDriver);
        }
    }

    public override void Dispose()
    {
        StopWatchingForcedSequence();
        if (_minesController != null)
        {
            _minesController.OnMineSelected -= HandleMineSelected;
            _minesController = null;
        }

        base.Dispose();
    }

    protected override void StartAfterInject()
    {
        _minesController = _sceneContextProvider.Get<MinesController>();
        if (_minesController != null)
        {
            _minesController.OnMineSelected += HandleMineSelected;
        }

        _tutorialSystem.OnSequenceForced += TutorialSequenceForcedHandler;
        _watchingForcedSequence = true;
    }

    private void StopWatchingForcedSequence()
    {
        if (_watchingForcedSequence)
        {
            _tutorialSystem.OnSequenceForced -= TutorialSequenceForcedHandler;
            _watchingForcedSequence = false;
        }
    }
}
