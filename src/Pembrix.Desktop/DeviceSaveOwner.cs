using System.Text;
using Newtonsoft.Json.Linq;
using Pembrix.Constants;
using Pembrix.Core.Internal.Systems.Saves;
using Pembrix.Core.Internal.Systems.Saves.Providers;

namespace Pembrix.Desktop;

/// <summary>The platform user id written in the game saved on this device, to recover a damaged account file.</summary>
public static class DeviceSaveOwner
{
    /// <summary>The save's "User"."Id", or null when there is no save or it tells none.</summary>
    public static string? Read(SaveLocation location)
    {
        var path = location.GetFilePath(ApplicationConstants.SAVE_FILENAME, ApplicationConstants.COMMON_SAVES_FOLDER);
        if (path == null || !File.Exists(path))
        {
            return null;
        }

        try
        {
            var bytes = File.ReadAllBytes(path);
            if (bytes.Length >= 2 && bytes[0] == 0x1f && bytes[1] == 0x8b)
            {
                bytes = new SaveCompressor().Decompress(bytes);
            }

            // Any shape may be found in a damaged save: only a text at "User"."Id" tells a user.
            var id = (JToken.Parse(Encoding.UTF8.GetString(bytes)) as JObject)?["User"] is JObject user ? user["Id"] : null;
            return id?.Type == JTokenType.String ? id.Value<string>() : null;
        }
        catch (Exception ex) when (ex is Newtonsoft.Json.JsonException or InvalidDataException or InvalidCastException or ArgumentException
            or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
