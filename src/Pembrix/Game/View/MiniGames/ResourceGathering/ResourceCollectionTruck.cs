/*
 * Runs the truck on three clocks. The fixed step reads the steering, moves the truck, starts an
 * unload and updates the store pointer; Update collects tiles; LateUpdate turns the cargo to the
 * camera. An unload raises a begin event on which the mouse or joystick controls disable
 * themselves, so the fixed step only stops the truck until the finish event enables them again.
 * Awake supplies the movement and body parts that Initialize uses, so it must run first, after
 * which Bind and Initialize follow in that order.
 */
using System.Numerics;
using Pembrix.Configs.MiniGame;
using Pembrix.Core.Internal.Data.Models.ResourceGathering;
using Pembrix.Engine.Async;
using Pembrix.Engine.Input;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.World;
using Pembrix.Extensions;
using Pembrix.Game.Internal.Managers.Audio;
using Pembrix.Game.Internal.Systems.ResourceGathering;
using Controls = Pembrix.Game.View.MiniGames.ResourceGathering.ResourceGatheringViewController.Controls;

namespace Pembrix.Game.View.MiniGames.ResourceGathering;

/// <summary>
/// The mini-game's truck: steered each physics step, it collects the tiles under its gathering
/// points until full and unloads when stopped fully inside the store's box.
/// </summary>
public sealed class ResourceCollectionTruck : Component
{
    private StoreAreaPointer? _storePointer;
    private Tilemap? _tilemap;
    private StoreBuilding? _storeBuilding;
    private JoystickView? _joystick;
    private Transform[] _gatheringPoints = Array.Empty<Transform>();
    private Transform[] _boundsPoints = Array.Empty<Transform>();
    private Transform? _focusPoint;
    private Transform? _tutorialTruckPointerPoint;
    private Transform? _tutorialResourcesFieldPointerPoint;
    private IResourceGatheringGameSystem? _system;
    private IAudioManager? _audioManager;
    private ResourceGatheringGameConfig? _config;
    private Camera? _camera;
    private TruckMovementComponent _truckMovement = null!;
    private TruckBodyComponent _truckBody = null!;
    private Controls _controls;
    private ControlsMouse? _controlsMouse;
    /// <summary>
    /// Guards the fixed step, whose hook is added on enable and can run before Initialize has set
    /// the system and controls.
    /// </summary>
    private bool _initialized;
    /// <summary>
    /// Whether the fixed-step hook is in place, so that it is added and removed in pairs.
    /// </summary>
    private bool _hooked;

    public event Action? OnUnloadResourceBegin;

    public event Action? OnUnloadResourceFinish;

    public bool IsUnloading { get; private set; }

    /// <summary>Whether the collect effect would be playing.</summary>
    public bool IsCollecting { get; private set; }

    public TruckBodyComponent Body => _truckBody;

    public TruckMovementComponent Movement => _truckMovement;

    /// <summary>
    /// This point and the two tutorial points fall back to the truck's own position when none was
    /// bound.
    /// </summary>
    public Vector3 FocusPoint => (_focusPoint ?? Transform).Position;

    public Vector3 TutorialTruckPointerPoint => (_tutorialTruckPointerPoint ?? Transform).Position;

    public Vector3 TutorialResourcesFieldPointerPoint => (_tutorialResourcesFieldPointerPoint ?? Transform).Position;

    public void Bind(StoreAreaPointer? storePointer, Tilemap tilemap, StoreBuilding? storeBuilding, JoystickView? joystick, Transform[] gatheringPoints, Transform[] boundsPoints, Transform? focusPoint, Transform? tutorialTruckPointerPoint, Transform? tutorialResourcesFieldPointerPoint)
    {
        _storePointer = storePointer;
        _tilemap = tilemap;
        _storeBuilding = storeBuilding;
        _joystick = joystick;
        _gatheringPoints = gatheringPoints;
        _boundsPoints = boundsPoints;
        _focusPoint = focusPoint;
        _tutorialTruckPointerPoint = tutorialTruckPointerPoint;
        _tutorialResourcesFieldPointerPoint = tutorialResourcesFieldPointerPoint;
    }

