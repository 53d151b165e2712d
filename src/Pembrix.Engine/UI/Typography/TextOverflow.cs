namespace Pembrix.Engine.UI.Typography;

/// <summary>What happens to lines that do not fit the height of the rectangle.</summary>
public enum TextOverflow
{
    /// <summary>They are drawn beyond the rectangle.</summary>
    Overflow = 0,

    /// <summary>Lines that do not fit whole are left out.</summary>
    Truncate = 1,

    /// <summary>The size shrinks (down to the minimum size) until the text fits.</summary>
    Shrink = 2,
}
