/*
 * Turns JSON values into records of the one kind that its ReferenceTable describes; the loader
 * makes one converter per table. ReadJson branches on the token: null stays null, an object goes
 * to ReadDefinition, and text or an integer goes to Resolve. The table is filled before reading
 * starts, so a key can be resolved before its definition has been reached. Both routes end in a
 * record whose type is checked against the field.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Pembrix.Configs.Loading;

/// <summary>
/// Reads a field of a referable record kind: a key (text or number) is a reference and resolves
/// to the shared record; an object is a definition, either one collected up front or one
/// written inline where it is used.
/// </summary>
internal sealed class ConfigReferenceConverter : JsonConverter
{
    private readonly ReferenceTable _table;

    public ConfigReferenceConverter(ReferenceTable table)
    {
        _table = table;
    }

    public override bool CanWrite => false;

    /// <summary>
    /// A field declared as a subtype of the table's record type matches too; CheckType later
    /// confirms that the record fits it.
    /// </summary>
    public override bool CanConvert(Type objectType) => _table.RecordType.IsAssignableFrom(objectType);

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        var path = reader.Path;
        switch (reader.TokenType)
        {
            case JsonToken.Null:
                return null;
            case JsonToken.StartObject:
                return ReadDefinition(reader, objectType, serializer, path);
            case JsonToken.String:
            case JsonToken.Integer:
                return Resolve(JToken.FromObject(reader.Value!), objectType, path);
            default:
                throw new ConfigLoadException(path + ": expected a " + _table.RecordName + " (its " + _table.KeyField + " or its definition), found " + reader.TokenType);
        }
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        throw new NotSupportedException("Configuration is read-only");
    }

    private object ReadDefinition(JsonReader reader, Type objectType, JsonSerializer serializer, string path)
    {
        // The table is asked by the JObject itself, which only a reader over a parsed tree can
        // supply.
        var token = (reader as JTokenReader)?.CurrentToken as JObject
            ?? throw new ConfigLoadException(path + ": configuration must be read from a parsed document");
        if (!_table.TryGetDefinition(token, out var record))
        {
            if (!_table.AllowInline)
            {
                throw new ConfigLoadException(path + ": a " + _table.RecordName + " is defined only in its own list; refer to it here by its " + _table.KeyField);
            }

            record = _table.Create(token, path);
        }

        CheckType(record, objectType, path);
        // Populate fills the existing record, so references handed out earlier see its values.
        // Deserialize would pick this converter again for the same object.
        serializer.Populate(reader, record);
        return record;
    }

    /// <summary>
    /// The record may not be filled yet when it is returned, so nothing here may depend on its
    /// configured fields.
    /// </summary>
    private object Resolve(JToken keyToken, Type objectType, string path)
    {
        var key = _table.NormalizeKey(keyToken)
            ?? throw new ConfigLoadException(path + ": " + ReferenceTable.Describe(keyToken) + " is not a valid " + _table.RecordName + " key");
        if (!_table.TryGetByKey(key, out var record))
        {
            throw new ConfigLoadException(path + ": refers to " + _table.RecordName + " " + key + ", which is not configured");
        }

        CheckType(record, objectType, path);
        return record;
    }

    /// <summary>
    /// One table can hold several subtypes, as the pack table does, so a valid key can still name a
    /// record of the wrong type for this field.
    /// </summary>
    private void CheckType(object record, Type objectType, string path)
    {
        if (!objectType.IsInstanceOfType(record))
        {
            throw new ConfigLoadException(path + ": " + _table.RecordName + " " + record + " is a " + record.GetType().Name + ", but a " + objectType.Name + " is needed here");
        }
    }
}
