/*
 * Runs one play of the truck mini-game by connecting the game system to the truck, the map, the
 * quest line and the countdown. Bind must come first, as Construct injects the tags and the
 * countdown it supplies; Initialize needs both and starts the play. During play, PerFrame polls
 * the mouse if it steers, while the joystick has been given the truck directly. Reaching the
 * quest's goal only reports completion to the game system, whereas the end of the countdown
 * reports expiry and opens the reward window. OnDestruction switches the music and lets go of the
 * subscriptions and the quest.
 */
using System.Numerics;
using Pembrix.Configs.Tutorial;
using Pembrix.Core.Internal.Systems.Localizations;
using Pembrix.Core.Internal.Systems.OnlineTime;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Events;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.World;
using Pembrix.Game.Internal.Managers.Audio;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Systems.MiniGames.Quests;
using Pembrix.Game.Internal.Systems.ResourceGathering;
using Pembrix.Game.Internal.Systems.Resources;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.View.Art;
using Pembrix.Game.View.UI.Components;

namespace Pembrix.Game.View.MiniGames.ResourceGathering;

/// <summary>
/// The truck game's view: starts the music, the truck, the field, the quest and the countdown
/// when the mini-games manager hands it its data, and asks for the reward when time is up.
/// </summary>
public sealed partial class ResourceGatheringViewController : AbstractMiniGameViewController
{
    /// <summary>
    /// While true, the joystick is chosen even if a mouse is present. Only ChooseSteering reads it,
    /// so a change takes effect at the next Initialize.
    /// </summary>
    private bool _forceUseJoystick = true;
    private CameraFollow? _cameraOffset;
    private Vector3 _touchDeviceOffset = new(0f, 6f, 15f);
    private Vector3 _mouseDeviceOffset = new(0f, 0f, 15f);
    private float _mouseThresholdRadius = 100f;
    private float _mouseDeltaRadius = 200f;
    private SceneObject? _curtainScreen;
    private MapInitializer _mapInitializer = null!;
    private TimerComponent _timerComponent = null!;
    /// <summary>
    /// Starts empty rather than null, so the loop in Construct does nothing if no tags were bound.
    /// </summary>
    private ITutorialPositionTag[] _tutorialPositionTags = Array.Empty<ITutorialPositionTag>();
    private ResourceCollectionTruck _truck = null!;
    private StoreBuilding _storeBuilding = null!;
    private JoystickView? _joystickView;
    private ResourceGatheringQuestDisplay _resourceGatheringQuestDisplay = null!;
    private IResourceGatheringGameSystem _resourceGatheringGameSystem = null!;
    private IResourcesSystem _resourcesSystem = null!;
    private ILocalizationsSystem _localizationsSystem = null!;
    private ITutorialSystem _tutorialSystem = null!;
    private ITimeSystem _timeSystem = null!;
    private IAudioManager _audioManager = null!;
    private IResourceGatheringGameQuest? _currentQuest;
    private Controls _controls;
    private readonly ControlsMouse _controlsMouse = new();
    /// <summary>
    /// Set by ChooseSteering and not cleared afterwards. Until then the controls are UNKNOWN, and
    /// without this guard PerFrame would log an error on each frame.
    /// </summary>
    private bool _controlsInitialized;
    /// <summary>
    /// Holds the subscription to the countdown's completion event, not a timer.
    /// </summary>
    private readonly Subscriptions _timer = new();
    private Transform? _field;

    public enum Controls
    {
        UNKNOWN = 0,
        JOYSTICK = 1,
        MOUSE = 2,
    }

    public Controls Steering => _controls;

    public ResourceCollectionTruck Truck => _truck;

    public StoreBuilding Store => _storeBuilding;

    public JoystickView? JoystickView => _joystickView;

    public ResourceGatheringQuestDisplay QuestDisplay => _resourceGatheringQuestDisplay;

    public MapInitializer Map => _mapInitializer;

    public TimerComponent Countdown => _timerComponent;

    /// <summary>Whether a mouse steers instead of the joystick when the joystick is not forced (the desktop has one).</summary>
    public bool MousePresent { get; set; } = true;

    public bool ForceUseJoystick
    {
        get => _forceUseJoystick;
        set => _forceUseJoystick = value;
    }

    public void Bind(Camera camera, CameraFollow cameraOffset, SceneObject curtain, MapInitializer map, TimerComponent timer, ResourceCollectionTruck truck, StoreBuilding store, JoystickView joystick, ResourceGatheringQuestDisplay quest, ITutorialPositionTag[] tags)
    {
        Camera = camera;
        _cameraOffset = cameraOffset;
        _curtainScreen = curtain;
        _mapInitializer = map;
        _timerComponent = timer;
        _truck = truck;
        _storeBuilding = store;
        _joystickView = joystick;
        _resourceGatheringQuestDisplay = quest;
        _tutorialPositionTags = tags;
    }

