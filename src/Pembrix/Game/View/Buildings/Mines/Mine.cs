/*
 * Keeps one mine's map visuals in step with its model. Bind supplies the scene parts and Inject
 * the services; Initialize has to follow both, as it looks the model up by configuration id,
 * subscribes to the model and the systems, and draws the first state. From then on events lead to
 * UpdateState, UpdateMineDriverDisplay or the purchase handler, and a tick each second drives the
 * overdrive countdown. Initialize also runs again on a mines reset, so each subscription is either
 * removed first or guarded against doubling. OnDestruction releases them.
 */
using System.Globalization;
using System.Numerics;
using Pembrix.Configs.Entities;
using Pembrix.Configs.Mines;
using Pembrix.Configs.Tutorial;
using Pembrix.Core.Internal.Data.Models.Mines;
using Pembrix.Core.Internal.Data.Models.ResourceGathering;
using Pembrix.Core.Internal.Data.Models.Resources;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Core.Internal.Systems.Ticks;
using Pembrix.Engine.Async;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Events;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.World;
using Pembrix.Extensions;
using Pembrix.Game.Controllers;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Systems.Events;
using Pembrix.Game.Internal.Systems.Mines;
using Pembrix.Game.Internal.Systems.ResourceGathering;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.Internal.Systems.User;
using Pembrix.Game.View.Timers;

namespace Pembrix.Game.View.Buildings.Mines;

/// <summary>
/// A mine on the map: hidden while locked, a price card while for sale, and once owned the
/// active indicator, the driver's picture, the truck and, during an overdrive, a red countdown.
/// What a tap on it does is the mines controller's decision; the view shows the outcome.
/// </summary>
public sealed class Mine : InjectableComponent, IMine
{
    public const string MiniGameViewName = "ResourceGatheringGameView";

    private static readonly Color OverdriveTint = new(1f, 0f, 0f, 1f);

    private int _configId;
    private MineCharacteristicsWidget _mineCharacteristicsWidget = null!;
    private SceneObject _mineDriverDisplay = null!;
    private SceneObject _activeMineIndicator = null!;
    private ParticleEmitter _particleObject = null!;
    private SceneObject _selectionCircle = null!;
    private ResourceGatheringGameIcon _miniGameIcon = null!;
    private TruckView _shuttle = null!;
    private Collider[] _touchZones = Array.Empty<Collider>();
    private TimerView _overdriveBoostTimer = null!;
    private Transform _pointerPoint = null!;
    private Transform _miniGameIconPointerPoint = null!;

    private SceneObject? _forSaleVisual;
    /// <summary>
    /// Filled by the first Tint call and then kept, so a renderer added under the indicator later
    /// is not recoloured.
    /// </summary>
    private List<MeshRenderer>? _renderers;
    /// <summary>
    /// Handlers on the user, resources and mines systems; they stay in place through repeated
    /// Initialize calls until destruction.
    /// </summary>
    private readonly Subscriptions _systems = new();
    /// <summary>
    /// True exactly while HandleOverdriveTick is subscribed to the tick system, which keeps it from
    /// being added twice.
    /// </summary>
    private bool _overdriveTimerRunning;
    /// <summary>
    /// The model that holds this view's three handlers; UnlinkModel removes them from this object,
    /// and null means that none are attached.
    /// </summary>
    private IMineModel? _linkedModel;
    /// <summary>
    /// Holds the game-finished handler only from a tap on the mini-game icon until that game ends
    /// or the view is destroyed.
    /// </summary>
    private readonly Subscriptions _gameFinished = new();

    private bool _injected;

    private IMinesSystem _minesSystem = null!;
    private IGameEventsSystem _gameEventsSystem = null!;
    private ITutorialSystem _tutorialSystem = null!;
    private IResourceGatheringGameSystem _resourceGatheringGameSystem = null!;
    private IResourcesSystem _resourcesSystem = null!;
    private ITickSystem _tickSystem = null!;
    private ILocalizationsSystem _localizationsSystem = null!;
    private IUserSystem _userSystem = null!;

