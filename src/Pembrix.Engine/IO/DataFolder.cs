namespace Pembrix.Engine.IO;

/// <summary>The application's persistent data folder: saves, preferences, logs.</summary>
public static class DataFolder
{
    private static string? _persistentDataPath;
    private static string _applicationName = AppDomain.CurrentDomain.FriendlyName;

    /// <summary>
    /// The folder's name under the user's data folder: the application's name, which its host sets
    /// before the folder is first resolved; the process's name until then. It must be a plain name.
    /// </summary>
    public static string ApplicationName
    {
        get => _applicationName;
        set
        {
            if (string.IsNullOrWhiteSpace(value) || value is "." or ".." || value.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0
                || value.Contains(Path.DirectorySeparatorChar) || value.Contains(Path.AltDirectorySeparatorChar))
            {
                throw new ArgumentException("The application's name is not a plain folder name: '" + value + "'.", nameof(value));
            }

            _applicationName = value;
        }
    }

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
    /// The folder to use: the override when given, else <c>$XDG_DATA_HOME/</c> and the
    /// <see cref="ApplicationName"/>, else <c>~/.local/share/</c> and the name. The folder is created.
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
            folder = Path.Combine(root, ApplicationName);
        }

        Directory.CreateDirectory(folder);
        _persistentDataPath = folder;
        return folder;
    }
}
