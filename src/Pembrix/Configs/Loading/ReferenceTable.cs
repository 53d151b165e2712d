using Newtonsoft.Json.Linq;

namespace Pembrix.Configs.Loading;

/// <summary>
/// The records of one kind that others may refer to: each definition in the asset gets its
/// object up front, so a reference (by key) and the definition (by its JSON object) resolve to
/// the same instance whatever their order in the file.
/// </summary>
internal sealed class ReferenceTable
{
    private readonly Dictionary<string, object> _byKey = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _keyPaths = new(StringComparer.Ordinal);
    private readonly Dictionary<JToken, object> _byToken = new(ReferenceEqualityComparer.Instance);

    public ReferenceTable(Type recordType, string recordName, string keyField, bool allowInline, Func<JToken?, string?> normalizeKey, Func<JObject, string, object> create)
    {
        RecordType = recordType;
        AllowInline = allowInline;
        RecordName = recordName;
        KeyField = keyField;
        NormalizeKey = normalizeKey;
        Create = create;
    }

    public Type RecordType { get; }

    /// <summary>How messages name the record kind: "mine", "research", ...</summary>
    public string RecordName { get; }

    /// <summary>Whether a definition may also be written where it is used, outside the collected list.</summary>
    public bool AllowInline { get; }

    /// <summary>The field that holds the key in a definition.</summary>
    public string KeyField { get; }

    /// <summary>The key of a JSON key or reference token; null when it is not a valid key.</summary>
    public Func<JToken?, string?> NormalizeKey { get; }

    /// <summary>Creates the empty record for a definition object (the path names it in messages).</summary>
    public Func<JObject, string, object> Create { get; }

    /// <summary>Registers the definitions of one array of the asset.</summary>
    public void Collect(JToken? array)
    {
        if (array is not JArray items)
        {
            return;
        }

        foreach (var item in items)
        {
            if (item is not JObject definition)
            {
                continue;
            }

            var path = definition.Path;
            var raw = definition[KeyField];
            var key = NormalizeKey(raw)
                ?? throw new ConfigLoadException(path + ": " + KeyField + " " + Describe(raw) + " is not a valid " + RecordName + " key");
            if (_keyPaths.TryGetValue(key, out var firstPath))
            {
                throw new ConfigLoadException(path + ": " + RecordName + " " + key + " is configured twice (first at " + firstPath + ")");
            }

            var record = Create(definition, path);
            _byKey.Add(key, record);
            _keyPaths.Add(key, path);
            _byToken.Add(definition, record);
        }
    }

    public bool TryGetDefinition(JToken token, out object record) => _byToken.TryGetValue(token, out record!);

    public bool TryGetByKey(string key, out object record) => _byKey.TryGetValue(key, out record!);

    internal static string Describe(JToken? token) => token == null || token.Type == JTokenType.Null ? "(missing)" : token.ToString(Newtonsoft.Json.Formatting.None);
}
