/*
 * Turns polled engine input into events: the constructor builds two maps and resolves their
 * actions into fields, and each Update feeds those fields, whose state changes raise started,
 * performed and canceled. The nested views expose one map each and wire a callback object to its
 * actions. An action ignores what it is fed until it is enabled, so a caller has to enable the set
 * or a map as well as call Update every frame. The views share the action fields but reach their
 * map by index.
 */
using System.Collections;
using Pembrix.Engine.Input;

namespace Pembrix.Game.Input;

/// <summary>
/// The input-action set "TouchControls": the "Touch" map (the two fingers' positions, the second
/// finger's contact and the primary touch position of a tap) and the "UI" map (the "Hide" action on
/// the escape key). Its owner feeds it the engine's input once a frame with <see cref="Update"/>.
/// </summary>
public sealed class TouchControls : IEnumerable<InputAction>, IDisposable
{
    public const string AssetName = "TouchControls";
    public const int FormatVersion = 1;

    /// <summary>
    /// The "Touch" map sits at index 0 and "UI" at index 1; the nested views rely on that order.
    /// </summary>
    private readonly List<InputActionMap> _maps = new(2);
    private readonly InputAction _primaryFingerPosition;
    private readonly InputAction _secondaryFingerPosition;
    private readonly InputAction _secondaryTouchContact;
    private readonly InputAction _touchPress;
    private readonly InputAction _hide;

    public TouchControls()
    {
        // The binding paths do not drive the feeding: Update picks the input for each action in
        // code, so changing a path here alone leaves the action's input as it was.
        _maps.Add(new InputActionMap("Touch")
            .Add(new InputAction("PrimaryFingerPosition", InputActionType.Value, "Vector2", "touch0/position"))
            .Add(new InputAction("SecondaryFingerPosition", InputActionType.Value, "Vector2", "touch1/position"))
            .Add(new InputAction("SecondaryTouchContact", InputActionType.Button, "Button", "touch1/press"))
            .Add(new InputAction("TouchPress", InputActionType.Value, "Vector2", "primaryTouch/position")));
        _maps.Add(new InputActionMap("UI").Add(new InputAction("Hide", InputActionType.Button, "Any", "keyboard/escape")));

        var touch = FindActionMap("Touch") ?? throw new InvalidOperationException("TouchControls has no 'Touch' map.");
        var ui = FindActionMap("UI") ?? throw new InvalidOperationException("TouchControls has no 'UI' map.");
        // Resolved once by name, so a name that differs from the ones added above throws during
        // construction, not in a later Update.
        _primaryFingerPosition = Require(touch, "PrimaryFingerPosition");
        _secondaryFingerPosition = Require(touch, "SecondaryFingerPosition");
        _secondaryTouchContact = Require(touch, "SecondaryTouchContact");
        _touchPress = Require(touch, "TouchPress");
        _hide = Require(ui, "Hide");
        Touch = new TouchActions(this);
        UI = new UIActions(this);
    }

    public string Name => AssetName;

    public IReadOnlyList<InputActionMap> ActionMaps => _maps;

    public TouchActions Touch { get; }

    public UIActions UI { get; }

    public void Enable()
    {
        for (var i = 0; i < _maps.Count; i++)
        {
            _maps[i].Enable();
        }
    }

    /// <summary>
    /// An action that is held raises Canceled while it is being disabled, so callbacks can run
    /// inside this call.
    /// </summary>
    public void Disable()
    {
        for (var i = 0; i < _maps.Count; i++)
        {
            _maps[i].Disable();
        }
    }

    /// <summary>
    /// Compares by reference: an action with the same name from another set is not contained.
    /// </summary>
    public bool Contains(InputAction action)
    {
        for (var i = 0; i < _maps.Count; i++)
        {
            var actions = _maps[i].Actions;
            for (var j = 0; j < actions.Count; j++)
            {
                if (ReferenceEquals(actions[j], action))
                {
                    return true;
                }
            }
        }

        return false;
    }

