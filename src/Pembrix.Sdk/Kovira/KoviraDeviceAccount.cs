using System.Security.Cryptography;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Pembrix.Sdk.Kovira;

/// <summary>The platform account file of this device: {"user","token"}, readable by its owner only.</summary>
public static class KoviraDeviceAccount
{
    /// <summary>The user id and token in <paramref name="path"/>; empty strings when the file is not a usable account.</summary>
    public static async Task<(string User, string Token)> ReadAsync(string path)
    {
        try
        {
            var account = JToken.Parse(await File.ReadAllTextAsync(path).ConfigureAwait(false)) as JObject;
            var user = account?["user"]?.Type == JTokenType.String ? account.Value<string>("user") : null;
            var token = account?["token"]?.Type == JTokenType.String ? account.Value<string>("token") : null;
            return (user ?? string.Empty, token ?? string.Empty);
        }
        catch (JsonException)
        {
            return (string.Empty, string.Empty);
        }
    }

    /// <summary>Writes a new account with a random user id and token.</summary>
    public static void Create(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var text = new JObject
        {
            ["user"] = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8)),
            ["token"] = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32)),
            ["nickname"] = "Player",
            ["grade"] = 1,
            ["isTest"] = false,
            ["language"] = "en",
        }.ToString(Formatting.Indented);
        var temp = Path.Combine(folder, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N") + ".tmp");
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        try
        {
            using (var stream = new FileStream(temp, options))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(text);
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp))
            {
                File.Delete(temp);
            }
        }
    }

    /// <summary>Moves a damaged account file aside as ".corrupt" and answers where it went.</summary>
    public static string SetAside(string path)
    {
        var aside = path + ".corrupt";
        File.Move(path, aside, overwrite: true);
        return aside;
    }
}
