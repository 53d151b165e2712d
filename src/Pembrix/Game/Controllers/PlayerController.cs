using System.Numerics;
using Pembrix.Configs.Production;
using Pembrix.Engine.Async;
using Pembrix.Engine.DependencyInjection;
using Pembrix.Engine.Input;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.Tweening;
using Pembrix.Engine.World;
using Pembrix.Game.Input;
using Pembrix.Game.Internal.Public;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.Internal.Public.Events;
using Pembrix.Game.Internal.Public.Interfaces;
using Pembrix.Game.Internal.Public.Interfaces.UI;
using Pembrix.Game.Internal.Systems.Boosts;
using Pembrix.Game.Internal.Systems.LocationsTransfer;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.View.UI.Windows.Production;

namespace Pembrix.Game.Controllers;

/// <summary>
/// Owns the map camera and turns fingers into map actions: one finger pans with inertia, two
/// fingers (or the wheel) zoom, a tap casts a ray into the map and selects a mine or a building,
/// and a tap on empty ground deselects everything and closes the windows.
/// </summary>
public sealed partial class PlayerController : InjectableComponent, IPlayerController
{
    public const string InteractiveLayer = "interactive";
    public const string MineTag = "mine";
    public const string BaseTag = "base";
    public const string RefineryTag = "refinery";
    public const string FactoryTag = "factory";
    public const float MineFocusOffset = 1.2f;

    /// <summary>
    /// The density <see cref="MovementThresholdValue"/> is counted in: a phone's 1080x1920 screen
    /// (xxhdpi). On another screen the threshold covers the same distance under the finger.
    /// </summary>
    public const float PhoneScreenDpi = 480f;

    private readonly RaycastHit[] _hits = new RaycastHit[100];
    private Camera? _mainCamera;
    private TouchControls? _controls;
    private int _interactiveMask;
    private Vector3 _cameraOriginPosition;
    private Vector3 _velocity;
    private bool _isMoving;
    private bool _isPointerOverUI;
    private Vector2 _touchStart;
    private bool _isCameraFreezed;
    private bool _backUnused;
    private Tween? _cameraFocusTween;
    private Action? _focusCallback;

    // Set at injection; until then the controller does nothing a frame.
    private ILocationsTransferSystem _locationsTransferSystem = null!;
    private IBoostSystem _boostSystem = null!;
    private ITutorialSystem _tutorialSystem = null!;
    private IGameEventsSystem _gameEventsSystem = null!;
    private IWindowsManager _windowsManager = null!;
    private MinesController _minesController = null!;

    public event Action<Vector2>? OnTouchScreen;

    public event Action<IMapBuilding?>? OnBuildingSelect;

    public event Action? OnLockedScreenTapped;

    public event Action? OnEscapePressed;

    public float CameraFocusOnTime { get; set; } = 1f;

    public float MinZoom { get; set; } = 5f;

    public float MaxZoom { get; set; } = 12f;

    public float MinTouchMovementSpeed { get; set; } = 0.1f;

    public float MaxTouchMovementSpeed { get; set; } = 1f;

    /// <summary>The current pan sensitivity, recomputed every frame from the zoom.</summary>
    public float TouchSensitivity { get; private set; } = 0.5f;

    public float PinchZoomSensitivity { get; set; } = 1f;

    /// <summary>
    /// Pixels of a phone's screen (<see cref="PhoneScreenDpi"/>) a finger must move in one frame
    /// before the touch counts as a pan; a touch lifted farther than this from where it began is no
    /// tap either.
    /// </summary>
    public float MovementThresholdValue { get; set; } = 20f;

    /// <summary><see cref="MovementThresholdValue"/> in this screen's pixels, for the same distance under the finger.</summary>
    public float ScreenMovementThreshold => MovementThresholdValue * Engine.Input.ScreenDpi / PhoneScreenDpi;

    public float InertiaDragSensitivity { get; set; } = 0.7f;

    public float CameraAdjustmentScale { get; set; } = 5f;

    /// <summary>The rectangle (x and y) the camera position is held in; scene values.</summary>
    public Vector2 CameraBoundsMin { get; set; } = new(-100f, -100f);

    public Vector2 CameraBoundsMax { get; set; } = new(100f, 200f);

    public float MouseSensitivity { get; set; } = 1f;

    public float MouseZoomSensitivity { get; set; } = 1f;

    /// <summary>Where the camera starts; its y is the base height of every focus target.</summary>
    public Vector3 CameraOriginPosition => _cameraOriginPosition;

    public bool IsScreenInputLocked { get; private set; }

    public bool IsCameraFreezed => _isCameraFreezed;

