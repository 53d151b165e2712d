using System.Security.Cryptography;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Pembrix.Engine.IO;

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
        var text = new JObject
        {
            ["user"] = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8)),
            ["token"] = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32)),
            ["nickname"] = "Player",
            ["grade"] = 1,
            ["isTest"] = false,
            ["language"] = "en",
        }.ToString(Formatting.Indented);
        AtomicFile.Write(path, Encoding.UTF8.GetBytes(text), ownerOnly: true);
    }

    /// <summary>Moves a damaged account file aside as ".corrupt" and answers where it went.</summary>
    public static string SetAside(string path)
    {
        var aside = path + ".corrupt";
        File.Move(path, aside, overwrite: true);
        return aside;
    }
}
