using System.Globalization;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Pembrix.Core.Internal.Data.States;

namespace Pembrix.Core.Internal.Data;

/// <summary>
/// The save's JSON conventions, shared by everything that writes or reads a <see cref="GameStateData"/>:
/// indented; type names only where a value's type differs from its member's; nulls and default values left out;
/// enumerations as numbers (a special offer's state by name); enumeration-keyed maps by value name;
/// ISO 8601 date-times; members in declaration order.
/// Reading resolves "$type" only to the game's own state record types.
/// </summary>
public static class GameStateJson
{
    private static readonly GameStateContractResolver ContractResolver = new();
    private static readonly GameStateSerializationBinder Binder = new(typeof(GameStateData));
    private static readonly JsonSerializer Writer = JsonSerializer.Create(CreateWriteSettings());
    private static readonly JsonSerializer Reader = JsonSerializer.Create(CreateReadSettings());

    /// <summary>New settings for writing a save.</summary>
    public static JsonSerializerSettings CreateWriteSettings() => new()
    {
        Formatting = Formatting.Indented,
        TypeNameHandling = TypeNameHandling.Auto,
        TypeNameAssemblyFormatHandling = TypeNameAssemblyFormatHandling.Simple,
        SerializationBinder = Binder,
        NullValueHandling = NullValueHandling.Ignore,
        DefaultValueHandling = DefaultValueHandling.Ignore,
        DateFormatHandling = DateFormatHandling.IsoDateFormat,
        DateTimeZoneHandling = DateTimeZoneHandling.RoundtripKind,
        FloatFormatHandling = FloatFormatHandling.String,
        Culture = CultureInfo.InvariantCulture,
        ContractResolver = ContractResolver,
    };

    /// <summary>
    /// New settings for reading a save: members the text lacks keep the values the records are constructed with,
    /// unknown keys are ignored, and a null in the text never replaces a constructed value.
    /// </summary>
    public static JsonSerializerSettings CreateReadSettings() => new()
    {
        TypeNameHandling = TypeNameHandling.Auto,
        SerializationBinder = Binder,
        NullValueHandling = NullValueHandling.Ignore,
        ObjectCreationHandling = ObjectCreationHandling.Replace,
        DateParseHandling = DateParseHandling.DateTime,
        DateTimeZoneHandling = DateTimeZoneHandling.RoundtripKind,
        Culture = CultureInfo.InvariantCulture,
        ContractResolver = ContractResolver,
    };

    /// <summary>A serializer with the write settings.</summary>
    public static JsonSerializer CreateWriter() => JsonSerializer.Create(CreateWriteSettings());

    /// <summary>A serializer with the read settings.</summary>
    public static JsonSerializer CreateReader() => JsonSerializer.Create(CreateReadSettings());

    /// <summary>
    /// Readies the JSON layer for the first save and load (call it on a worker thread): the contracts
    /// of every state record, and one round trip of a new state with its default values written out,
    /// which builds the members' accessors. Saves read and write the same either way.
    /// </summary>
    public static void WarmUp()
    {
        try
        {
            ContractResolver.ResolveContract(typeof(GameStateData));
            foreach (var type in Binder.AllowedTypes)
            {
                ContractResolver.ResolveContract(type);
            }

            var settings = CreateWriteSettings();
            settings.DefaultValueHandling = DefaultValueHandling.Include;
            settings.Formatting = Formatting.None;
            var serializer = JsonSerializer.Create(settings);
            var builder = new StringBuilder(4096);
            using (var writer = new StringWriter(builder, CultureInfo.InvariantCulture))
            using (var json = new JsonTextWriter(writer))
            {
                serializer.Serialize(json, new GameStateData(), typeof(GameStateData));
            }

            Deserialize(builder.ToString());
            Serialize(new GameStateData());
            WriteOneOfEachRecord(serializer);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or ArgumentException or NotSupportedException
            or System.Reflection.TargetInvocationException or MemberAccessException)
        {
            // Only time is lost: the first real save or load does the same work.
            Engine.Logging.Log.Warning("[Saves] The JSON warm-up failed: " + ex.Message);
        }
    }

    // A new state's lists are empty, so the records a game puts in them would have their accessors
    // built by the first real save: one of each, as constructed, is written out here instead.
    private static void WriteOneOfEachRecord(JsonSerializer serializer)
    {
        using var writer = new StringWriter(new StringBuilder(1024), CultureInfo.InvariantCulture);
        using var json = new JsonTextWriter(writer);
        foreach (var type in Binder.AllowedTypes)
        {
            if (type.IsClass && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) != null)
            {
                serializer.Serialize(json, Activator.CreateInstance(type), type);
            }
        }
    }

    /// <summary>Whether "$type" may name this type in a save.</summary>
    public static bool IsAllowedType(Type type) => Binder.IsAllowed(type);

    public static string Serialize(GameStateData state)
    {
        ArgumentNullException.ThrowIfNull(state);
        var builder = new StringBuilder(4096);
        using (var writer = new StringWriter(builder, CultureInfo.InvariantCulture))
            Serialize(state, writer);
        return builder.ToString();
    }

    public static void Serialize(GameStateData state, TextWriter writer)
    {
        ArgumentNullException.ThrowIfNull(state);
        using var json = new JsonTextWriter(writer) { CloseOutput = false };
        Writer.Serialize(json, state, typeof(GameStateData));
    }

    /// <summary>The state as a JSON document (for migrations).</summary>
    public static JObject ToJObject(GameStateData state)
    {
        ArgumentNullException.ThrowIfNull(state);
        return JObject.FromObject(state, Writer);
    }

    /// <summary>Reads a save text. Malformed text or a refused "$type" throws a <see cref="JsonException"/>.</summary>
    public static GameStateData Deserialize(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        using var reader = new StringReader(json);
        return Deserialize(reader);
    }

    public static GameStateData Deserialize(TextReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        using var json = new JsonTextReader(reader) { CloseInput = false };
        var state = Reader.Deserialize<GameStateData>(json);
        return state ?? throw new JsonSerializationException("The save text holds no game state.");
    }

    /// <summary>
    /// Parses a save text into a document for migrations. Date-like texts stay texts, so a player name that looks
    /// like a date is not rewritten.
    /// </summary>
    public static JObject ParseDocument(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        using var reader = new JsonTextReader(new StringReader(json)) { DateParseHandling = DateParseHandling.None };
        return JToken.ReadFrom(reader) as JObject ?? throw new JsonSerializationException("The save text holds no game state.");
    }

    /// <summary>
    /// Reads a state from a JSON document (after migrations). The document is read back through its text, so the
    /// result is the same however the document was parsed.
    /// </summary>
    public static GameStateData FromJToken(JToken token)
    {
        ArgumentNullException.ThrowIfNull(token);
        return Deserialize(token.ToString(Formatting.None));
    }
}
