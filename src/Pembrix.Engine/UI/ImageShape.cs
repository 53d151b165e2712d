namespace Pembrix.Engine.UI;

/// <summary>What an image without a sprite draws.</summary>
public enum ImageShape
{
    /// <summary>A rectangle, rounded by <see cref="Image.CornerRadius"/>.</summary>
    Rectangle = 0,

    /// <summary>An ellipse filling the rectangle.</summary>
    Ellipse = 1,
}
