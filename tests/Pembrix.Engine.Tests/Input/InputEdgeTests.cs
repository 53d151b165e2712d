/*
 * Checks that pointer and key events falling between two frames are not lost. The first two tests
 * queue actions on a headless UI, step its host and look at the control that received them. The
 * table test drives EngineInput alone: EdgeSource supplies press and release counts with a final
 * state, and each Poll then shows at most one edge as PointerPressed or PointerReleased. Whatever
 * the counts say, the last edge played must leave the pointer in the source's state.
 */
using System.Numerics;
using Pembrix.Engine.Input;
using Pembrix.Engine.Tests.UI;
using Pembrix.Engine.UI;

namespace Pembrix.Engine.Tests.Input;

/// <summary>Presses, releases and keys that came between two frames are all played.</summary>
public class InputEdgeTests
{
    [Fact]
    public void APressAndReleaseInsideOneFrameClickTheButtonOnce()
    {
        using var ui = new UiFixture();
        var clicks = 0;
        ui.Button(ui.Root, "Accept", 540f, 960f).OnClick.AddListener(() => clicks++);
        ui.Host.Step();
        var at = ui.Screen(540f, 960f);

        ui.Host.Input.Click(at.X, at.Y);
        // The click's press and release are played in separate frames, so one step would not be
        // enough to finish it.
        ui.Host.Step(3);

        Assert.Equal(1, clicks);
        Assert.False(ui.Host.Engine.Input.IsPointerDown);
    }

    [Fact]
    public void ThreeKeyTapsAndThreeCharactersInsideOneFrameAllArrive()
    {
        using var ui = new UiFixture();
        var field = UiKit.InputField(ui.Root, "Name", "Name", UiStyle.Plain);
        UiKit.RectOf(field.SceneObject).SetAnchors(Anchors.BottomLeft).SetSize(800f, 100f).SetPosition(540f, 960f);
        ui.Host.Step();
        var at = ui.Screen(540f, 960f);

        ui.Host.Input.Click(at.X, at.Y).Wait().Type("abcde").Wait();
        ui.Host.Step(5);
        Assert.Equal("abcde", field.Value);

        // From "abcde", three Backspaces leave "ab" and typing makes "abxyz"; three Lefts put the
        // caret after "b", and two Deletes take "x" and "y", leaving "abz".
        ui.Host.Input.Key(InputKey.Backspace, 3).Wait().Type("xyz").Key(InputKey.Left, 3).Key(InputKey.Delete, 2);
        ui.Host.Step(5);

        Assert.Equal("abz", field.Value);
    }

    /// <summary>
    /// Each final "-" shows that no edge is left over. Two and five pairs give the same flags, so a
    /// burst is cut to two clicks and does not trail on for many frames.
    /// </summary>
    public static TheoryData<bool, int, int, bool, string> Edges => new()
    {
        // was down, presses, releases, down now: the frames' pressed (P) and released (R) flags
        { false, 1, 1, false, "P R -" },
        { true, 1, 1, true, "R P -" },
        { false, 1, 0, true, "P - -" },
        { true, 0, 1, false, "R - -" },
        { false, 2, 2, false, "P R P R -" },
        { false, 5, 5, false, "P R P R -" },
        // a source that reports only its state still gives its edges
        { false, 0, 0, true, "P - -" },
        // edges that disagree with the state end in the state
        { false, 1, 1, true, "P R P -" },
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void EdgesBetweenFramesArePlayedOneAFrameAndEndInTheSourcesState(bool wasDown, int presses, int releases, bool downNow, string expected)
    {
        var source = new EdgeSource { Down = wasDown };
        var input = new EngineInput { Source = source };
        // This poll takes in the starting state. When wasDown is true it has a press of its own,
        // which is deliberately left out of the recorded flags.
        input.Poll();
        source.Presses = presses;
        source.Releases = releases;
        source.Down = downNow;
        var seen = new List<string>();
        for (var frame = 0; frame < expected.Split(' ').Length; frame++)
        {
            input.Poll();
            // The counts are reported in one poll only, so edges seen in later frames are ones the
            // engine kept back.
            source.Presses = source.Releases = 0;
            seen.Add(input.PointerPressed ? "P" : input.PointerReleased ? "R" : "-");
        }

        Assert.Equal(expected, string.Join(' ', seen));
        Assert.Equal(downNow, input.IsPointerDown);
    }

    /// <summary>
    /// Adds presses before releases in every case, so the engine must order them by the earlier
    /// state: with the pointer already down, one of each has to play as R then P.
    /// </summary>
    private sealed class EdgeSource : IInputSource
    {
        public bool Down { get; set; }

        public int Presses { get; set; }

        public int Releases { get; set; }

        public void Poll(InputSample sample)
        {
            sample.Pointer = new Vector2(10, 10);
            // The engine reads the counts and the state; the order inside a frame is the source's own.
            for (var i = 0; i < Presses; i++)
            {
                sample.AddPointerPress();
            }

            for (var i = 0; i < Releases; i++)
            {
                sample.AddPointerRelease();
            }

            sample.PointerDown = Down;
        }
    }
}
