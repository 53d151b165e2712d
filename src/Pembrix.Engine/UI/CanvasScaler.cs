using System.Numerics;

namespace Pembrix.Engine.UI;

/// <summary>Scales a root canvas from its reference resolution to the screen, matching width or height.</summary>
public sealed class CanvasScaler : UiComponent
{
    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>0 matches the width, 1 the height, in between blends the two.</summary>
    public float MatchWidthOrHeight { get; set; }

    public float ScaleFor(Vector2 screen) => RectLayout.ScaleFactor(screen, ReferenceResolution, MatchWidthOrHeight);
}
