namespace Pembrix.Configs;

/// <summary>
/// Reads an enumeration value from its name, ignoring case. Only names count: a number or a
/// comma list is not a name, so "3" never reads as the kind numbered 3. Allocates nothing.
/// </summary>
public static class ConfigEnum
{
    public static bool TryParse<TEnum>(string? text, out TEnum value)
        where TEnum : struct, Enum
    {
        value = default;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        var names = Names<TEnum>.All;
        for (var i = 0; i < names.Length; i++)
        {
            if (string.Equals(names[i], text, StringComparison.OrdinalIgnoreCase))
            {
                value = Names<TEnum>.Values[i];
                return true;
            }
        }

        return false;
    }

    private static class Names<TEnum>
        where TEnum : struct, Enum
    {
        public static readonly string[] All = Enum.GetNames<TEnum>();

        public static readonly TEnum[] Values = Array.ConvertAll(All, Enum.Parse<TEnum>);
    }
}
