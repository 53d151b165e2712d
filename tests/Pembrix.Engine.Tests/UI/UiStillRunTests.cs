/*
 * Tests which leading calls of the UI's drawing list the screen picture may hold, and when it has
 * to be drawn again. The nested Scene steps a headless UI and records its calls; Plan then answers
 * how many calls the picture covers and whether it needs redrawing, and Drawn tells it what was
 * put in. Calls are kept in drawing order, so the picture stops at the first one that changed and
 * everything after it is drawn live. Scene.Settle must run first, as the tests start from a
 * picture holding every call.
 */
using System.Numerics;
using Pembrix.Engine.UI;
using UiColor = Pembrix.Engine.Rendering.Color;

namespace Pembrix.Engine.Tests.UI;

/// <summary>
/// Which of the UI's drawing calls the picture of the screen keeps: headless, the calls are
/// recorded as a window would draw them and the picture's plan is read back.
/// </summary>
public class UiStillRunTests
{
    /// <summary>
    /// Each value is a single change made after the picture has settled with all the calls in it.
    /// </summary>
    public enum Change
    {
        Nothing,
        TopColour,
        BottomColour,
        LabelText,
        TopHidden,
        WorldDrawnAgain,
        WindowResized,
    }

    /// <summary>
    /// With the bottom graphic changed, no call before it is left to keep, so the count is 0 and
    /// there is nothing to redraw. Hiding the top one shortens the list, but the calls that remain
    /// are unchanged and all stay in the picture.
    /// </summary>
    [Theory]
    // what changes, whether the picture is drawn again, which call (by graphic) the picture then stops before
    [InlineData(Change.Nothing, false, null)]
    [InlineData(Change.TopColour, true, "Top")]
    [InlineData(Change.BottomColour, false, "Bottom")]
    [InlineData(Change.LabelText, true, "Label")]
    [InlineData(Change.TopHidden, true, null)]
    [InlineData(Change.WorldDrawnAgain, true, null)]
    [InlineData(Change.WindowResized, true, null)]
    public void ThePictureIsDrawnAgainOnlyWithTheCallsThatStayedTheSame(Change change, bool redrawn, string? stopsBefore)
    {
        using var scene = new Scene();
        scene.Settle();

        // These start out as the values Settle planned with, so in the unchanged case Plan sees
        // the same world and window.
        var background = 1L;
        var fits = true;
        switch (change)
        {
            case Change.TopColour: scene.Top.Color = new UiColor(0.1f, 0.8f, 0.2f); break;
            case Change.BottomColour: scene.Bottom.Color = new UiColor(0.2f, 0.2f, 0.9f); break;
            case Change.LabelText: scene.Label.Value = "Hello there"; break;
            case Change.TopHidden: scene.Top.SceneObject.SetActive(false); break;
            case Change.WorldDrawnAgain: background = 2L; break;
            case Change.WindowResized: fits = false; break;
        }

        // The change reaches the call list only when a frame is stepped and recorded, so this must
        // come before Plan.
        scene.Frame();
        var count = scene.Still.Plan(background, fits, out var redraw);

        Assert.Equal(redrawn, redraw);
        Assert.Equal(stopsBefore == null ? scene.Still.Current.Count : scene.FirstCallOf(stopsBefore), count);
    }

    [Fact]
    public void AGraphicThatChangesEveryFrameStaysLiveWithWhatLiesOverItAndThePictureIsNotDrawnAgain()
    {
        using var scene = new Scene();
        scene.Settle();
        var middle = scene.FirstCallOf("Middle");

        var redraws = 0;
        // Three times the stable span, so a graphic that was wrongly taken as settled would have
        // time to show up.
        for (var i = 0; i < 3 * UiStillRun.StableFrames; i++)
        {
            // Alpha alternates between 0.5 and 1, so no two frames in a row record the same call.
            scene.Middle.Color = new UiColor(1f, 1f, 1f, 0.5f + 0.5f * (i % 2));
            scene.Frame();
            var count = scene.Still.Plan(1L, true, out var redraw);
            Assert.Equal(middle, count);
            if (redraw)
            {
                redraws++;
                // Reports the redraw as done; the plans after it are compared with a picture that
                // holds just the calls before Middle.
                scene.Still.Drawn(count, 1L);
            }
        }

        // The one redraw drops Middle and what lies over it from the settled picture; after that
        // its blinking costs none.
        Assert.Equal(1, redraws);
    }

    /// <summary>A bottom panel, a middle one, a label and a top badge, recorded frame by frame.</summary>
    private sealed class Scene : IDisposable
    {
        private readonly UiFixture _ui = new();
        private readonly UiRenderer _renderer;

        public Scene()
        {
            // The order of creation is the drawing order, which FirstCallOf relies on.
            Bottom = Add("Bottom", new Vector2(900f, 1400f));
            Middle = Add("Middle", new Vector2(700f, 900f));
            var label = UiFixture.Child(_ui.Root, "Label", Anchors.Center, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 100f));
            Label = label.AddComponent<Text>();
            Label.Value = "Hello";
            Top = Add("Top", new Vector2(200f, 200f));
            _renderer = new UiRenderer(_ui.Ui);
        }

        public Image Bottom { get; }

        public Image Middle { get; }

        public Text Label { get; }

        public Image Top { get; }

        public UiStillRun Still => _renderer.Still;

        /// <summary>Frames until every call has stayed the same long enough, and the picture drawn with all of them.</summary>
        public void Settle()
        {
            // Runs one frame more than StableFrames: the first gives the calls that the following
            // ones are found equal to.
            for (var i = 0; i <= UiStillRun.StableFrames; i++)
            {
                Frame();
            }

            // The first plan must ask for a picture of all the calls. Once Drawn has reported it,
            // a further unchanged frame must give the same count and no redraw.
            var count = Still.Plan(1L, true, out var redraw);
            Assert.True(redraw);
            Assert.Equal(Still.Current.Count, count);
            Still.Drawn(count, 1L);
            Frame();
            Assert.Equal(count, Still.Plan(1L, true, out redraw));
            Assert.False(redraw);
        }

        public void Frame()
        {
            // Step brings layout and colours up to date before Record reads them; the other way
            // round, the calls would be a frame behind.
            _ui.Host.Step();
            _renderer.Record();
        }

        /// <summary>The index of the first call a graphic made this frame.</summary>
        public int FirstCallOf(string name)
        {
            var calls = Still.Current;
            var before = 0;
            // This must list the graphics in drawing order, as the index is the sum of the calls
            // made before the one looked for. With "Hello" as the label, Top is at 1 + 1 + 5 = 7.
            foreach (var graphic in new Graphic[] { Bottom, Middle, Label, Top })
            {
                if (graphic.SceneObject.Name == name)
                {
                    return before;
                }

                before += CallsOf(graphic);
            }

            throw new ArgumentException(name);
        }

        public void Dispose() => _ui.Dispose();

        /// <summary>
        /// Counts one call per character of a text and one for an image. This holds for a label
        /// without spaces or markup, such as "Hello".
        /// </summary>
        private static int CallsOf(Graphic graphic) => graphic is Text text ? text.Value.Length : 1;

        private Image Add(string name, Vector2 size)
        {
            var obj = UiFixture.Child(_ui.Root, name, Anchors.Center, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
            var image = obj.AddComponent<Image>();
            image.Color = new UiColor(0.9f, 0.6f, 0.3f);
            return image;
        }
    }
}
