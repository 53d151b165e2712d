using System.Collections;
using System.Collections.ObjectModel;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;

namespace Pembrix.Desktop.Tests;

/// <summary>
/// The generic collections that the JSON layer makes by reflection when it reads the game's
/// models (configuration, saves, settings), listed for the published game: compiled ahead of time,
/// it holds only the generic types its code names, and the JSON layer builds others, such as a
/// read-only dictionary keyed by an enumeration, from the models' member types at run time.
/// Each is listed in its shared form (class arguments as object), so a new member whose type
/// differs only in a class argument needs no new line.
/// </summary>
internal static class PublishedTypes
{
    /// <summary>Where the list lives, from the repository's root.</summary>
    public const string FilePath = "src/Pembrix.Desktop/Published.rd.xml";

    private static readonly string[] ModelAssemblies = { "Pembrix", "Pembrix.Engine", "Pembrix.Sdk", "Pembrix.Desktop" };

    /// <summary>The list's text: every model member's collection type and what the JSON layer makes for it.</summary>
    public static string Generate()
    {
        var found = new SortedDictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        var seen = new HashSet<Type>();
        foreach (var name in ModelAssemblies)
        {
            foreach (var type in Assembly.Load(name).GetTypes())
            {
                if (type.ContainsGenericParameters || type.IsDefined(typeof(CompilerGeneratedAttribute), false))
                {
                    continue;
                }

                const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
                foreach (var field in type.GetFields(flags))
                {
                    Visit(field.FieldType, found, seen);
                }

                foreach (var property in type.GetProperties(flags))
                {
                    Visit(property.PropertyType, found, seen);
                }
            }
        }

        var text = new StringBuilder();
        text.Append("<!-- Written by the test ThePublishedGameListsTheCollectionsItsModelsAreReadInto (set PEMBRIX_WRITE_PUBLISHED_TYPES=1 to rewrite it). -->\n");
        text.Append("<Directives xmlns=\"http://schemas.microsoft.com/netfx/2013/01/metadata\">\n  <Application>\n");
        foreach (var (assembly, types) in found)
        {
            text.Append("    <Assembly Name=\"").Append(assembly).Append("\">\n");
            foreach (var type in types)
            {
                text.Append("      <Type Name=\"").Append(Escape(type)).Append("\" Dynamic=\"Required All\" />\n");
            }

            text.Append("    </Assembly>\n");
        }

        text.Append("  </Application>\n</Directives>\n");
        return text.ToString();
    }

    private static void Visit(Type type, SortedDictionary<string, SortedSet<string>> found, HashSet<Type> seen)
    {
        if (type.IsByRef || type.IsPointer || type.ContainsGenericParameters || !seen.Add(type))
        {
            return;
        }

        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            Visit(element, found, seen);
            Add(typeof(List<>).MakeGenericType(element), found, seen);
            return;
        }

        if (!type.IsGenericType || typeof(Delegate).IsAssignableFrom(type))
        {
            return;
        }

        var arguments = type.GetGenericArguments();
        foreach (var argument in arguments)
        {
            Visit(argument, found, seen);
        }

        var definition = type.GetGenericTypeDefinition();
        if (!type.IsInterface)
        {
            Add(type, found, seen);
        }