    public event Action? OnResourceGatheringGameIconTap;

    public IMineModel? Model { get; private set; }

    public bool IsSelected { get; private set; }

    public MineConfig? Config => Model?.Config;

    /// <summary>The configuration id this view shows.</summary>
    public int ConfigId => _configId;

    public Vector3 PointerPointPosition => _pointerPoint.Position;

    public Vector3 ResourceCollectIconPosition => _miniGameIcon.Transform.Position;

    public Vector3 ResourceCollectIconPointerPosition => _miniGameIconPointerPoint.Position;

    public Transform TruckTransform => _shuttle.Transform;

    /// <summary>
    /// A truck without an emoji anchor gives Vector3.Zero instead of failing, so zero can mean that
    /// there is no anchor.
    /// </summary>
    public Vector3 TutorialTruckAnchor => _shuttle.EmojiAnchor != null ? _shuttle.EmojiAnchor.Position : Vector3.Zero;

    public TruckView Truck => _shuttle;

    public MineCharacteristicsWidget PriceCard => _mineCharacteristicsWidget;

    public ResourceGatheringGameIcon MiniGameIcon => _miniGameIcon;

    public TimerView OverdriveTimer => _overdriveBoostTimer;

    public SceneObject ActiveIndicator => _activeMineIndicator;

    public SceneObject DriverDisplay => _mineDriverDisplay;

    public SceneObject SelectionCircle => _selectionCircle;

    public ParticleEmitter PurchaseEffect => _particleObject;

    /// <summary>The indicator's tint: white, or red during an overdrive.</summary>
    public Color IndicatorTint { get; private set; } = Color.White;

    /// <summary>
    /// The view only stores this flag and does not consult it itself, so whoever opens the window
    /// has to check it.
    /// </summary>
    public bool WindowOpenProhibited { get; private set; }

    /// <summary>
    /// Only stores the references, without checking them. Initialize and the position properties
    /// dereference them, so this call has to come first. Null entries are allowed among the touch
    /// zones alone, where EnableTouch and IsTouchEnabled skip them.
    /// </summary>
    public void Bind(
        int configId, MineCharacteristicsWidget priceCard, SceneObject driverDisplay, SceneObject activeIndicator, ParticleEmitter particles,
        SceneObject selectionCircle, ResourceGatheringGameIcon miniGameIcon, TruckView shuttle, Collider[] touchZones, TimerView overdriveTimer,
        Transform pointerPoint, Transform miniGameIconPointerPoint)
    {
        _configId = configId;
        _mineCharacteristicsWidget = priceCard;
        _mineDriverDisplay = driverDisplay;
        _activeMineIndicator = activeIndicator;
        _particleObject = particles;
        _selectionCircle = selectionCircle;
        _miniGameIcon = miniGameIcon;
        _shuttle = shuttle;
        _touchZones = touchZones;
        _overdriveBoostTimer = overdriveTimer;
        _pointerPoint = pointerPoint;
        _miniGameIconPointerPoint = miniGameIconPointerPoint;
    }

    /// <summary>The hill's boarded-up look, shown while the mine is for sale.</summary>
    public void BindForSaleVisual(SceneObject forSaleVisual) => _forSaleVisual = forSaleVisual;

