/*
 * Maps the simple class name of each type given to the constructor to that type, so configuration
 * text can only pick from that list. KindConverter calls Create for an empty instance and fills it
 * afterwards.
 */
using Newtonsoft.Json.Linq;

namespace Pembrix.Configs.Loading;

/// <summary>The allowed kinds of a polymorphic record, by the name written in its "kind" field.</summary>
internal sealed class KindTable
{
    public const string KindField = "kind";

    private readonly Dictionary<string, Type> _kinds = new(StringComparer.Ordinal);

    public KindTable(Type baseType, params Type[] kinds)
    {
        BaseType = baseType;
        foreach (var kind in kinds)
        {
            // Two types with the same simple name make Add throw, even from different namespaces.
            _kinds.Add(kind.Name, kind);
        }
    }

    public Type BaseType { get; }

    public object Create(JObject definition, string path)
    {
        // A missing, non-string or differently cased kind ends in the same error, which lists the
        // accepted names.
        var name = (definition[KindField] as JValue)?.Value as string;
        if (name == null || !_kinds.TryGetValue(name, out var type))
        {
            throw new ConfigLoadException(path + ": \"" + KindField + "\" must name one of " + string.Join(", ", _kinds.Keys) + "; found " + ReferenceTable.Describe(definition[KindField]));
        }

        // nonPublic lets a kind keep its parameterless constructor private, but it must have one.
        return Activator.CreateInstance(type, nonPublic: true)!;
    }
}
