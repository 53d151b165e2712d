using System.Reflection;

namespace Pembrix.Plugins.DebugConsole;

/// <summary>One registered command: its name, description, the method it runs and the object it runs on (none for a static one).</summary>
public sealed class ConsoleCommand
{
    internal ConsoleCommand(string name, string description, MethodInfo method, object? target = null)
    {
        Target = target;
        Name = name;
        Description = description;
        Method = method;
        Parameters = method.GetParameters();
    }

    public string Name { get; }

    public string Description { get; }

    public MethodInfo Method { get; }

    public object? Target { get; }

    public IReadOnlyList<ParameterInfo> Parameters { get; }

    /// <summary>"add &lt;type:EntityType&gt; &lt;amount:Single&gt;".</summary>
    public string Usage
    {
        get
        {
            var usage = Name;
            for (var i = 0; i < Parameters.Count; i++)
            {
                usage += " <" + Parameters[i].Name + ":" + Parameters[i].ParameterType.Name + ">";
            }

            return usage;
        }
    }
}