    /// <summary>
    /// To be called once, as the handlers are added without removing earlier ones. Only the chosen
    /// kind of steering is subscribed to, and a kind whose controls are missing is left without
    /// start and stop sounds.
    /// </summary>
    public void Initialize(IResourceGatheringGameSystem system, IAudioManager audioManager, Camera? camera, Color cargo, Controls steering, ControlsMouse? controlsMouse)
    {
        _system = system;
        _audioManager = audioManager;
        _camera = camera;
        _config = system.GetConfig();
        _truckMovement.Initialize(audioManager, _config.TruckSpeed);
        _truckBody.Initialize(camera, audioManager, cargo, system.TruckBodyCapacity);
        if (_storePointer != null && camera != null && _storeBuilding != null)
        {
            _storePointer.Initialize(camera, Transform, _storeBuilding.UnloadAreaPosition);
        }

        _controls = steering;
        system.OnGameTimeExpired += GameTimeExpiredHandler;
        if (steering == Controls.MOUSE && controlsMouse != null)
        {
            _controlsMouse = controlsMouse;
            controlsMouse.OnBeginRolling += HandleBeginSteering;
            controlsMouse.OnStopRolling += HandleStopSteering;
        }
        else if (steering == Controls.JOYSTICK && _joystick != null)
        {
            _joystick.OnBeginDrag += HandleBeginSteering;
            _joystick.OnStickUp += HandleStopSteering;
        }

        _initialized = true;
    }

    /// <summary>One physics step: steer, move, and unload or point at the store as the load says.</summary>
    public void FixedStep()
    {
        if (!_initialized)
        {
            return;
        }

        var direction = Vector2.Zero;
        switch (_controls)
        {
            case Controls.MOUSE:
                // Missing or disabled controls end the step here, so neither unloading nor the
                // store pointer is handled until they are back.
                if (_controlsMouse == null || !_controlsMouse.Enabled)
                {
                    StopUnlessStopped();
                    return;
                }

                direction = _controlsMouse.direction;
                break;
            case Controls.JOYSTICK:
                // A missing view alone doesn't stop the truck, since the axis comes from the
                // engine's active joysticks; having none of those active does.
                if ((_joystick != null && !_joystick.Enabled) || VirtualJoystick.ActiveCount(Engine) == 0)
                {
                    StopUnlessStopped();
                    return;
                }

                direction = VirtualJoystick.GetAxis(Engine, 0);
                break;
            default:
                // An unknown kind is logged, and the step goes on with a zero direction.
                Log.Error("Unknown controls " + _controls);
                break;
        }

        if (direction == Vector2.Zero)
        {
            IsCollecting = false;
        }

        _truckMovement.UpdatePosition(direction);
        // Checked after the move, so it judges this step's position. The load must be above zero,
        // or an empty truck parked in the store would unload again and again.
        if (_storeBuilding != null && _truckMovement.HasTruckStopped() && AllBoundsInsideStore() && _truckBody.TotalCollected > 0)
        {
            StartUnloading();
        }

        if (_truckBody.IsFull && _storePointer != null)
        {
            // One bound inside is enough to hide the pointer, while unloading needs them all; the
            // pointer returns only once the truck is wholly outside. Show and Hide are called only
            // on a change.
            var anyInside = AnyBoundsInsideStore();
            if (_storePointer.IsActive && anyInside)
            {
                _storePointer.Hide();
            }
            else if (!_storePointer.IsActive && !anyInside)
            {
                _storePointer.Show();
            }

            _storePointer.HandlePointerLocation();
        }
    }

    /// <summary>Clears the tiles under the gathering points into the body; returns how many.</summary>
    public int Collect()
    {
        // Fullness is tested once a call, so the tiles found under all the points go to the body
        // as one batch.
        if (_tilemap == null || _truckBody.IsFull)
        {
            return 0;
        }

        var count = 0;
        for (var i = 0; i < _gatheringPoints.Length; i++)
        {
            var p = _gatheringPoints[i].Position;
            // The height is dropped so that the cell depends only on where the point lies over the
            // ground.
            var (x, y) = _tilemap.WorldToCell(new Vector3(p.X, 0f, p.Z));
            if (_tilemap.HasTile(x, y))
            {
                // Clearing at once keeps two points over the same cell from counting it twice:
                // three points, two of them on one tile and the third on bare ground, give a count
                // of 1.
                _tilemap.ClearTile(x, y);
                count++;
                IsCollecting = true;
            }
        }

        if (count > 0)
        {
            _truckBody.LoadResources(count);
        }

        return count;
    }

    public bool AllBoundsInsideStore()
    {
        // With no bounds points the loop below would find nothing outside and report true, so that
        // case is refused here.
        if (_storeBuilding == null || _boundsPoints.Length == 0)
        {
            return false;
        }

        for (var i = 0; i < _boundsPoints.Length; i++)
        {
            if (!_storeBuilding.UnloadAreaCollider.ContainsPoint(_boundsPoints[i].Position))
            {
                return false;
            }
        }

        return true;
    }

    protected override void Awake()
    {
        _truckMovement = GetComponent<TruckMovementComponent>() ?? SceneObject.AddComponent<TruckMovementComponent>();
        _truckBody = GetComponent<TruckBodyComponent>() ?? SceneObject.AddComponent<TruckBodyComponent>();
    }