    public bool IsFocusPlaying => _cameraFocusTween != null && _cameraFocusTween.IsActive;

    public Vector3 Velocity => _velocity;

    public Camera? MainCamera => _mainCamera ??= Engine.World.MainCamera ?? GetComponent<Camera>();

    public TouchControls? Controls => _controls;

    [Inject]
    public void Inject(
        ILocationsTransferSystem locationsTransferSystem,
        IBoostSystem boostSystem,
        ITutorialSystem tutorialSystem,
        IGameEventsSystem gameEventsSystem,
        IWindowsManager windowsManager,
        ISceneContextProvider sceneContextProvider)
    {
        ArgumentNullException.ThrowIfNull(locationsTransferSystem);
        ArgumentNullException.ThrowIfNull(boostSystem);
        ArgumentNullException.ThrowIfNull(tutorialSystem);
        ArgumentNullException.ThrowIfNull(gameEventsSystem);
        ArgumentNullException.ThrowIfNull(windowsManager);
        ArgumentNullException.ThrowIfNull(sceneContextProvider);
        var minesController = sceneContextProvider.Get<MinesController>()
            ?? throw new InvalidOperationException("PlayerController on '" + SceneObject.Name + "' needs the scene's MinesController, and the scene has none.");
        Unsubscribe();
        _locationsTransferSystem = locationsTransferSystem;
        _boostSystem = boostSystem;
        _tutorialSystem = tutorialSystem;
        _gameEventsSystem = gameEventsSystem;
        _windowsManager = windowsManager;
        _minesController = minesController;
        _locationsTransferSystem.OnLocationChanged += HandleLocationChanged;
        _gameEventsSystem.ToggleAppInteractivityEvent.Add(HandleToggleAppInteractivity);
    }

    public void LockScreenInput()
    {
        IsScreenInputLocked = true;
        _isCameraFreezed = true;
    }

    public void UnlockScreenInput(bool releaseCamera)
    {
        IsScreenInputLocked = false;
        if (releaseCamera)
        {
            _isCameraFreezed = false;
        }
    }

    /// <summary>The creation hook: no waiting for injection and no start step.</summary>
    protected override void OnCreation()
    {
        _interactiveMask = LayerMask.GetMask(InteractiveLayer);
        _controls = new TouchControls();
        _controls.UI.Hide.Performed += HandleHide;
        Engine.Ui.Events.OnBackUnhandled += HandleBackUnhandled;
        _cameraOriginPosition = new Vector3(0.8f, 57.5f, -100f);
        var camera = MainCamera;
        if (camera != null)
        {
            camera.Transform.Position = _cameraOriginPosition;
        }
    }

    protected override void OnEnable() => _controls?.Enable();

    protected override void OnDisable() => _controls?.Disable();

    protected override void Update()
    {
        if (!Injected)
        {
            return;
        }

        var camera = MainCamera;
        if (camera == null)
        {
            return;
        }

        // The back key reaches the map only when no window took it and none is open: one press, one thing.
        var back = _backUnused && !_windowsManager.HasOpenOrOpeningWindows();
        _backUnused = false;
        _controls?.Update(Engine.Input, back);
        HandleTouches(camera);
        UpdateSensitivity(camera);
        ClampCamera(camera);
    }

    protected override void OnDestruction()
    {
        base.OnDestruction();
        Unsubscribe();
        Engine.Ui.Events.OnBackUnhandled -= HandleBackUnhandled;
        if (_controls != null)
        {
            _controls.UI.Hide.Performed -= HandleHide;
            _controls.Dispose();
        }

        KillCameraFocusTween();
    }

    /// <summary>Lets go of the services' events; nothing before the first injection.</summary>
    private void Unsubscribe()
    {
        if (_locationsTransferSystem is null)
        {
            return;
        }

        _locationsTransferSystem.OnLocationChanged -= HandleLocationChanged;
        _gameEventsSystem.ToggleAppInteractivityEvent.Remove(HandleToggleAppInteractivity);
    }

    private void HandleHide(InputAction action) => OnEscapePressed?.Invoke();

    /// <summary>The UI's event pass runs before the scene's update: a back press it did not use is kept for this frame's update.</summary>
    private void HandleBackUnhandled() => _backUnused = true;

    private void HandleToggleAppInteractivity(bool value)
    {
        IsScreenInputLocked = !value;
        _isCameraFreezed = !value;
    }

    private void HandleLocationChanged()
    {
        var mines = _minesController.Mines;
        if (mines.Count > 0)
        {
            CameraFocusOn(mines[0].Transform.Position);
        }
    }
}
