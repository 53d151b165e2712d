using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Pembrix.Core.Public.Utils;

/// <summary>Checks on JSON texts.</summary>
public static class JsonUtil
{
    /// <summary>
    /// Whether the trimmed text is a JSON object or array that parses; never throws, logs nothing.
    /// </summary>
    public static bool IsValidJson(string text)
    {
        var trimmed = text.Trim();
        var looksLikeJson = (trimmed.StartsWith('{') && trimmed.EndsWith('}')) || (trimmed.StartsWith('[') && trimmed.EndsWith(']'));
        if (!looksLikeJson)
        {
            return false;
        }

        try
        {
            using var reader = new JsonTextReader(new StringReader(trimmed)) { DateParseHandling = DateParseHandling.None };
            JToken.ReadFrom(reader);
            return !reader.Read();
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException)
        {
            return false;
        }
    }
}
