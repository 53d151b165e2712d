using System.Numerics;
using Pembrix.Engine.Hosting;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;

namespace Pembrix.Engine.Tests.UI;

/// <summary>A headless engine with one overlay canvas scaled from 1080x1920, matching the width.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 540, int height = 960)
    {
        Host = new HeadlessHost();
        Host.ScreenSize = (width, height);
        Root = new SceneObject("Canvas", new RectTransform());
        Host.Engine.Scenes.ActiveScene.Add(Root);
        Canvas = Root.AddComponent<Canvas>();
        Scaler = Root.AddComponent<CanvasScaler>();

        // The first frame brings the screen size in from the input source.
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public SceneObject Root { get; }

    public Canvas Canvas { get; }

    public CanvasScaler Scaler { get; }

    public UiSystem Ui => Host.Engine.Ui;

    public static SceneObject Child(SceneObject parent, string name, Anchors anchors, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var child = parent.AddChild(name, new RectTransform());
        ((RectTransform)child.Transform).SetAnchors(anchors).SetPivot(pivot.X, pivot.Y).SetSize(size.X, size.Y).SetPosition(position.X, position.Y);
        return child;
    }

    /// <summary>A button with a background image, centred at a reference point (y up from the bottom-left).</summary>
    public Button Button(SceneObject parent, string name, float x, float y, float width = 300f, float height = 120f)
    {
        var obj = Child(parent, name, Anchors.BottomLeft, new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(width, height));
        obj.AddComponent<Image>();
        return obj.AddComponent<Button>();
    }

    /// <summary>Screen pixels (y up) of a reference point of this fixture's canvas.</summary>
    public Vector2 Screen(float x, float y) => new Vector2(x, y) * Canvas.ScaleFactor;

    public void Layout() => Ui.UpdateLayout();

    public void Dispose() => Host.Dispose();
}
