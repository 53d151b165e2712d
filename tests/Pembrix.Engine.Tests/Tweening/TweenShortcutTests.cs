/*
 * Runs the tween shortcuts on real components: scaling, moving, rotating, filling and fading. The
 * tweens are driven by the HeadlessHost's fixed frames, so the step counts follow from the
 * durations. The last test covers the two ways a tween can stop early, by KillTweens and by the
 * loss of its target.
 */
using System.Numerics;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Tweening;
using Pembrix.Engine.UI;

namespace Pembrix.Engine.Tests.Tweening;

public class TweenShortcutTests
{
    [Fact]
    public void ABadgeSequenceScalesSettlesWaitsAndFades()
    {
        using var host = new HeadlessHost(frameDelta: 0.01f);
        var badge = host.Engine.Scenes.ActiveScene.CreateObject("Badge");
        var rect = badge.AddComponent(new RectTransform());
        var group = badge.AddComponent<CanvasGroup>();
        var done = false;
        Tween.Sequence().Append(rect.ScaleTo(1.15f, 0.09f, Ease.OutQuad))
            .Append(rect.ScaleTo(1f, 0.35f, Ease.OutElastic)).AppendInterval(0.6f)
            .Append(group.FadeTo(0f, 0.25f)).OnComplete(() => done = true);

        // The pop ends at 0.09 seconds, the settling at 0.44, the pause at 1.04 and the fade at
        // 1.29. The checks fall at 0.09, 0.59 and 1.31.
        host.Step(9);
        Assert.Equal(1.15f, rect.LocalScale.X, 3);
        host.Step(50);
        Assert.Equal(1f, rect.LocalScale.X, 3);
        Assert.Equal(1f, group.Alpha);
        host.Step(72);
        Assert.Equal(0f, group.Alpha, 3);
        Assert.True(done);
    }

    [Fact]
    public void MovesRotationsAndFillsReachTheirTargets()
    {
        using var host = new HeadlessHost(frameDelta: 0.05f);
        var obj = host.Engine.Scenes.ActiveScene.CreateObject("Item");
        var rect = obj.AddComponent(new RectTransform());
        var image = obj.AddComponent<Image>();
        rect.AnchoredMoveTo(new Vector2(100f, -50f), 0.5f);
        rect.RotateTo(90f, 0.5f);
        image.FillTo(0.25f, 0.5f);
        image.FadeTo(0.5f, 0.5f);
        // 0.6 seconds, past the 0.5 second tweens, so the end values can be compared exactly.
        host.Step(12);

        Assert.Equal(new Vector2(100f, -50f), rect.AnchoredPosition);
        Assert.Equal(0.25f, image.FillAmount);
        Assert.Equal(0.5f, image.Color.A);
        // The angle is in degrees, about the Z axis: a quarter turn takes the X axis to Y.
        var turned = Vector3.Transform(Vector3.UnitX, rect.LocalRotation);
        Assert.Equal(1f, turned.Y, 4);
    }

    [Fact]
    public void KillTweensStopsTheComponentsTweensAndADestroyedTargetStopsQuietly()
    {
        using var host = new HeadlessHost(frameDelta: 0.05f);
        var a = host.Engine.Scenes.ActiveScene.CreateObject("A");
        var b = host.Engine.Scenes.ActiveScene.CreateObject("B");
        var toKill = a.Transform.LocalMoveTo(new Vector3(10f, 0f, 0f), 1f);
        var orphan = b.Transform.ScaleTo(3f, 1f);
        host.Step(2);

        // The result is the number of tweens stopped.
        Assert.Equal(1, a.Transform.KillTweens());
        Assert.False(toKill.IsActive);
        b.Destroy();
        // The object is destroyed at the end of the first step; the second gives the tween a frame
        // in which its target is gone.
        host.Step(2);
        Assert.False(orphan.IsActive);
        // Stopped is not finished: the tween is inactive but never reached its end.
        Assert.False(orphan.IsComplete);
    }
}
