namespace Pembrix.Extensions;

public static class ValuableExtensions
{
    /// <summary>A zero-based index shown counted from one.</summary>
    public static int PrepareForUI(this int i, int incrementBy = 1) => i + incrementBy;

    /// <summary>The smaller of the two; there is no lower bound.</summary>
    public static int Clamp(this int i, int max) => Math.Min(i, max);
}