        if (definition == typeof(IEnumerable<>) || definition == typeof(ICollection<>) || definition == typeof(IList<>))
        {
            Add(typeof(List<>).MakeGenericType(arguments), found, seen);
        }
        else if (definition == typeof(IReadOnlyCollection<>) || definition == typeof(IReadOnlyList<>))
        {
            Add(typeof(List<>).MakeGenericType(arguments), found, seen);
            Add(typeof(ReadOnlyCollection<>).MakeGenericType(arguments), found, seen);
        }
        else if (definition == typeof(ISet<>) || definition == typeof(IReadOnlySet<>))
        {
            Add(typeof(HashSet<>).MakeGenericType(arguments), found, seen);
        }
        else if (definition == typeof(IDictionary<,>))
        {
            Add(typeof(Dictionary<,>).MakeGenericType(arguments), found, seen);
        }
        else if (definition == typeof(IReadOnlyDictionary<,>))
        {
            Add(typeof(Dictionary<,>).MakeGenericType(arguments), found, seen);
            Add(typeof(ReadOnlyDictionary<,>).MakeGenericType(arguments), found, seen);
        }
    }

    private static void Add(Type type, SortedDictionary<string, SortedSet<string>> found, HashSet<Type> seen)
    {
        if (type.IsInterface || type.ContainsGenericParameters)
        {
            return;
        }

        var shared = Shared(type);
        Bucket(shared, found).Add(Name(shared));
        seen.Add(type);
        // A collection that is not a plain list or dictionary is read through the JSON layer's own wrapper.
        var collection = Implemented(type, typeof(ICollection<>));
        if (collection != null && !typeof(IList).IsAssignableFrom(type) && Implemented(type, typeof(IDictionary<,>)) == null)
        {
            AddWrapper("Newtonsoft.Json.Utilities.CollectionWrapper`1", collection.GetGenericArguments(), found);
        }

        var dictionary = Implemented(type, typeof(IDictionary<,>));
        if (dictionary != null && !typeof(IDictionary).IsAssignableFrom(type))
        {
            AddWrapper("Newtonsoft.Json.Utilities.DictionaryWrapper`2", dictionary.GetGenericArguments(), found);
        }
    }

    private static void AddWrapper(string definition, Type[] arguments, SortedDictionary<string, SortedSet<string>> found)
    {
        var wrapper = Shared(typeof(Newtonsoft.Json.JsonConvert).Assembly.GetType(definition, throwOnError: true)!.MakeGenericType(arguments));
        Bucket(wrapper, found).Add(Name(wrapper));
    }

    /// <summary>
    /// The form whose code serves the type: every class argument becomes object, since one
    /// compiled body serves all classes and the runtime makes the exact type from it; value types
    /// each need their own. A type whose constraints refuse object stays as it is.
    /// </summary>
    private static Type Shared(Type type)
    {
        if (!type.IsGenericType)
        {
            return type.IsValueType ? type : typeof(object);
        }

        var arguments = type.GetGenericArguments();
        for (var i = 0; i < arguments.Length; i++)
        {
            arguments[i] = arguments[i].IsValueType ? Shared(arguments[i]) : typeof(object);
        }

        try
        {
            return type.GetGenericTypeDefinition().MakeGenericType(arguments);
        }
        catch (ArgumentException)
        {
            return type;
        }
    }

    private static Type? Implemented(Type type, Type definition)
    {
        foreach (var candidate in type.GetInterfaces())
        {
            if (candidate.IsGenericType && candidate.GetGenericTypeDefinition() == definition)
            {
                return candidate;
            }
        }

        return null;
    }

    private static SortedSet<string> Bucket(Type type, SortedDictionary<string, SortedSet<string>> found)
    {
        var assembly = type.Assembly.GetName().Name!;
        if (!found.TryGetValue(assembly, out var set))
        {
            found[assembly] = set = new SortedSet<string>(StringComparer.Ordinal);
        }

        return set;
    }

    /// <summary>The type's name as the compiler's directives spell it: generic arguments qualified by their assemblies.</summary>
    private static string Name(Type type)
    {
        if (type.IsArray)
        {
            return Name(type.GetElementType()!) + "[]";
        }

        if (!type.IsGenericType)
        {
            return type.FullName!;
        }

        var text = new StringBuilder(type.GetGenericTypeDefinition().FullName).Append('[');
        var arguments = type.GetGenericArguments();
        for (var i = 0; i < arguments.Length; i++)
        {
            text.Append(i == 0 ? "[" : ",[").Append(Name(arguments[i])).Append(", ").Append(arguments[i].Assembly.GetName().Name).Append(']');
        }

        return text.Append(']').ToString();
    }

    private static string Escape(string text) => text.Replace("&", "&amp;").Replace("<", "&lt;").Replace(">", "&gt;").Replace("\"", "&quot;");
}