    public InputActionMap? FindActionMap(string name)
    {
        for (var i = 0; i < _maps.Count; i++)
        {
            if (string.Equals(_maps[i].Name, name, StringComparison.Ordinal))
            {
                return _maps[i];
            }
        }

        return null;
    }

    /// <summary>An action by its name or by "map/name"; none when there is no such action.</summary>
    public InputAction? FindAction(string nameOrPath)
    {
        var slash = nameOrPath.IndexOf('/', StringComparison.Ordinal);
        // "Touch/TouchPress" has its slash at index 5, giving map "Touch" and action "TouchPress".
        // An unknown map gives null through the conditional access.
        if (slash >= 0)
        {
            return FindActionMap(nameOrPath[..slash])?.FindAction(nameOrPath[(slash + 1)..]);
        }

        // A bare name is looked up in map order, so the first map holding it wins; a path is
        // needed to reach a later namesake.
        for (var i = 0; i < _maps.Count; i++)
        {
            var action = _maps[i].FindAction(nameOrPath);
            if (action != null)
            {
                return action;
            }
        }

        return null;
    }

    /// <summary>Feeds the frame's input to the actions, which raise their notifications.</summary>
    public void Update(EngineInput input) => Update(input, input.BackPressed);

    /// <summary>
    /// Feeds the frame's input to the actions; <paramref name="backPressed"/> is what the "Hide"
    /// action hears of the back key this frame (its owner may keep a press that the UI already used).
    /// </summary>
    public void Update(EngineInput input, bool backPressed)
    {
        var count = input.TouchCount;
        // A missing finger is fed a default position and an inactive flag, so an action that was
        // held cancels in the first frame without its finger.
        var first = count > 0 ? input.GetTouch(0) : default;
        var second = count > 1 ? input.GetTouch(1) : default;
        // Both actions get the same finger, so one movement performs each of them,
        // PrimaryFingerPosition first. Positions are fed before the second finger's contact, so a
        // contact callback reads positions of the current frame.
        _primaryFingerPosition.Feed(first.Position, count > 0);
        _touchPress.Feed(first.Position, count > 0);
        _secondaryFingerPosition.Feed(second.Position, count > 1);
        // Contact ends as soon as the second touch reports Ended, even while that touch is still
        // listed; the position action above stays active until the count drops below two.
        _secondaryTouchContact.Feed(second.Position, count > 1 && second.Phase != TouchPhase.Ended);
        // With backPressed true this call raises Started and Performed, and the release below
        // raises Canceled, so an attached OnHide runs three times within one Update.
        _hide.Feed(default, backPressed);
        if (backPressed)
        {
            // A key press lasts one frame: let the button go at once so the next press performs again.
            _hide.Feed(default, false);
        }
    }

