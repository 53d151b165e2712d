using Pembrix.Engine.Rendering;

namespace Pembrix.Extensions;

/// <summary>Rich-text colour wrappers over the float colours of the UI.</summary>
public static partial class StringExtensions
{
    /// <summary>"&lt;color=#RRGGBB&gt;message&lt;/color&gt;" with the digits of <see cref="ColorExtensions.ToHex"/>.</summary>
    public static string Colored(this string message, Color color) => "<color=" + color.ToHex() + ">" + message + "</color>";
}
