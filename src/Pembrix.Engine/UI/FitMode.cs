namespace Pembrix.Engine.UI;

public enum FitMode
{
    /// <summary>The fitter leaves this axis alone.</summary>
    Unconstrained = 0,

    /// <summary>The size follows the content's preferred size.</summary>
    PreferredSize = 1,
}