    [Inject]
    public void Construct(IResourceGatheringGameSystem gameSystem, ILocalizationsSystem localizationsSystem, IResourcesSystem resourcesSystem, ITimeSystem timeSystem, ITutorialSystem tutorialSystem, IAudioManager audioManager, Container container)
    {
        _resourceGatheringGameSystem = gameSystem;
        _localizationsSystem = localizationsSystem;
        _resourcesSystem = resourcesSystem;
        _timeSystem = timeSystem;
        _tutorialSystem = tutorialSystem;
        _audioManager = audioManager;
        // The tags and the countdown are made in Build, not by the container, so their
        // dependencies have to be injected here.
        for (var i = 0; i < _tutorialPositionTags.Length; i++)
        {
            tutorialSystem.UnregisterTag(_tutorialPositionTags[i]);
            container.Inject(_tutorialPositionTags[i]);
        }

        container.Inject(_timerComponent);
    }

    public override void Initialize(MiniGameParams data)
    {
        var system = _resourceGatheringGameSystem;
        Data = data;
        _audioManager.PlayMusic(AudioId.MiniGameMusic, 1f);
        // Starts the new play before the config, the resource id and the end date are read from
        // the system below.
        system.HandleNewGameCreation();
        var config = system.GetConfig();
        var resource = _resourcesSystem.GetResourceConfig(system.ResourceId);
        // If the resource has no config or no icon, its id as text stands in, so a colour can
        // still be looked up. SetupQuest handles the missing config on its own.
        var icon = resource?.Icon ?? system.ResourceId.ToString();
        var cargo = MiniGameArt.ResourceColor(system.ResourceId, icon);
        // Has to run before the truck is initialised, because it decides the value of _controls
        // passed there.
        ChooseSteering();
        _truck.Initialize(system, _audioManager, Camera, cargo, _controls, _controlsMouse);
        if (_mapInitializer.TilesView != null)
        {
            _mapInitializer.TilesView.BaseColor = cargo;
        }

        _mapInitializer.Initialize(config.AreaSize, config.ResourceSpreadCurveOverArea, system.ResourceId, icon);
        // Comes after the map's Initialize, since it reads the map's area size and tilemap.
        KeepTruckInsideWalls();
        SetupQuest(system, resource, config);
        if (IsGameLesson())
        {
            // In the lesson the countdown shows the full time, counted from now, and stands still.
            // SetupAndResumeTimer later replaces this provisional end with the system's own end
            // date.
            _timerComponent.Setup(new TimerComponent.Params(_timeSystem.UtcNow.AddSeconds(config.TotalTime), true, true));
            _timerComponent.Pause();
        }
        else
        {
            _timerComponent.Setup(new TimerComponent.Params(system.EndGameDate, true, true));
        }

        // A second Initialize must not subscribe again, or one expiry would be handled twice. The
        // local variable ties both add and remove to the same component, even if the field is
        // bound anew.
        if (_timer.Count == 0)
        {
            var timer = _timerComponent;
            _timer.On<Action>(h => timer.TimerCompleted += h, h => timer.TimerCompleted -= h, HandleGameTimeExpired);
        }

        _curtainScreen?.SetActive(false);
    }

    /// <summary>
    /// Despite the name, this switches whichever control is in use, the mouse included. A call
    /// before Initialize is dropped and not remembered.
    /// </summary>
    public void ToggleJoystick(bool value)
    {
        if (!_controlsInitialized)
        {
            return;
        }

        switch (_controls)
        {
            case Controls.MOUSE:
                _controlsMouse.Enabled = value;
                break;
            case Controls.JOYSTICK:
                _joystickView?.ToggleJoystick(value);
                break;
            default:
                Log.Error("Unknown controls " + _controls);
                break;
        }
    }

    public void SetupAndResumeTimer()
    {
        // The new end date goes in before the countdown resumes, so it does not run on with the
        // provisional one from the lesson.
        _timerComponent.Setup(new TimerComponent.Params(_resourceGatheringGameSystem.EndGameDate, true, true));
        _timerComponent.Resume();
    }

    public Vector3 GetTruckPosition() => _truck.FocusPoint;

    public Vector3 GetTruckTutorialPointerPosition() => _truck.TutorialTruckPointerPoint;

    /// <summary>
    /// The truck only holds this point for the lesson; it is a child of the field and does not move
    /// with the truck.
    /// </summary>
    public Vector3 GetResourcesFieldTutorialPointerPosition() => _truck.TutorialResourcesFieldPointerPoint;

    public Vector3 GetStoreAreaFocusPosition() => _storeBuilding.FocusPointPosition;

    public Vector3 GetStoreAreaPointerPosition() => _storeBuilding.PointerPointPosition;

    protected override void OnCreation()
    {
        _curtainScreen?.SetActive(true);
        if (_field != null)
        {
            // Sets the world position and rotation, not the local ones, so the field ends up at
            // FieldOrigin wherever the view's root is placed.
            _field.Position = FieldOrigin;
            _field.Rotation = System.Numerics.Quaternion.Identity;
        }

        base.OnCreation();
    }

    protected override void PerFrame()
    {
        base.PerFrame();
        if (!_controlsInitialized)
        {
            return;
        }

        switch (_controls)
        {
            case Controls.MOUSE:
                _controlsMouse.Update(Engine.Input);
                break;
            case Controls.JOYSTICK:
                break;
            default:
                Log.Error("Unknown controls " + _controls);
                break;
        }
    }

