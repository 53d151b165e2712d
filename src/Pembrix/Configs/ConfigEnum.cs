namespace Pembrix.Configs;

/// <summary>
/// Reads an enumeration value from its name, ignoring case. Only names count: a number or a
/// comma list is not a name, so "3" never reads as the kind numbered 3.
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

        var names = Enum.GetNames<TEnum>();
        for (var i = 0; i < names.Length; i++)
        {
            if (string.Equals(names[i], text, StringComparison.OrdinalIgnoreCase))
            {
                value = Enum.Parse<TEnum>(names[i]);
                return true;
            }
        }

        return false;
    }
}