    [Inject]
    public void Inject(
        IMinesSystem minesSystem, IGameEventsSystem gameEventsSystem, ITutorialSystem tutorialSystem, IResourceGatheringGameSystem resourceGatheringGameSystem,
        IResourcesSystem resourcesSystem, ITickSystem tickSystem, ILocalizationsSystem localizationsSystem, IUserSystem userSystem)
    {
        _minesSystem = minesSystem ?? throw new ArgumentNullException(nameof(minesSystem));
        _gameEventsSystem = gameEventsSystem ?? throw new ArgumentNullException(nameof(gameEventsSystem));
        _tutorialSystem = tutorialSystem ?? throw new ArgumentNullException(nameof(tutorialSystem));
        _resourceGatheringGameSystem = resourceGatheringGameSystem ?? throw new ArgumentNullException(nameof(resourceGatheringGameSystem));
        _resourcesSystem = resourcesSystem ?? throw new ArgumentNullException(nameof(resourcesSystem));
        _tickSystem = tickSystem ?? throw new ArgumentNullException(nameof(tickSystem));
        _localizationsSystem = localizationsSystem ?? throw new ArgumentNullException(nameof(localizationsSystem));
        _userSystem = userSystem ?? throw new ArgumentNullException(nameof(userSystem));
        // Set last: a null service throws above, the flag stays false, and Initialize then logs an
        // error and does nothing.
        _injected = true;
    }

    /// <summary>Links the view to its model and brings it up to date.</summary>
    public void Initialize()
    {
        if (!_injected)
        {
            Log.Error("[Mine] Mine_" + _configId + " is initialised before its services are injected");
            return;
        }

        // Removes the handlers of an earlier run; otherwise a second Initialize on the same model
        // would make each of its events run the handler twice.
        UnlinkModel();
        try
        {
            Model = _minesSystem.GetMine(_configId);
        }
        catch (KeyNotFoundException)
        {
            Log.Error("[Mine] No mine with the id " + _configId + " in the configuration; Mine_" + _configId + " stays hidden");
            // With no model, UpdateState and UpdateMineDriverDisplay return at once, and an
            // overdrive tick still subscribed from an earlier run ends itself.
            Model = null;
            SetShown(SceneObject, false);
            return;
        }

        _linkedModel = Model;
        Model.OnMineUnlocked += HandleMineUnlocked;
        Model.OnMinePurchased += HandleMinePurchased;
        Model.OnDriverAssigned += HandleDriverAssigned;
        // True on the first successful run only. Keeping these handlers afterwards also means that
        // OnResetMines is not resubscribed while it is being raised, since HandleResetMines calls
        // Initialize from inside that event.
        if (_systems.Count == 0)
        {
            // The lambdas capture these locals rather than the fields, so each handler is removed
            // from the same service object it was added to.
            var user = _userSystem;
            var resources = _resourcesSystem;
            var mines = _minesSystem;
            _systems.On<Action>(h => user.OnPlayerGenderSet += h, h => user.OnPlayerGenderSet -= h, HandlePlayerGenderSet);
            _systems.On<Action<IResourceModel, float, bool>>(h => resources.OnResourcesChanged += h, h => resources.OnResourcesChanged -= h, HandleResourcesChanged);
            _systems.On<Action>(h => mines.OnResetMines += h, h => mines.OnResetMines -= h, HandleResetMines);
        }

        // Comes before UpdateMineDriverDisplay, which asks the truck to refresh its model; by then
        // the truck has been given its mine and the user system.
        _shuttle.Initialize(this, _userSystem);
        SetupOverdriveTimer();
        UpdateMineDriverDisplay();
        UpdateState();
        // UpdateState touches the price card only while the mine is unpurchased, so this line is
        // what hides it on a mine that is already owned when the view is initialised.
        _mineCharacteristicsWidget.SetShown(!Model.IsPurchased && Model.IsUnlocked);
    }

    public void ToggleSelection(bool value)
    {
        IsSelected = value;
        if (_selectionCircle.ActiveSelf != value)
        {
            _selectionCircle.SetActive(value);
        }
    }

    public void ProhibitWindowOpenWhenMinePurchasing() => WindowOpenProhibited = true;

    public void ClearWindowOpenProhibition() => WindowOpenProhibited = false;

    public void EnableTouch(bool isEnabled)
    {
        for (var i = 0; i < _touchZones.Length; i++)
        {
            if (_touchZones[i] != null)
            {
                _touchZones[i].Enabled = isEnabled;
            }
        }
    }

