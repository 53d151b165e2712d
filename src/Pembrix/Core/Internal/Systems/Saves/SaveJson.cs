using Newtonsoft.Json;

namespace Pembrix.Core.Internal.Systems.Saves;

/// <summary>Turns state records into save text and back with the save file's JSON conventions.</summary>
internal static class SaveJson
{
    private static readonly JsonSerializerSettings WriteSettings = new()
    {
        Formatting = Formatting.Indented,
        TypeNameHandling = TypeNameHandling.Auto,
        NullValueHandling = NullValueHandling.Ignore,
        DefaultValueHandling = DefaultValueHandling.Ignore,
    };

    private static readonly JsonSerializerSettings ReadSettings = new()
    {
        TypeNameHandling = TypeNameHandling.None,
    };

    public static string Serialize(object data) => JsonConvert.SerializeObject(data, WriteSettings);

    public static T? Deserialize<T>(string text)
        where T : class => JsonConvert.DeserializeObject<T>(text, ReadSettings);
}
