using System.Reflection;

namespace Pembrix.Tests.Shared;

/// <summary>
/// The one naming style of the test methods: a sentence in PascalCase, without underscores
/// (ASaveWithOwnedMinesEarnsWhileAway).
/// </summary>
public static class TestNamingStyle
{
    /// <summary>The test methods of <paramref name="assembly"/> whose names break the style, as Type.Method.</summary>
    public static List<string> Offenders(Assembly assembly)
    {
        var offenders = new List<string>();
        foreach (var type in assembly.GetTypes())
        {
            foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                if (IsTest(method) && !Follows(method.Name))
                {
                    offenders.Add(type.Name + "." + method.Name);
                }
            }
        }

        return offenders;
    }

    /// <summary>What a failing check says: the rule and the names to change.</summary>
    public static string Describe(IReadOnlyList<string> offenders) =>
        "Test methods are named as PascalCase sentences without underscores; rename: " + string.Join(", ", offenders);

    public static bool Follows(string name) => name.Length > 0 && char.IsUpper(name[0]) && !name.Contains('_', StringComparison.Ordinal);

    private static bool IsTest(MethodInfo method)
    {
        foreach (var attribute in method.GetCustomAttributes(inherit: true))
        {
            if (attribute is FactAttribute)
            {
                return true;
            }
        }

        return false;
    }
}