    /// <summary>Whether every touch zone takes taps.</summary>
    public bool IsTouchEnabled
    {
        get
        {
            // Null zones are passed over, and a mine without zones counts as enabled.
            for (var i = 0; i < _touchZones.Length; i++)
            {
                if (_touchZones[i] != null && !_touchZones[i].Enabled)
                {
                    return false;
                }
            }

            return true;
        }
    }

    public void ToggleGatheringResourceGameIconTouch(bool value) => _miniGameIcon.ToggleInteractivity(value);

    public void ToggleCharacteristicsDisplay(bool value) => _mineCharacteristicsWidget.SetShown(value);

    /// <summary>
    /// The played and maximum counts are read here once; the icon's label does not follow later
    /// changes until this is called again.
    /// </summary>
    public void ActivateGatheringResourceGameIcon(EntityTypeConfig config)
    {
        var system = _resourceGatheringGameSystem;
        _miniGameIcon.Initialize(config.Icon, system.PlayedGamesNumberInSession, system.MaxGamesInSession, HandleResourceGatheringGameIconClicked, config.Id);
    }

    public void DeactivateGatheringResourceGameIcon() => _miniGameIcon.Hide();

    /// <summary>The overdrive countdown's text: whole minutes rounded up above a minute, else whole seconds.</summary>
    public static string FormatOverdriveTime(int remainingSeconds, string minutesWord, string secondsWord)
    {
        var time = TimeSpan.FromSeconds(remainingSeconds);
        // The comparison is strict: 61 seconds is about 1.02 minutes and gives 2 with the minutes
        // word, while exactly 60 stays in seconds and gives 60 with the seconds word.
        return time.TotalMinutes > 1
            ? Math.Ceiling(time.TotalMinutes).ToString(CultureInfo.CurrentCulture) + " " + minutesWord
            : Math.Floor(time.TotalSeconds).ToString(CultureInfo.CurrentCulture) + " " + secondsWord;
    }

    protected override void OnDestruction()
    {
        base.OnDestruction();
        // Also works for a view destroyed before Initialize: UnlinkModel and StopOverdriveTimer
        // check their own field first, so neither touches a model or service that was not set.
        UnlinkModel();
        _systems.Dispose();
        StopOverdriveTimer();
        _gameFinished.Dispose();
    }

    /// <summary>
    /// Redraws everything that depends on the unlocked and purchased flags. It may be called at any
    /// time and any number of times, since SetShown changes only what differs and a missing model
    /// ends it at once.
    /// </summary>
    private void UpdateState()
    {
        var model = Model;
        if (model == null)
        {
            return;
        }

        SetShown(SceneObject, model.IsUnlocked);
        SetShown(_activeMineIndicator, model.IsPurchased);
        SetShown(_shuttle.SceneObject, model.IsPurchased);
        if (_forSaleVisual != null)
        {
            SetShown(_forSaleVisual, !model.IsPurchased);
        }

        if (!model.IsPurchased)
        {
            var config = model.Config;
            // Having exactly the price is enough: 500 dollars against a cost of 500 counts as
            // affordable.
            var affordable = _resourcesSystem.GetResourceAmount(EntityType.Dollar) >= config.CreationCost;
            // Repeated calls only recolour the card, because it takes the price and the icons on
            // its first call alone.
            _mineCharacteristicsWidget.Initialize(affordable, config.CreationCost, config.Resources);
            _mineCharacteristicsWidget.SetShown(model.IsUnlocked);
        }
    }

    private void UpdateMineDriverDisplay()
    {
        var model = Model;
        if (model == null)
        {
            return;
        }

        SetShown(_mineDriverDisplay, model.HasDriver());
        _shuttle.RefreshTruckModel();
        var driver = model.AssignedDriver;
        if (driver != null)
        {
            // Inactive children are included so that the picture is found even while it is hidden.
            var picture = _mineDriverDisplay.GetComponentInChildren<MeshRenderer>(includeInactive: true);
            if (picture != null)
            {
                // The driver's picture is a flat colour computed from the image key, so the same
                // key gives the same colour. With no driver assigned, the previous colour is left
                // as it was.
                picture.Color = MapIcons.ColorOf(driver.UnlockImage);
            }
        }
    }

