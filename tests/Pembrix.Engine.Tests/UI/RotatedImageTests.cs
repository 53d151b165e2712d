using System.Numerics;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.Tests.World;
using Pembrix.Engine.UI;
using Pembrix.Tests.Shared;
using Color = Pembrix.Engine.Rendering.Color;

namespace Pembrix.Engine.Tests.UI;

[Collection(NativeWindowCollection.Name)]
public class RotatedImageTests
{
    /// <summary>
    /// Long bars across the window's middle, one plain and one rounded (the two ways a rectangle is
    /// drawn), turned after a few upright frames: they must be drawn turned about their pivot, both when every frame is drawn whole and when only changes are.
    /// </summary>
    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATurnedImageIsDrawnTurnedAboutItsPivot(bool redrawChangesOnly)
    {
        Skip.If(!DisplayCheck.HasDisplay(), "The test needs a display; test.sh runs the suite under xvfb-run.");
        var engine = new GameEngine();
        using var host = new RaylibHost(engine, new RaylibHostOptions { Hidden = true, TargetFps = 0, RedrawChangesOnly = redrawChangesOnly });
        host.Open();
        var root = new SceneObject("Canvas", new RectTransform());
        engine.Scenes.ActiveScene.Add(root);
        root.AddComponent<Canvas>();
        var (width, height) = host.ScreenSize;
        var plain = Bar(root, "Plain", new Vector2(width * 0.3f, height * 0.5f), 0f);
        var rounded = Bar(root, "Rounded", new Vector2(width * 0.7f, height * 0.5f), 10f);
        host.Run(maxFrames: 5);

        // A third of a right angle, counterclockwise: along the bar's axis is inside, across it (yet
        // inside its upright bounds) is not.
        const float angle = MathF.PI / 6f;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        plain.Transform.LocalRotation = turn;
        rounded.Transform.LocalRotation = turn;
        host.Run(maxFrames: 3);
        var shot = WindowScene.Shot(host);

        // Window pixels are y down: the bar's axis runs up to the right.
        var along = new Vector2(MathF.Cos(angle), -MathF.Sin(angle));
        var across = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
        foreach (var x in new[] { width * 0.3f, width * 0.7f })
        {
            var middle = new Vector2(x, height * 0.5f);
            Assert.True(IsRed(At(shot, middle + (along * 120f))), "the turned bar runs up along its axis at x " + x);
            Assert.True(IsRed(At(shot, middle - (along * 120f))), "the turned bar runs down along its axis at x " + x);
            Assert.False(IsRed(At(shot, middle + (across * 50f))), "nothing across the bar at x " + x);
            Assert.False(IsRed(At(shot, middle - (across * 50f))), "nothing across the bar at x " + x);
            Assert.False(IsRed(At(shot, middle + new Vector2(120f, 0f))), "nothing where the upright bar was at x " + x);
        }
    }

    private static (byte R, byte G, byte B) At(SmallPng shot, Vector2 p) => shot.Pixel((int)MathF.Round(p.X), (int)MathF.Round(p.Y));

    private static SceneObject Bar(SceneObject root, string name, Vector2 center, float radius)
    {
        var obj = root.AddChild(name, new RectTransform());
        ((RectTransform)obj.Transform).SetAnchors(Anchors.BottomLeft).SetPivot(0.5f, 0.5f).SetSize(300f, 30f).SetPosition(center.X, center.Y);
        var image = obj.AddComponent<Image>();
        image.Color = Color.FromHex(0xE02020);
        image.CornerRadius = radius;
        return obj;
    }

    private static bool IsRed((byte R, byte G, byte B) p) => p.R > 180 && p.G < 80 && p.B < 80;
}