    public IEnumerator<InputAction> GetEnumerator()
    {
        for (var i = 0; i < _maps.Count; i++)
        {
            var actions = _maps[i].Actions;
            for (var j = 0; j < actions.Count; j++)
            {
                yield return actions[j];
            }
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// Cancels held actions and stops feeding, but leaves callbacks attached; a later Enable would
    /// bring them back to work.
    /// </summary>
    public void Dispose() => Disable();

    private static InputAction Require(InputActionMap map, string name) =>
        map.FindAction(name) ?? throw new InvalidOperationException("TouchControls has no action '" + map.Name + "/" + name + "'.");

    /// <summary>The "Touch" map's actions and their callbacks.</summary>
    public sealed class TouchActions
    {
        private readonly TouchControls _set;
        private ITouchActions? _callbacks;

        internal TouchActions(TouchControls set) => _set = set;

        public InputAction PrimaryFingerPosition => _set._primaryFingerPosition;

        public InputAction SecondaryFingerPosition => _set._secondaryFingerPosition;

        public InputAction SecondaryTouchContact => _set._secondaryTouchContact;

        public InputAction TouchPress => _set._touchPress;

        /// <summary>
        /// Reports the map's own flag, which does not follow an action that was enabled or disabled
        /// individually.
        /// </summary>
        public bool Enabled => _set._maps[0].Enabled;

        public void Enable() => _set._maps[0].Enable();

        public void Disable() => _set._maps[0].Disable();

        /// <summary>Attaches the callbacks; a missing or already attached set is ignored.</summary>
        public void AddCallbacks(ITouchActions? instance)
        {
            if (instance == null || ReferenceEquals(instance, _callbacks))
            {
                return;
            }

            _callbacks = instance;
            Attach(PrimaryFingerPosition, instance.OnPrimaryFingerPosition);
            Attach(SecondaryFingerPosition, instance.OnSecondaryFingerPosition);
            Attach(SecondaryTouchContact, instance.OnSecondaryTouchContact);
            Attach(TouchPress, instance.OnTouchPress);
        }

        public void RemoveCallbacks(ITouchActions instance)
        {
            // Only the currently attached object can be removed, so a late call from a previous
            // owner does not clear its successor's registration.
            if (!ReferenceEquals(instance, _callbacks))
            {
                return;
            }

            Detach(PrimaryFingerPosition, instance.OnPrimaryFingerPosition);
            Detach(SecondaryFingerPosition, instance.OnSecondaryFingerPosition);
            Detach(SecondaryTouchContact, instance.OnSecondaryTouchContact);
            Detach(TouchPress, instance.OnTouchPress);
            _callbacks = null;
        }

        /// <summary>Replaces the attached callbacks with these.</summary>
        public void SetCallbacks(ITouchActions? instance)
        {
            // The old callbacks are detached first, since AddCallbacks only attaches. Passing null
            // therefore just detaches, because AddCallbacks ignores it.
            if (_callbacks != null)
            {
                RemoveCallbacks(_callbacks);
            }

            AddCallbacks(instance);
        }
    }

    /// <summary>The "UI" map's actions and their callbacks.</summary>
    public sealed class UIActions
    {
        private readonly TouchControls _set;
        private IUIActions? _callbacks;

        internal UIActions(TouchControls set) => _set = set;

        public InputAction Hide => _set._hide;

        public bool Enabled => _set._maps[1].Enabled;

        public void Enable() => _set._maps[1].Enable();

        public void Disable() => _set._maps[1].Disable();

        public void AddCallbacks(IUIActions? instance)
        {
            if (instance == null || ReferenceEquals(instance, _callbacks))
            {
                return;
            }

            _callbacks = instance;
            Attach(Hide, instance.OnHide);
        }

        public void RemoveCallbacks(IUIActions instance)
        {
            // An object that is not the attached one is ignored, leaving the current callbacks in
            // place.
            if (!ReferenceEquals(instance, _callbacks))
            {
                return;
            }

            Detach(Hide, instance.OnHide);
            _callbacks = null;
        }

        public void SetCallbacks(IUIActions? instance)
        {
            // Detaches before attaching, so OnHide of the old object stops being called; null
            // leaves the map without callbacks.
            if (_callbacks != null)
            {
                RemoveCallbacks(_callbacks);
            }

            AddCallbacks(instance);
        }
    }

    /// <summary>
    /// One callback hears all three notifications and tells them apart by the action's state:
    /// IsPressed is true in Started and Performed and already false in Canceled. For a position
    /// action, a finger that lands, moves once and lifts over three frames gives 2 + 1 + 1 = 4
    /// calls.
    /// </summary>
    private static void Attach(InputAction action, Action<InputAction> callback)
    {
        action.Started += callback;
        action.Performed += callback;
        action.Canceled += callback;
    }

    /// <summary>
    /// Removal works although the caller passes a newly created delegate, because delegates are
    /// equal when target and method match. It must mirror Attach, or a detached object would still
    /// be called for the notification left out.
    /// </summary>
    private static void Detach(InputAction action, Action<InputAction> callback)
    {
        action.Started -= callback;
        action.Performed -= callback;
        action.Canceled -= callback;
    }
}
