/*
 * Chooses how a save is turned into text and back: game state goes through GameStateJson, JSON
 * documents through the token reader and writer, and other records through the two shared
 * serializers. Serialize chooses by the runtime type of the data, Deserialize by the type
 * argument.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Pembrix.Core.Internal.Data;
using Pembrix.Core.Internal.Data.States;

namespace Pembrix.Core.Internal.Systems.Saves;

/// <summary>
/// Save text of a record and back, with the save's JSON conventions (<see cref="GameStateJson"/>):
/// state records through its allow-listed reader, JSON documents as plain JSON.
/// </summary>
internal static class SaveJson
{
    private static readonly JsonSerializer Writer = GameStateJson.CreateWriter();
    private static readonly JsonSerializer Reader = GameStateJson.CreateReader();

    public static string Serialize(object data)
    {
        switch (data)
        {
            case GameStateData state:
                return GameStateJson.Serialize(state);
            case JToken token:
                return token.ToString(Formatting.Indented);
            default:
                using (var text = new StringWriter(System.Globalization.CultureInfo.InvariantCulture))
                {
                    Writer.Serialize(text, data);
                    return text.ToString();
                }
        }
    }

    public static T? Deserialize<T>(string text)
        where T : class
    {
        if (typeof(T) == typeof(GameStateData) || typeof(T) == typeof(IGameStateData))
        {
            // Both accepted type arguments get the same state object; the step through object is
            // there because C# allows no direct cast from that class to an open T.
            return (T)(object)GameStateJson.Deserialize(text);
        }

        if (typeof(JToken).IsAssignableFrom(typeof(T)))
        {
            // Date parsing is off so that date-like strings stay strings and are written back with
            // the same text.
            using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None };
            // A valid token of another kind also throws: with T as JObject, the text [] reads as
            // an array and the cast gives null.
            return JToken.ReadFrom(reader) as T ?? throw new JsonSerializationException("The save is not a " + typeof(T).Name + ".");
        }

        using var json = new JsonTextReader(new StringReader(text));
        return Reader.Deserialize<T>(json);
    }
}
