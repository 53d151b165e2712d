/*
 * Joins the generic joystick to the truck game. Awake finds or adds the parts and hooks the
 * stick's callbacks, which are raised again as this view's events for the truck to listen to.
 * Initialize subscribes to the truck's unload events, which dim and disable the view and later
 * restore it. The truck reads this view's Enabled on each physics step, so disabling it here also
 * stops the truck.
 */
using Pembrix.Engine.Input;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;

namespace Pembrix.Game.View.MiniGames.ResourceGathering;

/// <summary>
/// The on-screen joystick with the game's events: it dims and stops during an unload and hides
/// at the end. The component's own <c>Enabled</c> says whether it steers.
/// </summary>
public sealed class JoystickView : Component
{
    public const float UnloadAlpha = 0.1f;

    private JoystickStick? _joystickStick;
    private ResourceCollectionTruck? _truck;
    private CanvasGroup _canvasGroup = null!;
    private VirtualJoystick _joystick = null!;

    public event Action? OnBeginDrag;

    public event Action? OnStickUp;

    public CanvasGroup CanvasGroup => _canvasGroup;

    public VirtualJoystick Joystick => _joystick;

    public void Bind(JoystickStick stick) => _joystickStick = stick;

    public void Initialize(ResourceCollectionTruck truck)
    {
        // Drops the former truck's events, so a repeated call leaves a single subscription.
        Release();
        _truck = truck;
        truck.OnUnloadResourceBegin += HandleUnloadBegin;
        truck.OnUnloadResourceFinish += HandleUnloadFinish;
    }

    public void ToggleJoystick(bool value)
    {
        if (value)
        {
            Enable();
        }
        else
        {
            Disable();
        }
    }

    public void Enable()
    {
        // The joystick and this view are switched together: one takes the input, the other is what
        // the truck checks.
        _joystick.Enabled = true;
        Enabled = true;
    }

    public void Disable()
    {
        _joystick.Enabled = false;
        Enabled = false;
    }

    public void Hide()
    {
        // Enabled goes off as well as the object, because the truck tests that flag and not
        // whether the object is active.
        Enabled = false;
        SceneObject.SetActive(false);
    }

    protected override void Awake()
    {
        // A stick given through Bind before this point is kept; the search among the children is
        // only the fallback.
        _joystickStick ??= GetComponentInChildren<JoystickStick>(true);
        _joystickStick?.Initialize(RaiseBeginDrag, RaiseStickUp);
        _canvasGroup = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        _joystick = GetComponent<VirtualJoystick>() ?? SceneObject.AddComponent<VirtualJoystick>();
    }

    protected override void OnDestroy() => Release();

    private void Release()
    {
        // Nothing to leave before the first Initialize or after an earlier release.
        if (_truck == null)
        {
            return;
        }

        _truck.OnUnloadResourceBegin -= HandleUnloadBegin;
        _truck.OnUnloadResourceFinish -= HandleUnloadFinish;
        _truck = null;
    }

    private void HandleUnloadBegin()
    {
        Disable();
        _canvasGroup.Alpha = UnloadAlpha;
    }

    private void HandleUnloadFinish()
    {
        Enable();
        _canvasGroup.Alpha = 1f;
    }

    private void RaiseBeginDrag() => OnBeginDrag?.Invoke();

    private void RaiseStickUp() => OnStickUp?.Invoke();
}
