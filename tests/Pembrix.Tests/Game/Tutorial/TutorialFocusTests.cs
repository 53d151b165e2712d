/*
 * Checks the tutorial's focus frame, a cover with a hole that shrinks onto a target. Each test
 * places the built canvas in a headless host, starts a focus or a removal and steps 0.01 s frames,
 * comparing the frame's size and the cover's state midway and at the end.
 */
using System.Numerics;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.UI;
using Pembrix.Game.View.UI.Tutorial;

namespace Pembrix.Tests.Game.Tutorial;

public class TutorialFocusTests
{
    [Fact]
    public void TheFrameShrinksOntoItsTargetInAQuarterSecondAndGrowsAwayInATenth()
    {
        var host = new HeadlessHost();
        var canvas = TutorialFocus.Build();
        host.Engine.Scenes.ActiveScene.Add(canvas);
        host.FrameDelta = 0.01f;
        host.Step();
        var focus = canvas.GetComponent<TutorialFocus>()!;
        var overlay = canvas.GetChild(0).GetComponent<HoleOverlay>()!;
        Assert.False(overlay.SceneObject.ActiveSelf);

        var target = new Vector2(300f, 500f);
        var set = focus.SetFocus(target, new Vector2(200f, 100f));
        Assert.True(overlay.SceneObject.ActiveSelf);
        Assert.Equal(target, focus.Position);
        // Frame 12 is 0.12 s, about halfway through; 14 more reach 0.26 s, just past the quarter
        // second.
        host.Step(12);
        Assert.False(set.IsCompleted);
        Assert.True(focus.Size.X < TutorialFocus.OpenSize.X && focus.Size.X > 200f);
        host.Step(14);
        Assert.True(set.IsCompletedSuccessfully);
        Assert.Equal(new Vector2(200f, 100f), focus.Size);
        // The size is in the UI's reference units; the hole is drawn at the canvas's scale, here a half-size screen.
        var scale = canvas.GetComponent<Canvas>()!.ScaleFactor;
        Assert.Equal(0.5f, scale, 3);
        // At scale 0.5 the 200 x 100 size becomes a 100 x 50 hole centred on (300, 500), so its
        // corner is at (250, 475).
        Assert.Equal(new RectF(300f - 100f * scale, 500f - 50f * scale, 200f * scale, 100f * scale), overlay.Hole);
        // The cover must not catch input inside the hole, so a tap can reach the target beneath.
        Assert.False(overlay.HitTest(target));

        var remove = focus.RemoveFocus();
        host.Step(12);
        Assert.True(remove.IsCompletedSuccessfully);
        Assert.Equal(TutorialFocus.OpenSize, focus.Size);
        Assert.False(focus.IsShown);
        Assert.False(overlay.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ASecondFocusJumpsAndResizesFromTheFirstAndAFocusDuringARemovalKeepsTheCover()
    {
        var host = new HeadlessHost { FrameDelta = 0.01f };
        var canvas = TutorialFocus.Build();
        host.Engine.Scenes.ActiveScene.Add(canvas);
        host.Step();
        var focus = canvas.GetComponent<TutorialFocus>()!;
        var cover = canvas.GetChild(0);
        _ = focus.SetFocus(new Vector2(100f, 100f), new Vector2(200f, 200f));
        host.Step(30);

        var second = focus.SetFocus(new Vector2(400f, 600f), new Vector2(400f, 100f));
        Assert.Equal(new Vector2(400f, 600f), focus.Position);
        // The position jumps at once, but the size starts from the first focus's 200 x 200 instead
        // of opening wide again.
        Assert.Equal(new Vector2(200f, 200f), focus.Size);
        host.Step(30);
        Assert.True(second.IsCompletedSuccessfully);
        Assert.Equal(new Vector2(400f, 100f), focus.Size);

        var remove = focus.RemoveFocus();
        // Five frames are half of the removal's tenth of a second, so the new focus arrives while
        // it is still running.
        host.Step(5);
        var third = focus.SetFocus(new Vector2(50f, 50f), new Vector2(80f, 80f));
        host.Step(30);

        // The interrupted removal may end in any state, but it must end, and it must not switch
        // off the cover that the third focus now uses.
        Assert.True(remove.IsCompleted && third.IsCompletedSuccessfully);
        Assert.True(focus.IsShown);
        Assert.True(cover.ActiveSelf);
        Assert.Equal(new Vector2(80f, 80f), focus.Size);
    }
}