    protected override void OnEnable()
    {
        if (!_hooked)
        {
            _hooked = true;
            Engine.FixedStep.AddHook(FixedStep);
        }
    }

    protected override void OnDisable()
    {
        if (_hooked)
        {
            _hooked = false;
            Engine.FixedStep.RemoveHook(FixedStep);
        }
    }

    protected override void Update()
    {
        Collect();
    }

    protected override void LateUpdate()
    {
        // The cargo items are turned only while the truck moves.
        if (!_truckMovement.HasTruckStopped())
        {
            _truckBody.ResourceItemsLookAtCamera();
        }
    }

    protected override void OnDestroy()
    {
        if (_system != null)
        {
            // The system can outlive the truck, so its event must not keep a handler of a
            // destroyed component.
            _system.OnGameTimeExpired -= GameTimeExpiredHandler;
        }

        LeaveSteering();
    }

    private bool AnyBoundsInsideStore()
    {
        if (_storeBuilding == null)
        {
            return false;
        }

        for (var i = 0; i < _boundsPoints.Length; i++)
        {
            if (_storeBuilding.UnloadAreaCollider.ContainsPoint(_boundsPoints[i].Position))
            {
                return true;
            }
        }

        return false;
    }

    private void StopUnlessStopped()
    {
        // Stop is called only while the truck still moves, not on every step that the controls
        // stay disabled.
        if (!_truckMovement.HasTruckStopped())
        {
            _truckMovement.Stop();
        }
    }

    private void StartUnloading()
    {
        // The load is read and credited to the system before the body starts to unload, so the
        // credit doesn't depend on what the body holds during the animation.
        var n = _truckBody.TotalCollected;
        _system!.AddCollectedResource(n);
        var time = _config?.UnloadingTime ?? 1f;
        _truckBody.UnloadResources(time).Forget();
        IsCollecting = false;
        IsUnloading = true;
        // Listeners disable the controls here, which makes the following fixed steps return early
        // and keeps a second unload from starting during this one.
        OnUnloadResourceBegin?.Invoke();
        // The wait uses the same time as the body's unloading, so both are asked to last equally
        // long; a missing config gives 1.
        FinishUnloading(time).Forget();
    }

    private async Task FinishUnloading(float time)
    {
        await EngineAsync.Delay(time);
        // The truck can be destroyed during the wait, and then its state and listeners are left
        // alone.
        if (IsDestroyed)
        {
            return;
        }

        IsUnloading = false;
        OnUnloadResourceFinish?.Invoke();
    }

    private void GameTimeExpiredHandler()
    {
        // The handler removes itself, so a later expiry doesn't run it again.
        if (_system != null)
        {
            _system.OnGameTimeExpired -= GameTimeExpiredHandler;
        }

        if (_controls == Controls.MOUSE && _controlsMouse != null)
        {
            // The steering events are left before the controls are switched off or hidden, so
            // nothing they raise afterwards plays an engine sound.
            LeaveSteering();
            _controlsMouse.Enabled = false;
        }
        else if (_controls == Controls.JOYSTICK && _joystick != null)
        {
            LeaveSteering();
            _joystick.Hide();
        }

        _audioManager?.StopAmbient(AudioId.TruckEngine);
        if (_storePointer != null && _storePointer.IsActive)
        {
            _storePointer.Hide();
        }
    }

    private void LeaveSteering()
    {
        // Both kinds are tried whichever was chosen, since removing a handler that was never added
        // does nothing; that also lets OnDestroy follow an expiry.
        if (_controlsMouse != null)
        {
            _controlsMouse.OnBeginRolling -= HandleBeginSteering;
            _controlsMouse.OnStopRolling -= HandleStopSteering;
        }

        if (_joystick != null)
        {
            _joystick.OnBeginDrag -= HandleBeginSteering;
            _joystick.OnStickUp -= HandleStopSteering;
        }
    }

    /// <summary>
    /// False without a system, so the sounds then play as in normal play.
    /// </summary>
    private bool InTutorial => _system != null && _system.GameState == MiniGameState.Tutorial;

    private void HandleBeginSteering()
    {
        if (!InTutorial)
        {
            _audioManager?.PlaySFX(AudioId.TruckEngineStart, 0.4f);
        }
    }

    private void HandleStopSteering()
    {
        // The running engine sound stops in the tutorial too; only the one-off stop sound is held
        // back there.
        _audioManager?.StopAmbient(AudioId.TruckEngine);
        if (!InTutorial)
        {
            _audioManager?.PlaySFX(AudioId.TruckEngineStop, 0.5f);
        }
    }
}
