/*
 * Covers splines, a particle emitter and a widget that follows a world object. Spline tests
 * evaluate curves directly at a time from 0 to 1, and the container test adds the owner's
 * transform. The emitter and widget tests need the headless host, because streaming particles and
 * placing the widget happen as frames run.
 */
using System.Numerics;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.World;
using Xunit;

namespace Pembrix.Engine.Tests.World;

public class SplinesParticlesAndAnchorsTests
{
    /// <summary>
    /// Time is a fraction of the length, so 0.25 of 10 gives 2.5. Times outside 0 to 1 stop at the
    /// ends: -1 gives 0 and 2 gives 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 2.5f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1f, 10f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 10f)]
    public void AStraightSplineIsEvaluatedByArcLengthAndClampsItsTime(float t, float x)
    {
        // Uneven knots: a parameter-spaced curve would not be half-way at 0.5.
        var spline = new Spline(new[] { Vector3.Zero, new Vector3(1f, 0f, 0f), new Vector3(10f, 0f, 0f) });
        Assert.Equal(10f, spline.Length, 2);
        Assert.Equal(x, spline.EvaluatePosition(t).X, 1);
        var tangent = spline.EvaluateTangent(t);
        // An X of 1 on a line along X means the tangent has unit length, and it keeps it at
        // clamped times too.
        Assert.Equal(1f, tangent.X, 3);
    }

    [Fact]
    public void ABentSplinePassesItsKnotsAndItsTangentTurnsWithIt()
    {
        var knots = new[] { Vector3.Zero, new Vector3(0f, 0f, 5f), new Vector3(5f, 0f, 5f) };
        var spline = new Spline(knots);
        Assert.Equal(knots[0], spline.EvaluatePosition(0f));
        Assert.True(Vector3.Distance(knots[2], spline.EvaluatePosition(1f)) < 1e-3f);
        Assert.True(spline.EvaluateTangent(0f).Z > 0.99f);
        Assert.True(spline.EvaluateTangent(1f).X > 0.99f);

        // Equal steps of time are near-equal steps of distance.
        var steps = new List<float>();
        for (var i = 0; i < 10; i++)
        {
            steps.Add(Vector3.Distance(spline.EvaluatePosition(i / 10f), spline.EvaluatePosition((i + 1) / 10f)));
        }

        // Straight-line distances are compared, and a chord across the bend is a little shorter
        // than its arc, so the steps may differ slightly.
        Assert.True(steps.Max() - steps.Min() < 0.05f, string.Join(", ", steps));
    }

    [Fact]
    public void ASplineNeedsTwoKnotsAndACollapsedOneHasNoDirection()
    {
        Assert.Throws<ArgumentException>(() => new Spline(new[] { Vector3.One }));
        // Two equal knots are accepted although the length is zero. Evaluation must then return
        // the shared point and a zero tangent, not the NaN that normalising a zero vector would
        // give.
        var point = new Spline(new[] { Vector3.One, Vector3.One });
        Assert.Equal(Vector3.One, point.EvaluatePosition(0.5f));
        Assert.Equal(Vector3.Zero, point.EvaluateTangent(0.5f));
    }

    [Fact]
    public void AContainerEvaluatesItsSplineInWorldSpace()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Route");
        obj.Transform.LocalPosition = new Vector3(0f, 0f, 3f);
        var container = obj.AddComponent<SplineContainer>();
        // Before a spline is assigned, the container falls back to its object's own position.
        Assert.Equal(obj.Transform.Position, container.EvaluatePosition(0.5f));
        container.Spline = new Spline(new[] { Vector3.Zero, new Vector3(4f, 0f, 0f) });
        // Half-way along the local spline is (2, 0, 0); the object's offset of 3 on Z carries it
        // into world space.
        Assert.Equal(new Vector3(2f, 0f, 3f), container.EvaluatePosition(0.5f));
    }

    [Fact]
    public void AParticleEmitterBurstsStreamsStopsAndClears()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Sparks");
        host.Engine.Scenes.ActiveScene.Add(obj);
        var emitter = obj.AddComponent<ParticleEmitter>();
        emitter.Burst = 5;
        emitter.Rate = 20f;
        emitter.Duration = 0.5f;
        emitter.Lifetime = 1f;
        host.Step();
        emitter.Play();
        Assert.True(emitter.IsEmitting);
        // The burst appears within Play itself, before any frame has run.
        Assert.Equal(5, emitter.AliveCount);
        host.RunFor(0.25f);
        // A quarter second at 20 a second adds about five. The burst is still alive, as its
        // lifetime is one second.
        Assert.True(emitter.AliveCount > 5);
        emitter.StopEmitting();
        var alive = emitter.AliveCount;
        host.Step();
        Assert.False(emitter.IsEmitting);
        // Stopping ends the supply but leaves live particles to age out, so the number may fall
        // but not rise.
        Assert.True(emitter.AliveCount <= alive);
        emitter.Clear();
        Assert.Equal(0, emitter.AliveCount);
        // Runs well past the duration of 0.5 to show that neither the stream nor the burst starts
        // again after Clear.
        host.RunFor(2f);
        Assert.Equal(0, emitter.AliveCount);
    }

    [Fact]
    public void AWorldAnchoredWidgetSitsAtItsTargetsScreenPoint()
    {
        using var host = new HeadlessHost();
        var scene = host.Engine.Scenes.ActiveScene;
        var cameraObject = new SceneObject("MainCamera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        scene.Add(cameraObject);
        var target = new SceneObject("Target");
        target.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
        scene.Add(target);
        var canvas = new SceneObject("Canvas", new RectTransform());
        canvas.AddComponent<Canvas>();
        var widget = canvas.AddChild("Label", new RectTransform());
        var anchored = widget.AddComponent<WorldAnchoredWidget>();
        anchored.Target = target.Transform;
        scene.Add(canvas);
        // The widget is moved by the frame loop, not when Target is set, so frames must run before
        // its position is read.
        host.Step(2);

        var screen = camera.WorldToScreenPoint(target.Transform.Position);
        var rect = (RectTransform)widget.Transform;
        // Exact equality works because the camera stands still: projecting here repeats the
        // calculation made during the frame.
        Assert.Equal(new Vector2(screen.X, screen.Y), rect.AnchoredPosition);

        target.Transform.LocalPosition = new Vector3(-1f, 0f, 0f);
        host.Step();
        screen = camera.WorldToScreenPoint(target.Transform.Position);
        Assert.Equal(new Vector2(screen.X, screen.Y), rect.AnchoredPosition);
    }
}
