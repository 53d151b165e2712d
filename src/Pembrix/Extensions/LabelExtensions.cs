using System.Globalization;
using Pembrix.Engine.UI;

namespace Pembrix.Extensions;

/// <summary>
/// Number texts of labels, in invariant form (a point as the decimal separator). Each is written
/// into the label's own buffer, so a counter that changes every frame allocates nothing, and the
/// same text again changes nothing.
/// </summary>
public static class LabelExtensions
{
    public static void SetText(this Text label, int value) => SetNumber(label, value);

    public static void SetText(this Text label, float value) => SetNumber(label, value);

    public static void SetText(this Text label, double value) => SetNumber(label, value);

    public static void SetText(this Text label, decimal value) => SetNumber(label, value);

    /// <summary>The value in compact notation ("1.23M"), after <paramref name="prefix"/> ("+", say).</summary>
    public static void SetCompactNotation(this Text label, double value, string? prefix = null)
    {
        Span<char> buffer = stackalloc char[NumberConverter.CompactNotationMaxLength + (prefix?.Length ?? 0)];
        var length = Prefix(prefix, buffer);
        length += NumberConverter.WriteCompactNotation(value, buffer[length..]);
        label.SetChars(buffer[..length]);
    }

    /// <summary>"held/required", both in compact notation ("1.2K/5K").</summary>
    public static void SetCompactRatio(this Text label, double held, double required)
    {
        Span<char> buffer = stackalloc char[(2 * NumberConverter.CompactNotationMaxLength) + 1];
        var length = NumberConverter.WriteCompactNotation(held, buffer);
        buffer[length++] = '/';
        length += NumberConverter.WriteCompactNotation(required, buffer[length..]);
        label.SetChars(buffer[..length]);
    }

    private static void SetNumber<T>(Text label, T value)
        where T : ISpanFormattable
    {
        Span<char> buffer = stackalloc char[64];
        if (value.TryFormat(buffer, out var written, default, CultureInfo.InvariantCulture))
        {
            label.SetChars(buffer[..written]);
        }
        else
        {
            label.Value = value.ToString(null, CultureInfo.InvariantCulture);
        }
    }

    private static int Prefix(string? prefix, Span<char> buffer)
    {
        if (string.IsNullOrEmpty(prefix))
        {
            return 0;
        }

        prefix.AsSpan().CopyTo(buffer);
        return prefix.Length;
    }
}
