/*
 * Turns a JSON object into the record type its kind field names, with a KindTable supplying both
 * the accepted base type and the empty instance. ReadJson looks at the whole object first to
 * choose the type, then lets the serializer fill the new record from the same reader. It only
 * reads: CanWrite is false and WriteJson throws.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Pembrix.Configs.Loading;

/// <summary>Reads a polymorphic record whose kind is named in its "kind" field, from a fixed list of kinds.</summary>
internal sealed class KindConverter : JsonConverter
{
    private readonly KindTable _kinds;

    public KindConverter(KindTable kinds)
    {
        _kinds = kinds;
    }

    public override bool CanWrite => false;

    public override bool CanConvert(Type objectType) => _kinds.BaseType.IsAssignableFrom(objectType);

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        var path = reader.Path;
        if (reader.TokenType == JsonToken.Null)
        {
            return null;
        }

        // Needs a JTokenReader, because the kind must be known before the object is consumed; any
        // other reader ends in this same exception.
        var token = (reader as JTokenReader)?.CurrentToken as JObject
            ?? throw new ConfigLoadException(path + ": expected a " + _kinds.BaseType.Name + " object");
        var record = _kinds.Create(token, path);
        // CanConvert also accepts types derived from the base, so a listed kind may still not fit
        // a narrower member.
        if (!objectType.IsInstanceOfType(record))
        {
            throw new ConfigLoadException(path + ": a " + record.GetType().Name + " cannot stand where a " + objectType.Name + " is needed");
        }

        // Populate fills the existing record without calling this converter again for it, which
        // deserializing the same type here would do.
        serializer.Populate(reader, record);
        return record;
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        throw new NotSupportedException("Configuration is read-only");
    }
}
