/*
 * Binds the deposit window to one mine's model and keeps it current. Inject supplies the services
 * and must run before Show, which takes the model from the parameters and passes it to ShowMine.
 * ShowMine stores it, initializes the upgrade lines and calls UpdateView, which refills the name,
 * truck and resource lines. From then on, events of the mines system trigger a full UpdateView,
 * while OnUpdate refreshes just the stock and the upgrade values. The swipe subscription lives
 * from the end of Show until Close or Dispose.
 */
using System.Globalization;
using Pembrix.Configs.Drivers;
using Pembrix.Core.Internal.Data.Models.Mines;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Engine.Async;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Events;
using Pembrix.Engine.UI;
using Pembrix.Game.Internal.Managers.Audio;
using Pembrix.Game.Internal.Public.Data.Windows;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Systems.Drivers;
using Pembrix.Game.Internal.Systems.Mines;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.View.Art;
using Pembrix.Game.View.UI.Cards;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Windows.Abstract;
using Pembrix.Game.View.UI.Windows.DriverSelection;

namespace Pembrix.Game.View.UI.Windows.DepositView;

/// <summary>
/// Window 9, a mine's control panel: its name and driver, the three upgrades, one line per mined
/// resource, and the way to the neighbouring mines.
/// </summary>
public sealed partial class DepositWindow : AbstractWindowWithUpdate
{
    /// <summary>
    /// Doubles as the mark for "no driver": ShowTruck compares the chosen picture with this key to
    /// decide between portrait and icon.
    /// </summary>
    public const string AddTruckIcon = "add_truck";

    /// <summary>
    /// One dictionary reused for each name update. The key "0" is the tag that UpdateView fills
    /// with the mine's id.
    /// </summary>
    private readonly Dictionary<string, string> _nameTags = new() { ["0"] = string.Empty };
    private IMinesSystem _minesSystem = null!;
    private IDriversSystem _driversSystem = null!;
    private IAudioManager _audioManager = null!;
    private IMineModel? _model;
    /// <summary>
    /// Taken from the parameters on each Show and invoked by Close.
    /// </summary>
    private Action? _onClose;
    /// <summary>
    /// Kept apart from the inherited Subscriptions because the swipe is dropped at each Close,
    /// while the system events stay subscribed.
    /// </summary>
    private readonly Subscriptions _swipes = new();

    /// <summary>The model of the mine shown, or none before the first show.</summary>
    public IMineModel? Model => _model;

    public LocalizationComponent NameField => _resourceDepositField;

    /// <summary>The key of the truck picture shown: the assigned driver's picture, or <see cref="AddTruckIcon"/>.</summary>
    public string TruckPicture => _assignedTruck.SceneObject.Name;

    public Button AssignAdminButton => _assignAdminButton;

    public DepositUpgradeViewComponent Upgrades => _upgradeComponent;

    public DepositNavigationViewComponent Navigation => _navigationComponent;

    public IReadOnlyList<ResourceComponentView> ResourceLines => _resourceComponents;

    /// <summary>
    /// Passes the services on to the parts as well as keeping its own. Each part first receives its
    /// services and then the parameterless Inject call, so that they are in place when that call
    /// runs. A missing mines, drivers or audio service throws here rather than at first use.
    /// </summary>
    [Inject]
    public void Inject(IMinesSystem minesSystem, IDriversSystem driversSystem, IAudioManager audioManager, ISceneContextProvider sceneContextProvider, ILocalizationsSystem localizationsSystem, IResourcesSystem resourcesSystem, ILocator scope)
    {
        Pembrix.Game.Controllers.Tutorial.TutorialAnchors.Inject(scope, _tutorialAnchors);
        _minesSystem = minesSystem ?? throw new ArgumentNullException(nameof(minesSystem));
        _driversSystem = driversSystem ?? throw new ArgumentNullException(nameof(driversSystem));
        _audioManager = audioManager ?? throw new ArgumentNullException(nameof(audioManager));

        // The window lies inactive when it is made, so the container does not reach its parts: they get the window's services.
        _resourceDepositField.Inject(localizationsSystem);
        _resourceDepositField.Inject();
        _upgradeComponent.Inject(localizationsSystem, resourcesSystem, sceneContextProvider);
        _upgradeComponent.Inject();
        _navigationComponent.Inject(sceneContextProvider, audioManager);
        _navigationComponent.Inject();
        for (var i = 0; i < _resourceComponents.Count; i++)
        {
            _resourceComponents[i].Inject(localizationsSystem);
            _resourceComponents[i].Inject();
        }
    }

    /// <summary>The window shows one mine: it opens with the mine's parameters only.</summary>
    public override Type? RequiredParams => typeof(DepositWindowParams);

    /// <summary>
    /// Expects DepositWindowParams: another type fails at the cast, and null fails when OnClose is
    /// read.
    /// </summary>
    public override async Task Show(AbstractWindowParams? windowParams)
    {
        _audioManager.PlaySFX(AudioId.ChooseItem, 1f);
        var parameters = (DepositWindowParams)windowParams!;
        _onClose = parameters.OnClose;
        // Runs before the base shows the window, so the window appears already filled with this
        // mine and not with the previous one.
        ShowMine(parameters.Model);
        await base.Show(windowParams);
        // Listening starts only after the base has finished showing. The count check keeps a
        // second Show without a Close in between from adding the handler twice, which would ask
        // for two closes per swipe.
        if (_swipes.Count == 0)
        {
            _swipes.Add(_swipeComponent.ListenToSwipes(HandleSwipe));
        }
    }

    public override Task Close(AbstractWindowParams? windowParams)
    {
        // Comes first so that another swipe during the closing cannot request a second close.
        RemoveSwipe();
        // The mine stays selected on the map while its window is open.
        _onClose?.Invoke();
        return base.Close(windowParams);
    }

