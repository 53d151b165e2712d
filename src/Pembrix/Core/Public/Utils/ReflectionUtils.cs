namespace Pembrix.Core.Public.Utils;

/// <summary>Finds and creates the game's classes by name; the engine's own assemblies are skipped.</summary>
public static class ReflectionUtils
{
    public const string EngineName = "Pembrix.Engine";

    /// <summary>
    /// The first loaded assembly (outside the engine) with a class whose name contains the text
    /// gives its first class whose name is exactly the text; none otherwise.
    /// </summary>
    public static Type? GetType(string className)
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.FullName?.Contains(EngineName, StringComparison.Ordinal) == true)
            {
                continue;
            }

            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (System.Reflection.ReflectionTypeLoadException ex)
            {
                types = Array.FindAll(ex.Types, t => t != null)!;
            }

            if (!Array.Exists(types, t => t.Name.Contains(className, StringComparison.Ordinal)))
            {
                continue;
            }

            return Array.Find(types, t => t.Name == className);
        }

        return null;
    }

    public static T Create<T>(string className) => (T)Activator.CreateInstance(Required(className))!;

    public static T Create<T>(string className, params object?[] arguments) => (T)Activator.CreateInstance(Required(className), arguments)!;

    private static Type Required(string className) => GetType(className) ?? throw new TypeLoadException("No class named " + className + " is loaded.");
}
