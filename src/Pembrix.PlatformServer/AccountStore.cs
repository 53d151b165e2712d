using System.Security.Cryptography;
using System.Text.Json;

namespace Pembrix.PlatformServer;

/// <summary>
/// Keeps the local account in <c>&lt;data&gt;/Platform/account.json</c>. It is made on the first
/// run with a random user id and token and is readable by its owner only.
/// </summary>
public sealed class AccountStore
{
    public const string FolderName = "Platform";
    public const string FileName = "account.json";

    private static readonly JsonSerializerOptions JsonOptions = new() { WriteIndented = true };

    public AccountStore(string dataDir)
    {
        FilePath = GetAccountPath(dataDir);
    }

    public string FilePath { get; }

    public static string GetAccountPath(string dataDir) => Path.Combine(dataDir, FolderName, FileName);

    /// <summary>Reads the account, creating it when there is none yet.</summary>
    public PlatformAccount LoadOrCreate()
    {
        var existing = TryRead(FilePath);
        if (existing != null)
        {
            return existing;
        }

        var account = new PlatformAccount
        {
            User = RandomHex(8),
            Token = RandomHex(32),
            Nickname = "Player",
            Grade = 1,
            IsTest = false,
            Language = "en",
        };
        Write(account);
        return account;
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
            var account = JsonSerializer.Deserialize<PlatformAccount>(File.ReadAllText(path));
            return account == null || string.IsNullOrEmpty(account.User) || string.IsNullOrEmpty(account.Token) ? null : account;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private void Write(PlatformAccount account)
    {
        var bytes = JsonSerializer.SerializeToUtf8Bytes(account, JsonOptions);
        AtomicFile.WriteAllBytes(FilePath, bytes, ownerOnly: true);
    }

    private static string RandomHex(int bytes) => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(bytes));
}
