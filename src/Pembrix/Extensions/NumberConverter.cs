using System.Globalization;
using System.Numerics;
using System.Text;

namespace Pembrix.Extensions;

/// <summary>Compact amounts ("1.23M"), durations ("1h 2m 5s ") and whole-number cuts for display.</summary>
public static class NumberConverter
{
    private static readonly string[] Suffixes = { string.Empty, "K", "M", "B", "T", "Q", "Qi", "Sx", "Sp", "Oc", "N" };

    /// <summary>
    /// The value with a thousands suffix and at most two decimals, written invariantly; below
    /// 1000 it is rounded half to even and written without a suffix.
    /// </summary>
    public static string ToCompactNotation<T>(T number)
        where T : INumberBase<T>
    {
        Span<char> buffer = stackalloc char[CompactNotationMaxLength];
        return new string(buffer[..WriteCompactNotation(double.CreateTruncating(number), buffer)]);
    }

    /// <summary>Room enough for any value's compact notation (the largest doubles keep their digits above the last suffix).</summary>
    public const int CompactNotationMaxLength = 320;

    /// <summary>
    /// Writes <see cref="ToCompactNotation{T}(T)"/>'s text of the value into <paramref name="destination"/>
    /// (<see cref="CompactNotationMaxLength"/> long suffices for any value) and gives its length;
    /// nothing is allocated.
    /// </summary>
    public static int WriteCompactNotation(double value, Span<char> destination)
    {
        if (double.IsNaN(value))
        {
            return Copy("NaN", destination);
        }

        if (double.IsPositiveInfinity(value))
        {
            return Copy("∞", destination);
        }

        if (double.IsNegativeInfinity(value))
        {
            return Copy("-∞", destination);
        }

        var length = 0;
        if (value < 0)
        {
            destination[length++] = '-';
        }

        var magnitude = Math.Abs(value);
        if (magnitude < 1000)
        {
            return length + Number(Math.Round(magnitude, MidpointRounding.ToEven), default, destination[length..]);
        }

        var divisions = 0;
        do
        {
            magnitude /= 1000;
            divisions++;
        }
        while (magnitude >= 1000 && divisions < 10);

        length += Number(magnitude, "0.##", destination[length..]);
        return length + Copy(Suffixes[divisions], destination[length..]);
    }

    private static int Number(double value, ReadOnlySpan<char> format, Span<char> destination) =>
        value.TryFormat(destination, out var written, format, CultureInfo.InvariantCulture)
            ? written
            : throw new ArgumentException("The destination is too short for the number.", nameof(destination));

    private static int Copy(string text, Span<char> destination)
    {
        text.AsSpan().CopyTo(destination);
        return text.Length;
    }

    public static string ToTimeNotation<T>(T totalSeconds, bool showAbbreviations = true, bool showZero = false, bool showDays = false)
        where T : INumberBase<T>
    {
        var s = checked((long)Math.Round(double.CreateTruncating(totalSeconds), MidpointRounding.ToEven));
        var days = s / 86400;
        var seconds = s % 60;
        var minutes = (s % 3600) / 60;
        var hours = showDays ? (s / 3600) % 24 : s / 3600;

        var text = new StringBuilder(16);
        var first = showDays && days >= 1 ? 0 : hours >= 1 ? 1 : minutes >= 1 ? 2 : 3;
        if (first == 0)
        {
            text.Append(showZero && s <= 863999 ? "0" : string.Empty).Append(days.ToString(CultureInfo.InvariantCulture));
            text.Append(showAbbreviations ? "d " : ":");
        }

        if (first <= 1)
        {
            AppendPart(text, hours, showZero).Append(showAbbreviations ? "h " : ":");
        }

        if (first <= 2)
        {
            AppendPart(text, minutes, showZero).Append(showAbbreviations ? "m " : ":");
        }

        AppendPart(text, seconds, showZero);
        if (showAbbreviations)
        {
            text.Append("s ");
        }

        return text.ToString();
    }

    public static string ToHourMinuteNotation<T>(T totalSeconds)
        where T : INumberBase<T>
    {
        var s = checked((int)Math.Round(double.CreateTruncating(totalSeconds), MidpointRounding.ToEven));
        return (s / 3600).ToString(CultureInfo.InvariantCulture) + "h " + (s % 3600 / 60).ToString(CultureInfo.InvariantCulture) + "m";
    }

    /// <summary>The largest whole number not above the value.</summary>
    public static double ToCompactNumber(float value) => Math.Floor(value);

    public static double ToCompactNumber(double value) => Math.Floor(value);

    public static int FloorToInt(float value) => (int)MathF.Floor(value);

    /// <summary>The nearest whole number, halves to even (not a floor); fails outside the int range.</summary>
    public static int FloorToInt(double value) => checked((int)Math.Round(value, MidpointRounding.ToEven));

    /// <summary>The value's name with blanks for "_", title-cased in the device's locale ("IRON_ORE" gives "Iron Ore").</summary>
    public static string GetResourceTypeName(Enum? type)
    {
        if (type == null)
        {
            return string.Empty;
        }

        var culture = CultureInfo.CurrentCulture;
        var words = type.ToString().Replace('_', ' ').ToLower(culture);
        return culture.TextInfo.ToTitleCase(words);
    }

    private static StringBuilder AppendPart(StringBuilder text, long part, bool showZero)
    {
        if (showZero && part <= 9)
        {
            text.Append('0');
        }

        return text.Append(part.ToString(CultureInfo.InvariantCulture));
    }
}
