using System.Text;
using Pembrix.Engine.IO;

namespace Pembrix.PlatformServer;

/// <summary>The last save of each user, one file per user under <c>&lt;data&gt;/Platform/Saves</c>.</summary>
public sealed class SaveStore
{
    public const string FolderName = "Saves";

    private readonly object _gate = new();

    public SaveStore(string dataDir)
    {
        Folder = Path.Combine(dataDir, AccountStore.FolderName, FolderName);
    }

    public string Folder { get; }

    /// <summary>The stored save text of the user, or "" when there is none.</summary>
    public string Read(string user)
    {
        var path = PathOf(user);
        lock (_gate)
        {
            return File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8) : "";
        }
    }

    /// <summary>Replaces the user's save; the earlier save stays whole if the write fails.</summary>
    public void Write(string user, string json)
    {
        var path = PathOf(user);
        var bytes = new UTF8Encoding(false).GetBytes(json);
        lock (_gate)
        {
            AtomicFile.Write(path, bytes, ownerOnly: true);
        }
    }

    /// <summary>Whether any user's save is here.</summary>
    public bool HasAny()
    {
        if (!Directory.Exists(Folder))
        {
            return false;
        }

        foreach (var file in Directory.EnumerateFiles(Folder, "*.json"))
        {
            if (IsSafeUserId(Path.GetFileNameWithoutExtension(file)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The user whose save is the only one here, or null when there are none or several.</summary>
    public string? SingleUser()
    {
        if (!Directory.Exists(Folder))
        {
            return null;
        }

        string? only = null;
        foreach (var file in Directory.EnumerateFiles(Folder, "*.json"))
        {
            var user = Path.GetFileNameWithoutExtension(file);
            if (!IsSafeUserId(user))
            {
                continue;
            }

            if (only != null)
            {
                return null;
            }

            only = user;
        }

        return only;
    }

    private string PathOf(string user)
    {
        if (!IsSafeUserId(user))
        {
            throw new ArgumentException("Not a valid user id.", nameof(user));
        }

        return Path.Combine(Folder, user + ".json");
    }

    /// <summary>User ids name files, so only letters, digits, '-' and '_' are taken.</summary>
    public static bool IsSafeUserId(string? user)
    {
        if (string.IsNullOrEmpty(user) || user.Length > 64)
        {
            return false;
        }

        foreach (var c in user)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '-' && c != '_')
            {
                return false;
            }
        }

        return true;
    }
}
