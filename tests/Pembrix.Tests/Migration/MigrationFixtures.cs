using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Pembrix.Tests.Migration;

/// <summary>Old saves kept beside the tests, read the way the migrations see them.</summary>
internal static class MigrationFixtures
{
    public static string PathOf(string name) => Path.Combine(AppContext.BaseDirectory, "Migration", "Fixtures", name + ".json");

    public static string Text(string name) => File.ReadAllText(PathOf(name));

    public static JObject Load(string name) => Parse(Text(name));

    public static JObject Parse(string json)
    {
        using var reader = new JsonTextReader(new StringReader(json)) { DateParseHandling = DateParseHandling.None };
        return JObject.Load(reader);
    }
}
