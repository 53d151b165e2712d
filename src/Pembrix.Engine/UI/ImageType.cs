namespace Pembrix.Engine.UI;

public enum ImageType
{
    /// <summary>The whole rectangle.</summary>
    Simple = 0,

    /// <summary>A sprite stretched by its nine-slice border.</summary>
    Sliced = 1,

    /// <summary>Only <see cref="Image.FillAmount"/> of the rectangle, by <see cref="Image.FillMethod"/>.</summary>
    Filled = 2,
}
