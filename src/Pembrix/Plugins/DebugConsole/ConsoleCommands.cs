using System.Globalization;
using System.Reflection;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Reflection;

namespace Pembrix.Plugins.DebugConsole;

/// <summary>
/// The debug console's commands: the public static methods marked <see cref="ConsoleCommandAttribute"/>
/// on the given types, or the public methods so marked of a given object. A line is the command name and its arguments separated by spaces; each
/// argument is parsed strictly into its parameter's type (numbers invariantly, enumerations by a
/// defined name only) before anything runs.
/// </summary>
public sealed class ConsoleCommands
{
    private readonly Dictionary<string, ConsoleCommand> _byName = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<ConsoleCommand> _ordered = new();

    public ConsoleCommands(params Type[] commandTypes)
    {
        foreach (var type in commandTypes)
        {
            Add(type, BindingFlags.Public | BindingFlags.Static, null);
        }
    }

    /// <summary>The marked public methods of <paramref name="commands"/>, run on that object.</summary>
    public ConsoleCommands(object commands)
    {
        ArgumentNullException.ThrowIfNull(commands);
        Add(commands.GetType(), BindingFlags.Public | BindingFlags.Instance, commands);
    }

    /// <summary>The commands in declaration order.</summary>
    public IReadOnlyList<ConsoleCommand> All => _ordered;

    public bool Contains(string name) => _byName.ContainsKey(name);

    public ConsoleCommand? Find(string name) => _byName.TryGetValue(name, out var command) ? command : null;

    /// <summary>Runs one line; a bad name, a bad argument or a failing command is reported, never thrown.</summary>
    public ConsoleResult Execute(string line)
    {
        var words = (line ?? string.Empty).Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (words.Length == 0)
        {
            return ConsoleResult.Fail("Type a command; 'help' lists them.");
        }

        var command = Find(words[0]);
        if (command == null)
        {
            return ConsoleResult.Fail("Unknown command '" + words[0] + "'.");
        }

        var parameters = command.Parameters;
        var arguments = new object?[parameters.Count];
        var last = parameters.Count - 1;
        if (words.Length - 1 < parameters.Count || (words.Length - 1 > parameters.Count && (last < 0 || parameters[last].ParameterType != typeof(string))))
        {
            return ConsoleResult.Fail("Usage: " + command.Usage);
        }

        for (var i = 0; i < parameters.Count; i++)
        {
            // A text parameter at the end takes the rest of the line.
            var text = i == last && parameters[i].ParameterType == typeof(string) ? string.Join(' ', words, i + 1, words.Length - i - 1) : words[i + 1];
            if (!TryParse(text, parameters[i].ParameterType, out var value))
            {
                return ConsoleResult.Fail("'" + text + "' is not a valid " + parameters[i].ParameterType.Name + " for " + parameters[i].Name + ". Usage: " + command.Usage);
            }

            arguments[i] = value;
        }

        try
        {
            var result = command.Method.Invoke(command.Target, arguments);
            return ConsoleResult.Ok(result as string ?? command.Name + " done");
        }
        catch (TargetInvocationException ex) when (ex.InnerException != null)
        {
            Log.Exception("[Console] " + command.Name + " failed", ex.InnerException);
            return ConsoleResult.Fail(command.Name + " failed: " + ex.InnerException.Message);
        }
    }

    private void Add(Type type, BindingFlags flags, object? target)
    {
        foreach (var method in DeclarationOrder.Sort(type.GetMethods(flags)))
        {
            var attribute = method.GetCustomAttribute<ConsoleCommandAttribute>();
            if (attribute == null)
            {
                continue;
            }

            var command = new ConsoleCommand(attribute.Name, attribute.Description, method, target);
            if (_byName.TryAdd(command.Name, command))
            {
                _ordered.Add(command);
            }
            else
            {
                Log.Warning("[Console] Command '" + command.Name + "' is declared twice; the first one is kept");
            }
        }
    }

    /// <summary>An enumeration value by its defined name only: a number or an unknown name is refused.</summary>
    public static bool TryParseName<TEnum>(string? text, out TEnum value)
        where TEnum : struct, Enum
    {
        if (TryParse(text ?? string.Empty, typeof(TEnum), out var parsed))
        {
            value = (TEnum)parsed!;
            return true;
        }

        value = default;
        return false;
    }

    /// <summary>Parses a console argument strictly: an enumeration only by a defined name, never by number.</summary>
    public static bool TryParse(string text, Type type, out object? value)
    {
        value = null;
        if (type == typeof(string))
        {
            value = text;
            return true;
        }

        if (type.IsEnum)
        {
            if (text.Length == 0 || char.IsDigit(text[0]) || text[0] == '-' || text[0] == '+'
                || !Enum.TryParse(type, text, ignoreCase: true, out var parsed) || !Enum.IsDefined(type, parsed!))
            {
                return false;
            }

            value = parsed;
            return true;
        }

        const NumberStyles number = NumberStyles.Float;
        var culture = CultureInfo.InvariantCulture;
        if (type == typeof(int) && int.TryParse(text, NumberStyles.Integer, culture, out var i))
        {
            value = i;
        }
        else if (type == typeof(float) && float.TryParse(text, number, culture, out var f) && float.IsFinite(f))
        {
            value = f;
        }
        else if (type == typeof(double) && double.TryParse(text, number, culture, out var d) && double.IsFinite(d))
        {
            value = d;
        }
        else if (type == typeof(bool))
        {
            if (bool.TryParse(text, out var b))
            {
                value = b;
            }
            else if (text is "0" or "1")
            {
                value = text == "1";
            }
        }

        return value != null;
    }
}
