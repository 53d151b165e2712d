namespace Pembrix.Engine.IO;

/// <summary>
/// The read-only content shipped beside the executable. Paths into it are checked: a key
/// never becomes a raw path outside the folder.
/// </summary>
public static class ContentFolder
{
    private static string? _root;

    /// <summary>The content root; defaults to <c>Content</c> beside the running assembly.</summary>
    public static string Root
    {
        get => _root ??= Path.Combine(AppContext.BaseDirectory, "Content");
        set => _root = Path.GetFullPath(value);
    }

    /// <summary>
    /// Whether <paramref name="relative"/> is a safe relative path: not rooted, no "..", no
    /// backslashes, no empty segments.
    /// </summary>
    public static bool IsSafeRelativePath(string? relative)
    {
        if (string.IsNullOrWhiteSpace(relative) || Path.IsPathRooted(relative) || relative.Contains('\\') || relative.Contains(':'))
        {
            return false;
        }

        foreach (var segment in relative.Split('/'))
        {
            if (segment.Length == 0 || segment == "." || segment == "..")
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Full path of a content file; throws for a path that is not safe.</summary>
    public static string GetPath(string relative)
    {
        if (!IsSafeRelativePath(relative))
        {
            throw new ArgumentException("Refused content path '" + relative + "': it must be relative, without '..' or separators other than '/'.", nameof(relative));
        }

        return Path.Combine(Root, relative.Replace('/', Path.DirectorySeparatorChar));
    }
}
