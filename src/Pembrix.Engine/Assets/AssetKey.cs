namespace Pembrix.Engine.Assets;

/// <summary>
/// Address keys are names (a template's or a picture's name), never paths. Keys
/// are built from configuration and remote values, so one with a path separator, "..", a drive
/// or a rooted form is refused before it reaches any catalogue.
/// </summary>
public static class AssetKey
{
    public static bool IsValid(string? key)
    {
        if (string.IsNullOrWhiteSpace(key))
        {
            return false;
        }

        if (key.Contains('/') || key.Contains('\\') || key.Contains(':') || key.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(key))
        {
            return false;
        }

        for (var i = 0; i < key.Length; i++)
        {
            if (char.IsControl(key[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Throws for a key that is not a plain name.</summary>
    public static void Check(string? key)
    {
        if (!IsValid(key))
        {
            throw new ArgumentException(RefusalMessage(key), nameof(key));
        }
    }

    internal static string RefusalMessage(string? key) =>
        "Refused asset key '" + key + "': a key is a name, without path separators, \"..\" or a rooted form.";
}