    private void HandleMineUnlocked(IMineModel model) => UpdateState();

    private void HandleDriverAssigned(IMineModel model) => UpdateMineDriverDisplay();

    /// <summary>
    /// The truck's look is refreshed here because the truck was given the user system, whose player
    /// gender has just been set.
    /// </summary>
    private void HandlePlayerGenderSet() => _shuttle.RefreshTruckModel();

    /// <summary>
    /// Runs for a change of any resource, not only dollars, and redraws the price card's
    /// affordability through UpdateState.
    /// </summary>
    private void HandleResourcesChanged(IResourceModel resource, float delta, bool isSilent) => UpdateState();

    private void HandleResetMines()
    {
        DeactivateGatheringResourceGameIcon();
        // Looks the model up again by id, so a model object replaced by the reset is picked up and
        // the old one is unlinked.
        Initialize();
    }

    private void HandleMinePurchased(IMineModel model)
    {
        // The emitter's object is made active before Play, so the effect does not start on a
        // hidden object.
        SetShown(_particleObject.SceneObject, model.IsPurchased);
        _particleObject.Play();
        // UpdateState leaves the card alone once the mine is purchased, so it has to be hidden
        // here.
        _mineCharacteristicsWidget.SetShown(false);
        UpdateState();
        var game = _resourceGatheringGameSystem;
        // While the ResourceCollectGame tutorial is not completed and the current game belongs to
        // mine 1, the game is reset whatever its state. Otherwise it is reset only in Cooldown,
        // and a game in another state is left as it is. The activation for the purchased mine
        // follows, so that it meets the state after the reset.
        if (!_tutorialSystem.IsCompleted(TutorialSequenceType.ResourceCollectGame) && game.CurrentMineId == 1)
        {
            game.Reset();
        }
        else if (game.GameState == MiniGameState.Cooldown)
        {
            game.Reset();
        }

        game.TryActivateGamePendingState(model.Id);
    }

    private void HandleResourceGatheringGameIconClicked()
    {
        // Raised before the checks below, so listeners hear of a tap even when an active tutorial
        // sequence keeps the game event from being published.
        OnResourceGatheringGameIconTap?.Invoke();
        var game = _resourceGatheringGameSystem;
        if (game == null || _gameEventsSystem == null)
        {
            return;
        }

        // Several taps before the game ends share one handler. It is attached before the tutorial
        // check, so the end of the game is handled here even when this method publishes nothing.
        if (_gameFinished.Count == 0)
        {
            _gameFinished.On<Action>(h => game.OnGameFinished += h, h => game.OnGameFinished -= h, HandleResourceGatheringGameFinished);
        }

        if (_tutorialSystem.HasActiveSequence)
        {
            return;
        }

        _gameEventsSystem.CreateMiniGameEvent.Publish(new ResourceGatheringGameParams(MiniGameViewName, game, true));
    }

    private void HandleResourceGatheringGameFinished()
    {
        var game = _resourceGatheringGameSystem;
        // Ends the subscription made by the tap, so a later game that finishes without a new tap
        // on this icon is not handled by this view.
        _gameFinished.Dispose();
        _miniGameIcon.Hide();
        if (game.HasUnPlayedGames)
        {
            ActivatePendingGameLater(game).Forget();
        }
    }

    /// <summary>
    /// Waits 0.1 seconds so that the activation runs after the finished handler has returned, not
    /// inside it. Being static and given the game system, it uses none of the view's fields and
    /// does not depend on the view still existing. It passes 0 where the purchase handler passes a
    /// mine's id.
    /// </summary>
    private static async Task ActivatePendingGameLater(IResourceGatheringGameSystem game)
    {
        await EngineAsync.Delay(0.1f);
        game.TryActivateGamePendingState(0);
    }

