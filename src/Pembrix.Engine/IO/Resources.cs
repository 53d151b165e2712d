namespace Pembrix.Engine.IO;

/// <summary>
/// Text assets loaded by path, as in "Configs/GameConfig", which reads
/// <c>Content/Configs/GameConfig.json</c> (or the exact name when it has an extension).
/// </summary>
public static class Resources
{
    public static string? LoadText(string path)
    {
        var full = ResolveFile(path);
        return full == null ? null : File.ReadAllText(full);
    }

    public static bool Exists(string path) => ResolveFile(path) != null;

    private static string? ResolveFile(string path)
    {
        if (!ContentFolder.IsSafeRelativePath(path))
        {
            throw new ArgumentException("Refused resource path '" + path + "'.", nameof(path));
        }

        var full = ContentFolder.GetPath(path);
        if (File.Exists(full))
        {
            return full;
        }

        foreach (var extension in new[] { ".json", ".txt" })
        {
            if (File.Exists(full + extension))
            {
                return full + extension;
            }
        }

        return null;
    }
}
