using System.Numerics;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;

namespace Pembrix.Game.View.UI.Screens;

/// <summary>Matches the canvas to the width on tall screens and to the height on wide ones.</summary>
public sealed class AspectRatioWatcher : Component
{
    private CanvasScaler? _scaler;
    private (int Width, int Height) _lastScreenSize;

    public Vector2 FromToAspect { get; set; } = new(0.5f, 0.8f);

    /// <summary>The width-or-height match for a screen: 0 at the first aspect and narrower, 1 at the second and wider.</summary>
    public static float MatchFor(int width, int height, Vector2 fromTo) =>
        height <= 0 ? 0f : Math.Clamp(((float)width / height - fromTo.X) / (fromTo.Y - fromTo.X), 0f, 1f);

    protected override void Start()
    {
        _scaler = GetComponent<CanvasScaler>();
        if (_scaler == null)
        {
            Log.Error("[AspectRatioWatcher] this script needs a CanvasScaler component");
            Destroy();
        }
    }

    protected override void Update()
    {
        if (_scaler == null)
        {
            return;
        }

        var size = (Engine.Input.ScreenWidth, Engine.Input.ScreenHeight);
        if (size == _lastScreenSize)
        {
            return;
        }

        _lastScreenSize = size;
        _scaler.MatchWidthOrHeight = MatchFor(size.Item1, size.Item2, FromToAspect);
    }
}
