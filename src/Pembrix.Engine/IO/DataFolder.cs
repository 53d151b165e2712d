namespace Pembrix.Engine.IO;

/// <summary>The game's persistent data folder: saves, preferences, logs.</summary>
public static class DataFolder
{
    public const string AppFolderName = "Pembrix";

    private static string? _persistentDataPath;

    /// <summary>
    /// The data folder the game runs with: the last folder <see cref="Resolve"/> gave, else the
    /// default folder (resolved on first read).
    /// </summary>
    public static string PersistentDataPath
    {
        get => _persistentDataPath ??= Resolve();
        set => _persistentDataPath = Path.GetFullPath(value);
    }

    /// <summary>
    /// The folder to use: the override when given, else <c>$XDG_DATA_HOME/Pembrix</c>, else
    /// <c>~/.local/share/Pembrix</c>. The folder is created.
    /// </summary>
    public static string Resolve(string? overrideFolder = null)
    {
        string folder;
        if (!string.IsNullOrWhiteSpace(overrideFolder))
        {
            folder = Path.GetFullPath(overrideFolder);
        }
        else
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            folder = Path.Combine(root, AppFolderName);
        }

        Directory.CreateDirectory(folder);
        _persistentDataPath = folder;
        return folder;
    }
}
