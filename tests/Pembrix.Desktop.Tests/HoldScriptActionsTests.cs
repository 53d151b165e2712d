/*
 * Drives HoldScriptActions.Hold in a headless host and counts, through a hook on the fixed step,
 * the physics steps that see the key down. The count must follow from the seconds asked for and
 * the step length. Arguments that make no valid hold must answer false and leave no key held.
 */
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Input;

namespace Pembrix.Desktop.Tests;

/// <summary>The script's <c>hold</c>: how many physics steps see the key down, whatever the frames are like.</summary>
public class HoldScriptActionsTests
{
    /// <summary>
    /// Steps are seconds divided by step length: 0.5 / 0.02 = 25, 0.5 / 0.005 = 100 and 1.58 / 0.02
    /// = 79. The last case also shows that a lower-case key name is taken.
    /// </summary>
    [Theory]
    [InlineData(0.02f, "W 0.5", 25)]
    [InlineData(0.005f, "W 0.5", 100)]
    [InlineData(0.02f, "d 1.58", 79)]
    public void AHoldLastsItsSecondsInPhysicsStepsEvenWhenAFrameRunsSeveral(float fixedDelta, string argument, int steps)
    {
        using var host = new HeadlessHost();
        host.Engine.FixedStep.FixedDeltaTime = fixedDelta;
        var key = argument[0] == 'W' ? InputKey.W : InputKey.D;
        var seen = new StepsWithKey(host, key);
        host.Engine.FixedStep.AddHook(seen.OnStep);

        var done = host.Run(() => HoldScriptActions.Hold(host.Engine, host.Input, argument));
        // The hook stays on for another half second, so a key left down after the hold would push
        // the count past the expected number.
        host.RunFor(0.5f);
        host.Engine.FixedStep.RemoveHook(seen.OnStep);

        Assert.True(done);
        Assert.Equal(steps, seen.Count);
    }

    /// <summary>
    /// Refused in turn: no duration, a key that is not accepted, a hold of zero seconds and one of
    /// 61 seconds.
    /// </summary>
    [Theory]
    [InlineData("W")]
    [InlineData("Q 1")]
    [InlineData("W 0")]
    [InlineData("W 61")]
    public void ABadHoldIsRefusedWithoutHoldingAnything(string argument)
    {
        using var host = new HeadlessHost();

        var done = host.Run(() => HoldScriptActions.Hold(host.Engine, host.Input, argument));

        Assert.False(done);
        Assert.False(host.Input.IsHolding);
    }

    private sealed class StepsWithKey
    {
        private readonly HeadlessHost _host;
        private readonly InputKey _key;

        public StepsWithKey(HeadlessHost host, InputKey key)
        {
            _host = host;
            _key = key;
        }

        public int Count { get; private set; }

        public void OnStep()
        {
            if (_host.Engine.Input.IsKeyHeld(_key))
            {
                Count++;
            }
        }
    }
}
