namespace Pembrix.Engine.DependencyInjection;

/// <summary>
/// Extra values for one locate: each fills a constructor or inject-method parameter that the
/// registrations cannot, either by the parameter's name or by its type.
/// </summary>
/// <remarks>
/// A locate also accepts a plain object as its extra data: its public properties and fields fill
/// parameters of the same name, and the object itself fills a parameter of its type (so a lone
/// number fills a numeric parameter).
/// </remarks>
public sealed class ExtraValues
{
    private readonly List<KeyValuePair<string, object?>> _named = new();
    private readonly List<object> _typed = new();

    public static ExtraValues Empty => new();

    /// <summary>Adds a value for the parameter called <paramref name="name"/>.</summary>
    public ExtraValues Add(string name, object? value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _named.Add(new KeyValuePair<string, object?>(name, value));
        return this;
    }

    /// <summary>Adds a value for the first parameter its type can be assigned to.</summary>
    public ExtraValues Add(object value)
    {
        ArgumentNullException.ThrowIfNull(value);
        _typed.Add(value);
        return this;
    }

    internal bool TryGet(string name, Type type, out object? value)
    {
        for (var i = 0; i < _named.Count; i++)
        {
            var pair = _named[i];
            if (pair.Key == name && Fits(pair.Value, type))
            {
                value = pair.Value;
                return true;
            }
        }

        for (var i = 0; i < _typed.Count; i++)
        {
            if (type.IsInstanceOfType(_typed[i]))
            {
                value = _typed[i];
                return true;
            }
        }

        value = null;
        return false;
    }

    internal static bool Fits(object? value, Type type) =>
        value == null ? !type.IsValueType || Nullable.GetUnderlyingType(type) != null : type.IsInstanceOfType(value);
}