    /// <summary>
    /// Starts from a clean state, with no tick, a hidden timer and a white indicator, so that a
    /// rerun leaves nothing of an earlier countdown; then it either carries out a pending removal
    /// or resumes the boost. Needs a non-null Model.
    /// </summary>
    private void SetupOverdriveTimer()
    {
        StopOverdriveTimer();
        _overdriveBoostTimer.Hide();
        Tint(Color.White);
        var model = Model!;
        // Checked before the running boost, so a boost marked for removal is not started again
        // even if the model still reports it. The mark is cleared first, so the next Initialize
        // does not repeat the removal.
        if (model.HasRemoveOverdriveBoostFlag)
        {
            model.ResetRemoveOverdriveBoostFlag();
            model.UpdateOverdriveBoostTime(0);
            _minesSystem.RemoveOverdriveBoost(model);
        }
        else if (model.IsPurchased && model.HasOverdriveBoost)
        {
            StartOverdriveTimer();
        }
    }

    /// <summary>
    /// Needs a Model, so it may be called only after a successful Initialize. A repeated call
    /// renews the tint and the text without adding a second tick handler.
    /// </summary>
    public void StartOverdriveTimer()
    {
        Tint(OverdriveTint);
        if (!_overdriveTimerRunning)
        {
            _overdriveTimerRunning = true;
            _tickSystem.OnTickPerSecond += HandleOverdriveTick;
        }

        _overdriveBoostTimer.Show(OverdriveText(Model!.OverdriveBoostRemainedTime));
    }

    private void StopOverdriveTimer()
    {
        if (_overdriveTimerRunning)
        {
            _overdriveTimerRunning = false;
            _tickSystem.OnTickPerSecond -= HandleOverdriveTick;
        }
    }

    /// <summary>
    /// Does not count down itself: it reads the remaining seconds from the model on each tick and
    /// shows them.
    /// </summary>
    private void HandleOverdriveTick()
    {
        var model = Model;
        // Reached when a repeated Initialize finds no model and returns before it would have
        // stopped the timer.
        if (model == null)
        {
            StopOverdriveTimer();
            return;
        }

        // Zero or less ends the boost. The timer, tint and tick are cleared before the boost is
        // removed, so anything that the removal sets off finds this view already finished with the
        // countdown.
        if (model.OverdriveBoostRemainedTime <= 0)
        {
            _overdriveBoostTimer.Hide();
            Tint(Color.White);
            StopOverdriveTimer();
            _minesSystem.RemoveOverdriveBoost(model);
            return;
        }

        _overdriveBoostTimer.UpdateOnTick(OverdriveText(model.OverdriveBoostRemainedTime));
    }

    /// <summary>
    /// A word with no translation, returned as null, falls back to the English short form.
    /// </summary>
    private string OverdriveText(int seconds) => FormatOverdriveTime(
        seconds,
        _localizationsSystem.GetLocalizedString("time_min") ?? "min",
        _localizationsSystem.GetLocalizedString("time_sec") ?? "sec");

    private void Tint(Color color)
    {
        IndicatorTint = color;
        if (_renderers == null)
        {
            _renderers = new List<MeshRenderer>();
            // Inactive children are included because the first tint comes from
            // SetupOverdriveTimer, before UpdateState has shown the indicator of an owned mine.
            _activeMineIndicator.GetComponentsInChildren(_renderers, includeInactive: true);
        }

        for (var i = 0; i < _renderers.Count; i++)
        {
            _renderers[i].Color = color;
        }
    }

    private void UnlinkModel()
    {
        if (_linkedModel != null)
        {
            _linkedModel.OnMineUnlocked -= HandleMineUnlocked;
            _linkedModel.OnMinePurchased -= HandleMinePurchased;
            _linkedModel.OnDriverAssigned -= HandleDriverAssigned;
            _linkedModel = null;
        }
    }

    private static void SetShown(SceneObject obj, bool value)
    {
        // Skips the call when nothing changes, which matters because UpdateState runs on each
        // resource change.
        if (obj.ActiveSelf != value)
        {
            obj.SetActive(value);
        }
    }
}
