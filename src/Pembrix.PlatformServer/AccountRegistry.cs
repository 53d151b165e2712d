using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Pembrix.Engine.IO;

namespace Pembrix.PlatformServer;

/// <summary>
/// Every account the server knows, one file per user under <c>&lt;data&gt;/Platform/Accounts</c>,
/// readable by the owner only: the server's own local account and each device that signed in
/// here. A device's first login registers its user id with its token; from then on that user is
/// let in with that token only.
/// </summary>
public sealed class AccountRegistry
{
    public const string FolderName = "Accounts";
    public const int MinTokenLength = 16;
    public const int MaxTokenLength = 256;

    private readonly object _gate = new();
    private readonly Dictionary<string, PlatformAccount> _accounts = new(StringComparer.Ordinal);

    public AccountRegistry(string dataDir)
    {
        Folder = Path.Combine(dataDir, AccountStore.FolderName, FolderName);
        if (!Directory.Exists(Folder))
        {
            return;
        }

        foreach (var file in Directory.EnumerateFiles(Folder, "*.json"))
        {
            var account = AccountStore.TryRead(file);
            if (account != null && SaveStore.IsSafeUserId(account.User) && Path.GetFileNameWithoutExtension(file) == account.User)
            {
                _accounts[account.User] = account;
            }
        }
    }

    public string Folder { get; }

    public int Count
    {
        get
        {
            lock (_gate)
            {
                return _accounts.Count;
            }
        }
    }

    /// <summary>The only account known, or null when there are none or several.</summary>
    public PlatformAccount? Single()
    {
        lock (_gate)
        {
            return _accounts.Count == 1 ? _accounts.Values.First() : null;
        }
    }

    public PlatformAccount? Find(string user)
    {
        lock (_gate)
        {
            return _accounts.TryGetValue(user, out var account) ? account : null;
        }
    }

    /// <summary>The account of <paramref name="user"/> when <paramref name="token"/> is its token; null otherwise.</summary>
    public PlatformAccount? Authorize(string user, string token)
    {
        if (user.Length == 0 || token.Length == 0)
        {
            return null;
        }

        var account = Find(user);
        return account != null && FixedTimeEquals(token, account.Token) ? account : null;
    }

    /// <summary>Whether a user id and token may be registered: a safe id and a token of a sensible length.</summary>
    public static bool CanRegister(string user, string token) =>
        SaveStore.IsSafeUserId(user) && token.Length is >= MinTokenLength and <= MaxTokenLength;

    /// <summary>Stores <paramref name="account"/> (a new one, or the same user again) and answers it.</summary>
    public PlatformAccount Add(PlatformAccount account)
    {
        if (!SaveStore.IsSafeUserId(account.User))
        {
            throw new ArgumentException("Not a valid user id.", nameof(account));
        }

        lock (_gate)
        {
            AtomicFile.Write(Path.Combine(Folder, account.User + ".json"), JsonSerializer.SerializeToUtf8Bytes(account, PlatformFileJsonContext.Default.PlatformAccount), ownerOnly: true);
            _accounts[account.User] = account;
        }

        return account;
    }

    /// <summary>Registers a device's account on its first login; null when the user id is taken or the pair is not acceptable.</summary>
    public PlatformAccount? Register(string user, string token)
    {
        if (!CanRegister(user, token))
        {
            return null;
        }

        lock (_gate)
        {
            if (_accounts.ContainsKey(user))
            {
                return null;
            }

            return Add(new PlatformAccount { User = user, Token = token, Nickname = "Player", Grade = 1, Language = "en" });
        }
    }

    private static bool FixedTimeEquals(string a, string b) =>
        CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(a), Encoding.UTF8.GetBytes(b));
}
