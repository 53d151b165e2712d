/*
 * Limits which types a "$type" name in a save can load, using a whitelist built once from the root
 * type's properties. The constructor runs Collect, which fills _allowed with classes of the game
 * assembly, keyed by full name; afterwards the map is only read. On loading, BindToType accepts a
 * name when both assembly and type match and throws otherwise. On saving, BindToName writes names
 * in the form BindToType expects.
 */
using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;
using Pembrix.Core.Internal.Data.States;

namespace Pembrix.Core.Internal.Data;

/// <summary>
/// Resolves "$type" names of a save. Save texts come from files and from the save server, so only the game's own
/// state record types are accepted; any other name is refused with an error that names it.
/// </summary>
internal sealed class GameStateSerializationBinder : ISerializationBinder
{
    private readonly Dictionary<string, Type> _allowed = new(StringComparer.Ordinal);

    public GameStateSerializationBinder(Type rootType)
    {
        Collect(rootType, new HashSet<Type>());
    }

    public IEnumerable<Type> AllowedTypes => _allowed.Values;

    /// <summary>
    /// Compares the Type as well as its name, so a class with the same full name from another
    /// assembly is refused.
    /// </summary>
    public bool IsAllowed(Type type) => type.FullName != null && _allowed.TryGetValue(type.FullName, out var known) && known == type;

    public Type BindToType(string? assemblyName, string typeName)
    {
        // Only the simple assembly name counts, not its version; a missing or unparsable one falls
        // through to the throw below.
        if (!string.IsNullOrEmpty(assemblyName) && TrySimpleName(assemblyName) == GameAssemblyName
            && _allowed.TryGetValue(typeName, out var type))
            return type;

        var shown = string.IsNullOrEmpty(assemblyName) ? typeName : typeName + ", " + assemblyName;
        throw new JsonSerializationException("Type '" + shown + "' is not allowed in a saved game.");
    }

    public void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
    {
        assemblyName = serializedType.Assembly.GetName().Name;
        typeName = serializedType.FullName;
    }

    private static string GameAssemblyName { get; } = typeof(GameStateData).Assembly.GetName().Name!;

    private static string? TrySimpleName(string assemblyName)
    {
        try
        {
            return new AssemblyName(assemblyName).Name;
        }
        catch (Exception exception) when (exception is ArgumentException or FileLoadException)
        {
            return null;
        }
    }

    // Walks the record types reachable from the root through their saved members.
    private void Collect(Type type, HashSet<Type> seen)
    {
        // Stops on cycles: record types that refer back to each other would otherwise recurse
        // without end.
        if (!seen.Add(type))
            return;

        // For a List of records only the record type is walked; the list type itself is not added,
        // so a "$type" naming it is refused.
        if (type.IsGenericType)
        {
            foreach (var argument in type.GetGenericArguments())
                Collect(argument, seen);
            return;
        }

        if (type.IsArray)
        {
            Collect(type.GetElementType()!, seen);
            return;
        }

        if (type.Assembly != typeof(GameStateData).Assembly || type.IsEnum || type.IsPrimitive)
            return;

        if (type.IsClass && type.FullName != null)
            _allowed[type.FullName] = type;

        // Follows declared property types, so a subclass held in a base-typed property is not
        // found unless its own type is declared somewhere reachable.
        foreach (var property in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            if (property.GetCustomAttribute<JsonIgnoreAttribute>() != null)
                continue;
            Collect(property.PropertyType, seen);
        }
    }
}
