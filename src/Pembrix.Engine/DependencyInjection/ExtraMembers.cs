/*
 * Looks up a value by name among the public instance properties and fields of a caller's object.
 * TryGet takes the member list for the object's runtime type from the shared cache, which Read
 * fills on first need, then tests the names and lets ExtraValues.Fits judge the value. Lists are
 * kept per type, but values are read afresh on every lookup.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Pembrix.Engine.DependencyInjection;

/// <summary>Reads the public members of a plain extra-data object by name; the member lists are cached per type.</summary>
internal static class ExtraMembers
{
    private static readonly ConcurrentDictionary<Type, Member[]> Cache = new();

    public static bool TryGet(object extra, string name, Type type, out object? value)
    {
        var members = Cache.GetOrAdd(extra.GetType(), Read);
        // The exact name is tried across all members before case is ignored, so with both Speed
        // and speed present, a request for speed gets the second.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < members.Length; i++)
            {
                var member = members[i];
                var matches = pass == 0
                    ? member.Name == name
                    : string.Equals(member.Name, name, StringComparison.OrdinalIgnoreCase);
                if (!matches)
                {
                    continue;
                }

                var candidate = member.Get(extra);
                // A matching name whose value does not fit is passed over, and the search goes on.
                if (ExtraValues.Fits(candidate, type))
                {
                    value = candidate;
                    return true;
                }
            }
        }

        value = null;
        return false;
    }

    /// <summary>Values like numbers and text stand for themselves; their members are never read.</summary>
    public static bool IsScalar(Type type) => type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal);

    private static Member[] Read(Type type)
    {
        // Without this, a string's Length could fill a parameter called length.
        if (IsScalar(type))
        {
            return Array.Empty<Member>();
        }

        var list = new List<Member>();
        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.CanRead && property.GetIndexParameters().Length == 0)
            {
                list.Add(new Member(property.Name, property.GetValue));
            }
        }

        // Fields follow properties, so a property wins a tie within a pass.
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            list.Add(new Member(field.Name, field.GetValue));
        }

        return list.ToArray();
    }

    private readonly record struct Member(string Name, Func<object?, object?> Get);
}
