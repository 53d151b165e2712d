using System.Security.Cryptography;
using System.Text.Json;
using Pembrix.Engine.IO;

namespace Pembrix.PlatformServer;

/// <summary>
/// Keeps the local account in <c>&lt;data&gt;/Platform/account.json</c>. It is made on the first
/// run with a random user id and token and is readable by its owner only. The server keeps its
/// own record of it in the <see cref="AccountRegistry"/>, so a damaged file (set aside as
/// ".corrupt") or a deleted one gives back the same user: from that record, from the one user whose save the
/// server holds, or from the user id the caller finds in the device save.
/// </summary>
public sealed class AccountStore
{
    public const string FolderName = "Platform";
    public const string FileName = "account.json";

    public AccountStore(string dataDir)
    {
        FilePath = GetAccountPath(dataDir);
    }

    public string FilePath { get; }

    /// <summary>What the last <see cref="LoadOrCreate"/> had to mend, for the log; null when nothing.</summary>
    public string? Notice { get; private set; }

    public static string GetAccountPath(string dataDir) => Path.Combine(dataDir, FolderName, FileName);

    /// <summary>Reads the account, creating it when there is none yet (or recovering it when the file is damaged).</summary>
    /// <param name="registry">The server's records; the account is kept there too.</param>
    /// <param name="saves">The server's saves, to recover a user from.</param>
    /// <param name="deviceUserId">The user id of the game on this device, when the caller can tell it.</param>
    public PlatformAccount LoadOrCreate(AccountRegistry? registry = null, SaveStore? saves = null, Func<string?>? deviceUserId = null)
    {
        Notice = null;
        var existing = TryRead(FilePath);
        if (existing != null)
        {
            Remember(registry, existing);
            return existing;
        }

        PlatformAccount? recovered;
        if (File.Exists(FilePath))
        {
            var aside = FilePath + ".corrupt";
            File.Move(FilePath, aside, overwrite: true);
            recovered = Recover(registry, saves, deviceUserId, out var how);
            Notice = "The platform account file was damaged and is kept as " + aside + "; " +
                (recovered != null ? "the account of user " + recovered.User + " was recovered " + how : "the user could not be recovered, so a new account was made");
        }
        else
        {
            // No file: a first run, or a file that was deleted. What the server or the device still
            // holds of a user tells the second, and that user comes back as for a damaged file.
            recovered = Recover(registry, saves, deviceUserId, out var how);
            if (recovered != null)
            {
                Notice = "The platform account file was missing; the account of user " + recovered.User + " was recovered " + how;
            }
            else if (registry?.Count > 0 || saves?.HasAny() == true)
            {
                Notice = "The platform account file was missing and its user could not be recovered, so a new account was made";
            }
        }

        var account = recovered ?? new PlatformAccount
        {
            User = RandomHex(8),
            Token = RandomHex(32),
            Nickname = "Player",
            Grade = 1,
            IsTest = false,
            Language = "en",
        };
        Write(account);
        Remember(registry, account);
        return account;
    }

    private static PlatformAccount? Recover(AccountRegistry? registry, SaveStore? saves, Func<string?>? deviceUserId, out string how)
    {
        string? hinted = null;
        try
        {
            hinted = deviceUserId?.Invoke();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException or InvalidOperationException or FormatException)
        {
            // A device save that tells no user is no clue; the server's own records may still tell.
        }

        if (!SaveStore.IsSafeUserId(hinted))
        {
            hinted = null;
        }

        if (hinted != null && registry?.Find(hinted) is { } known)
        {
            how = "from the server's records";
            return known;
        }

        if (hinted == null && registry?.Single() is { } only)
        {
            how = "from the server's records";
            return only;
        }

        var user = hinted ?? saves?.SingleUser();
        if (user == null)
        {
            how = "";
            return null;
        }

        how = hinted != null ? "from the device save" : "from the server's saves";
        return new PlatformAccount { User = user, Token = RandomHex(32), Nickname = "Player", Grade = 1, IsTest = false, Language = "en" };
    }

    private static void Remember(AccountRegistry? registry, PlatformAccount account)
    {
        if (registry != null && registry.Find(account.User) != account)
        {
            registry.Add(account);
        }
    }

    /// <summary>The account stored at <paramref name="path"/>, or null when there is none or it is unusable.</summary>
    public static PlatformAccount? TryRead(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            var account = JsonSerializer.Deserialize(File.ReadAllText(path), PlatformFileJsonContext.Default.PlatformAccount);
            return account == null || string.IsNullOrEmpty(account.User) || string.IsNullOrEmpty(account.Token) ? null : account;
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return null;
        }
    }

    private void Write(PlatformAccount account)
    {
        var bytes = JsonSerializer.SerializeToUtf8Bytes(account, PlatformFileJsonContext.Default.PlatformAccount);
        AtomicFile.Write(FilePath, bytes, ownerOnly: true);
    }

    private static string RandomHex(int bytes) => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(bytes));
}
