using System.Globalization;

namespace Pembrix.Engine.Localization;

/// <summary>One available locale: its code (the table's file name, as in "en") and culture.</summary>
public sealed record LocaleInfo(string Code, CultureInfo Culture)
{
    /// <summary>The locale's name written in its own language ("English", "русский").</summary>
    public string NativeName => Culture.NativeName;

    public override string ToString() => Code;
}
