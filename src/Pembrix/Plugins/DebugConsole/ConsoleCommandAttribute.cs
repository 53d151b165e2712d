namespace Pembrix.Plugins.DebugConsole;

/// <summary>Marks a public static method as a debug-console command with its name and description.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class ConsoleCommandAttribute : Attribute
{
    public ConsoleCommandAttribute(string name, string description, params string[] parameterNames)
    {
        Name = name;
        Description = description;
        ParameterNames = parameterNames;
    }

    public string Name { get; }

    public string Description { get; }

    public IReadOnlyList<string> ParameterNames { get; }
}