    /// <summary>Shows a mine: the window and its upgrade lines follow its model from now on.</summary>
    public void ShowMine(IMineModel model)
    {
        _model = model;
        // Must come before UpdateView, which already calls UpdateValues on the upgrade lines and
        // needs them to know the new mine.
        _upgradeComponent.Initialize(model);
        UpdateView();
    }

    public override void Dispose()
    {
        _resourceDepositField.Dispose();
        // The swipe is not among the inherited subscriptions, so it is released by hand in case
        // the window is disposed without a Close.
        RemoveSwipe();
        base.Dispose();
    }

    protected override void StartAfterInject()
    {
        base.StartAfterInject();
        // Paired with the RemoveListener call in OnDestruction.
        _assignAdminButton.OnClick.AddListener(HandleAssignDriverClicked);
        // The locals captured here make each add and remove pair act on the same system instance,
        // even if the fields were to change.
        if (_minesSystem is { } mines && _driversSystem is { } drivers)
        {
            Subscriptions.On<Action<IMineModel>>(h => mines.OnMineUpdated += h, h => mines.OnMineUpdated -= h, HandleMineUpdated);
            Subscriptions.On<Action<IMineModel?>>(h => mines.OnDriverAssigned += h, h => mines.OnDriverAssigned -= h, HandleDriverAssigned);
            Subscriptions.On<Action<DriverType, bool>>(h => drivers.OnDriverUpgrade += h, h => drivers.OnDriverUpgrade -= h, HandleDriverUpgrade);
        }
    }

    protected override void OnDestruction()
    {
        _assignAdminButton.OnClick.RemoveListener(HandleAssignDriverClicked);
        base.OnDestruction();
    }

    /// <summary>
    /// Covers just the values that change by themselves over time. Name, truck, mining speed and
    /// yield wait for UpdateView.
    /// </summary>
    protected override void OnUpdate()
    {
        if (_model == null)
        {
            return;
        }

        for (var i = 0; i < _resourceComponents.Count; i++)
        {
            _resourceComponents[i].UpdateState();
        }

        _upgradeComponent.UpdateValues();
    }

    /// <summary>
    /// Refills everything from the stored model, so any event can call it without saying what has
    /// changed. Before the first ShowMine it does nothing.
    /// </summary>
    private void UpdateView()
    {
        var model = _model;
        if (model == null)
        {
            return;
        }

        ShowTruck(model);
        _nameTags["0"] = model.Config.Id.ToString(CultureInfo.InvariantCulture);
        _resourceDepositField.Setup(new LocalizationComponent.Params("label_mine_name", _nameTags));
        _upgradeComponent.UpdateValues();

        var resources = model.Config.Resources;
        for (var i = 0; i < _resourceComponents.Count; i++)
        {
            var line = _resourceComponents[i];
            if (i < resources.Count)
            {
                // Activated before Setup, since the line may have been hidden by a mine with fewer
                // resources.
                line.SceneObject.SetActive(true);
                line.Setup(model, resources[i]);
            }
            else
            {
                line.SceneObject.SetActive(false);
                // OnUpdate runs through the hidden lines too. Without a mine, UpdateState returns
                // at once for them.
                line.Reset();
            }
        }
    }

    private void ShowTruck(IMineModel model)
    {
        string picture = AddTruckIcon;
        if (model.HasDriver())
        {
            // The driver is read from the mine that the system holds under this id, not from the
            // model passed in. If none is found there, the add icon stays.
            var driver = _minesSystem.GetMine(model.Id).AssignedDriver;
            if (driver != null)
            {
                picture = driver.UnlockImage;
            }
        }

        var isDriver = picture != AddTruckIcon;
        if (isDriver)
        {
            // The driver's portrait, as on the driver cards.
            DriverPortrait.Apply(_assignedTruck, picture);
        }
        else
        {
            CardIcon.Apply(_assignedTruck, picture);
        }

        // The portrait node may not exist yet, hence the null check. When it does, it has to be
        // hidden again after the driver leaves, or it would cover the add icon.
        _assignedTruck.SceneObject.Find(DriverPortrait.NodeName)?.SetActive(isDriver);
        _addTruckMark.SceneObject.SetActive(!isDriver);
    }

    /// <summary>
    /// The argument is not compared with the shown mine: an update of another mine also causes a
    /// redraw, still from the stored model.
    /// </summary>
    private void HandleMineUpdated(IMineModel model) => UpdateView();

    private void HandleDriverAssigned(IMineModel? model) => UpdateView();

    /// <summary>
    /// Only a driver type working in the shown mine matters here; for others the method returns
    /// without touching the mines system.
    /// </summary>
    private void HandleDriverUpgrade(DriverType driverType, bool result)
    {
        var model = _model;
        if (model == null || !model.HasDriverByType(driverType))
        {
            return;
        }

        // The mine takes the driver's new level when the driver is put on it again.
        _minesSystem.RemoveDriver(driverType, DriverType.None);
        _minesSystem.AssignDriver(model, driverType);
    }

    private void HandleAssignDriverClicked()
    {
        var model = _model;
        if (model == null)
        {
            return;
        }

        // The task is not awaited, so the click handler returns at once. Without a windows manager
        // the click does nothing.
        WindowsManager?.Show(WindowId.SelectDriverView, new DriverSelectionWindow.Params(model), WindowOpenBehaviour.KeepPrevious).Forget();
    }

    private void HandleSwipe() => WindowsManager?.Close(WindowId.DepositView);

    /// <summary>
    /// Shared by Close and Dispose, so it may run twice for one window.
    /// </summary>
    private void RemoveSwipe() => _swipes.Dispose();
}
