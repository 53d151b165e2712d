/*
 * Supplies the colour arithmetic for ValueTween: an unclamped blend, so an overshooting ease can
 * pass the end colour, and a per-channel sum including alpha.
 */
using Pembrix.Engine.Rendering;

namespace Pembrix.Engine.Tweening;

public sealed class ColorTween : ValueTween<Color>
{
    public ColorTween(Func<Color> getter, Action<Color> setter, Color end, float duration)
        : base(getter, setter, end, duration)
    {
    }

    protected override Color Lerp(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);

    protected override Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
}
