namespace Pembrix.Engine.UI;

/// <summary>Which way a scroll bar's value grows.</summary>
public enum ScrollbarDirection
{
    LeftToRight = 0,
    BottomToTop = 1,
}
