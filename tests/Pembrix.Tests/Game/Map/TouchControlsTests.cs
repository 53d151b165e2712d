/*
 * Checks the input action set: its names and lookups, and how callbacks are delivered. The set
 * does not update itself, so the callback test hooks its Update into the host's frame loop before
 * playing input. A recorder implementing both callback interfaces notes what it hears, and the
 * expected lists follow an action from start through performance to cancellation.
 */
using Pembrix.Engine.Hosting;
using Pembrix.Game.Input;

namespace Pembrix.Tests.Game.Map;

public class TouchControlsTests
{
    [Fact]
    public void TheSetHasItsTwoMapsAndFiveActionsByName()
    {
        using var controls = new TouchControls();

        Assert.Equal(new[] { "Touch", "UI" }, controls.ActionMaps.Select(m => m.Name));
        Assert.Equal(new[] { "PrimaryFingerPosition", "SecondaryFingerPosition", "SecondaryTouchContact", "TouchPress", "Hide" }, controls.Select(a => a.Name));
        // An action is found by its map and name or by its name alone; an unknown name gives null
        // instead of throwing.
        Assert.Same(controls.UI.Hide, controls.FindAction("UI/Hide"));
        Assert.Same(controls.Touch.TouchPress, controls.FindAction("TouchPress"));
        Assert.Null(controls.FindAction("Touch/Nothing"));
        Assert.True(controls.Contains(controls.Touch.SecondaryTouchContact));
    }

    [Fact]
    public void CallbacksHearTheActionsOnceAndSettingThemReplacesTheOldOnes()
    {
        using var host = new HeadlessHost();
        using var controls = new TouchControls();
        controls.Enable();
        var first = new Recorder();
        var second = new Recorder();
        controls.Touch.AddCallbacks(first);
        // Adding the same receiver twice must not double its calls, and adding null must do
        // nothing; the exact counts below prove both.
        controls.Touch.AddCallbacks(first);
        controls.Touch.AddCallbacks(null);
        controls.UI.AddCallbacks(first);
        var hidePerformed = 0;
        controls.UI.Hide.Performed += _ => hidePerformed++;
        // Without this hook no action would read the host's input and no callback would run.
        host.Engine.Loop.Append(Pembrix.Engine.Loop.FramePhase.Frame, typeof(TouchControlsTests), () => controls.Update(host.Engine.Input));

        host.Input.Press(100f, 200f).MoveTo(120f, 200f).Release().Back();
        host.Step(5);
        // Started and performed on the press, performed on the move, canceled (at rest) on the lift.
        Assert.Equal(new[] { 100f, 100f, 120f, 0f }, first.Presses);
        Assert.Equal(1, hidePerformed);
        Assert.Equal(2, first.Hides); // started and performed, both while pressed

        controls.Touch.SetCallbacks(second);
        host.Input.Tap(10f, 10f);
        host.Step(3);
        // The first recorder stays at its four entries, so setting callbacks removed it instead of
        // adding a second listener.
        Assert.Equal(4, first.Presses.Count);
        // A tap has no move: started and performed both read 10, and the cancellation reads the
        // resting value 0.
        Assert.Equal(new[] { 10f, 10f, 0f }, second.Presses);
        Assert.Equal(0f, controls.Touch.TouchPress.ReadValue().X);
        controls.Disable();
        Assert.False(controls.Touch.Enabled);
    }

    private sealed class Recorder : ITouchActions, IUIActions
    {
        public List<float> Presses { get; } = new();

        public int Hides { get; private set; }

        public void OnPrimaryFingerPosition(InputAction action)
        {
        }

        public void OnSecondaryFingerPosition(InputAction action)
        {
        }

        public void OnSecondaryTouchContact(InputAction action)
        {
        }

        /// <summary>
        /// Reads the value at the moment of the call, since the action has returned to rest by the
        /// time a test looks.
        /// </summary>
        public void OnTouchPress(InputAction action) => Presses.Add(action.ReadValue().X);

        public void OnHide(InputAction action)
        {
            // Leaves out the cancellation, which arrives when the action is no longer pressed, so
            // one press counts 2 and not 3.
            if (action.IsPressed)
            {
                Hides++;
            }
        }
    }
}