    protected override void OnDestruction()
    {
        base.OnDestruction();
        // The null check covers a view that is destroyed before Construct has run.
        _audioManager?.SwitchMusic(AudioId.GameMusic, 1f);
        _timer.Dispose();

        if (_currentQuest != null)
        {
            // ResourceCollectedHandler may have removed itself already; removing a handler that is
            // not attached does nothing.
            _currentQuest.OnResourceCollected -= ResourceCollectedHandler;
            _currentQuest.Dispose();
            _currentQuest = null;
        }

        _controlsMouse.Release();
    }

    private void KeepTruckInsideWalls()
    {
        var tilemap = _mapInitializer.Tilemap;
        if (tilemap == null)
        {
            return;
        }

        // Counts cells from the centre to the last one the truck may reach: half the area plus the
        // traversable margin, less one. With a half size of 20 and a margin of 3, for example, the
        // limits are cells -22 and 22 on both axes.
        var reach = _mapInitializer.AreaHalfSize + MapInitializer.TRAVERSABLE_CELLS_COUNT_OUTSIDE_ACTIVE_ZONE - 1;
        var min = tilemap.CellToWorld(-reach, -reach);
        var max = tilemap.CellToWorld(reach, reach);
        // The cells give only x and z; the fixed range of -1 to 1 gives the box some height around
        // the ground.
        _truck.Movement.Body.Walls = Bounds.FromMinMax(new Vector3(min.X, -1f, min.Z), new Vector3(max.X, 1f, max.Z));
    }

    private bool IsGameLesson()
    {
        var sequence = _tutorialSystem.ActiveSequence;
        return sequence != null && sequence.Type == TutorialSequenceType.ResourceCollectGame;
    }

    private void ChooseSteering()
    {
        // The mouse needs both conditions. With the defaults, forced joystick and mouse present,
        // the joystick wins.
        if (!_forceUseJoystick && MousePresent)
        {
            _controls = Controls.MOUSE;
            if (_cameraOffset != null)
            {
                _cameraOffset.Offset = _mouseDeviceOffset;
            }
        }
        else
        {
            _controls = Controls.JOYSTICK;
            if (_cameraOffset != null)
            {
                _cameraOffset.Offset = _touchDeviceOffset;
            }
        }

        _controlsInitialized = true;
        if (_controls == Controls.MOUSE)
        {
            if (_joystickView != null)
            {
                // The joystick's object is removed, not hidden, so the JoystickView property
                // returns null from here on and callers must allow for that.
                SceneManager.Destroy(_joystickView.SceneObject);
                _joystickView = null;
            }

            // The argument includes inactive children in the search. If no scaler is found, the
            // error is logged and the mouse works with a scale of 1.
            var scaler = GetComponentInChildren<CanvasScaler>(true);
            var scale = 1f;
            if (scaler == null)
            {
                Log.Error("[GatheringViewController] Can't find Canvas in children for some reason");
            }
            else
            {
                scale = scaler.ScaleFor(new Vector2(Engine.Input.ScreenWidth, Engine.Input.ScreenHeight));
            }

            _controlsMouse.Initialize(_truck, scale);
            _controlsMouse.mouseThresholdRadius = _mouseThresholdRadius;
            _controlsMouse.mouseDeltaRadius = _mouseDeltaRadius;
        }
        else
        {
            _joystickView?.Initialize(_truck);
        }
    }

    private void SetupQuest(IResourceGatheringGameSystem system, Pembrix.Configs.Entities.EntityTypeConfig? resource, Pembrix.Configs.MiniGame.ResourceGatheringGameConfig config)
    {
        if (config.ResourceGatheringQuests.Count == 0 || resource == null)
        {
            // A play without a quest still runs; it only pays the plain reward.
            Log.Error("[GatheringViewController] The mini-game has no quest or resource configured");
            return;
        }

        var quest = new CollectResourceQuest(system, _localizationsSystem);
        // Only the first configured quest is played; further entries in the list are ignored.
        quest.Initialize(resource, config.ResourceGatheringQuests[0], _resourceGatheringQuestDisplay);
        _currentQuest = quest;
        quest.OnResourceCollected += ResourceCollectedHandler;
    }

    private void ResourceCollectedHandler()
    {
        if (_currentQuest != null)
        {
            // Unsubscribing first means completion is reported once, even if the quest raises the
            // event again as more is collected. The quest is kept, because OnDestruction still has
            // to dispose of it.
            _currentQuest.OnResourceCollected -= ResourceCollectedHandler;
        }

        _resourceGatheringGameSystem.SetQuestCompleted();
    }

    private void HandleGameTimeExpired()
    {
        // Dropping the subscription first makes this a one-time step. Expiry is then recorded
        // before the reward window opens, so the system already counts the play as over by then.
        _timer.Dispose();

        _resourceGatheringGameSystem.SetGameTimeExpired();
        _resourceGatheringGameSystem.OpenRewardWindow();
    }
}
