using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using Pembrix.Engine.Logging;

namespace Pembrix.Core.Internal.Systems.Saves;

/// <summary>
/// Finds amounts in a state that no play can produce: NaN or infinite numbers anywhere, and
/// negative money, amounts and rewards. <see cref="Find"/> only names them; <see cref="Repair"/>
/// sets each to 0 and logs it, so such a value never reaches a save file or the server.
/// A number held in a property is an amount when the property's name says so; one held in a list
/// or a dictionary, when the path to that list or dictionary says so anywhere along it.
/// Every save runs the check on the frame loop, so what it needs of each type is found once, and a
/// path is spelled out only for a value it names.
/// </summary>
public static class SaveValueCheck
{
    private const int MaxReported = 8;
    private const int MaxDepth = 32;

    private static readonly ConcurrentDictionary<Type, PropertyShape[]> Shapes = new();

    /// <summary>The paths of the bad values in <paramref name="state"/>; empty for a sound state.</summary>
    public static List<string> Find(object state)
    {
        var walk = new Walk(repair: false);
        walk.Node(state, depth: 0);
        return walk.Found;
    }

    /// <summary>Sets every bad value to 0, logging each with <paramref name="source"/>; answers how many there were.</summary>
    public static int Repair(object state, string source)
    {
        var walk = new Walk(repair: true);
        walk.Node(state, depth: 0);
        var found = walk.Found;
        for (var i = 0; i < found.Count && i < MaxReported; i++)
        {
            Log.Warning("[Saves] " + source + ": the value of " + found[i] + " cannot be right and is set to 0");
        }

        if (found.Count > MaxReported)
        {
            Log.Warning("[Saves] " + source + ": " + (found.Count - MaxReported).ToString(CultureInfo.InvariantCulture) + " more such values are set to 0");
        }

        return found.Count;
    }

    /// <summary>
    /// Readies the check for every type a <paramref name="root"/> can hold, for a warm-up off the
    /// frame loop: what the walk needs of each type is found, and a sample of each of the game's own
    /// types (made with its parameterless constructor, where it has one) is walked twice, since the
    /// reflection the walk reads properties through becomes quick only from its second use.
    /// </summary>
    public static void Prepare(Type root)
    {
        ArgumentNullException.ThrowIfNull(root);
        Prepare(root, new HashSet<Type>());
    }

    private static void Prepare(Type type, HashSet<Type> seen)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type.IsPointer || type.IsByRef || !seen.Add(type))
        {
            return;
        }

        if (type.IsArray)
        {
            Prepare(type.GetElementType()!, seen);
            return;
        }

        if (type.IsGenericType)
        {
            foreach (var argument in type.GetGenericArguments())
            {
                Prepare(argument, seen);
            }
        }

        if (typeof(IDictionary).IsAssignableFrom(type) || typeof(IList).IsAssignableFrom(type) || type.IsInterface || type.ContainsGenericParameters)
        {
            return;
        }

        foreach (var shape in ShapeOf(type))
        {
            Prepare(shape.Property.PropertyType, seen);
        }

        if (type.Assembly != typeof(SaveValueCheck).Assembly || !type.IsClass || type.IsAbstract || type.GetConstructor(Type.EmptyTypes) == null)
        {
            return;
        }

        try
        {
            var sample = Activator.CreateInstance(type);
            new Walk(repair: false).Node(sample, depth: 0);
            new Walk(repair: false).Node(sample, depth: 0);
        }
        catch (Exception ex) when (ex is TargetInvocationException or MemberAccessException or NotSupportedException or InvalidOperationException)
        {
            // A type that cannot be sampled is readied by the first real check instead.
        }
    }

    /// <summary>Whether a number read under <paramref name="name"/> is one no play can produce.</summary>
    public static bool IsBad(double value, string name) => IsBad(value, IsAmountName(name));

    private static bool IsBad(double value, bool isAmount) =>
        double.IsNaN(value) || double.IsInfinity(value) || (value < 0 && isAmount);

    private static bool IsAmountName(string name) =>
        name.Contains("Amount", StringComparison.Ordinal)
        || name.Contains("Money", StringComparison.Ordinal)
        || name.Contains("Reward", StringComparison.Ordinal)
        || name.Contains("Collected", StringComparison.Ordinal);

    private static bool TryNumber(object? value, out double number)
    {
        switch (value)
        {
            case float f:
                number = f;
                return true;
            case double d:
                number = d;
                return true;
            default:
                number = 0;
                return false;
        }
    }

    private static object Zero(object value) => value is float ? (object)0f : 0d;

    private static PropertyShape[] ShapeOf(Type type) => Shapes.GetOrAdd(type, static t => PropertyShape.Of(t));

    /// <summary>A readable property the walk looks at: a number to check, or a value to walk into.</summary>
    private sealed class PropertyShape
    {
        private PropertyShape(PropertyInfo property, bool isNumber)
        {
            Property = property;
            IsNumber = isNumber;
            IsAmount = IsAmountName(property.Name);
        }

        public PropertyInfo Property { get; }

        public bool IsNumber { get; }

        public bool IsAmount { get; }

        public static PropertyShape[] Of(Type type)
        {
            var shapes = new List<PropertyShape>();
            foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            {
                if (property.GetIndexParameters().Length > 0 || !property.CanRead)
                {
                    continue;
                }

                var propertyType = Nullable.GetUnderlyingType(property.PropertyType) ?? property.PropertyType;
                if (propertyType == typeof(float) || propertyType == typeof(double))
                {
                    shapes.Add(new PropertyShape(property, isNumber: true));
                }
                else if (!propertyType.IsPrimitive && !propertyType.IsEnum && propertyType != typeof(string))
                {
                    shapes.Add(new PropertyShape(property, isNumber: false));
                }
            }

            return shapes.ToArray();
        }
    }

    /// <summary>One step of a path below "state": a property's name, a list's index or a dictionary's key.</summary>
    private readonly record struct Step(string? Name, int Index, object? Key, bool IsAmount);

    /// <summary>One walk over a state, with the path to where it is.</summary>
    private sealed class Walk
    {
        private readonly bool _repair;
        private readonly List<Step> _path = new();
        private int _amountSteps;

        public Walk(bool repair) => _repair = repair;

        public List<string> Found { get; } = new();

        // Whether the path so far names an amount anywhere (no such word can span two steps).
        private bool PathIsAmount => _amountSteps > 0;

        public void Node(object? node, int depth)
        {
            if (node == null || depth > MaxDepth)
            {
                return;
            }

            var type = node.GetType();
            if (type.IsPrimitive || type.IsEnum || node is string || node is DateTime || node is Guid)
            {
                return;
            }

            switch (node)
            {
                case IDictionary dictionary:
                    Dictionary(dictionary, depth);
                    return;
                case List<float> floats:
                    Numbers(floats);
                    return;
                case List<double> doubles:
                    Numbers(doubles);
                    return;
                case IList list:
                    List(list, depth);
                    return;
            }

            foreach (var shape in ShapeOf(type))
            {
                if (shape.IsNumber)
                {
                    var boxed = shape.Property.GetValue(node);
                    if (TryNumber(boxed, out var value) && IsBad(value, shape.IsAmount))
                    {
                        Found.Add(PathTo(new Step(shape.Property.Name, 0, null, false)));
                        if (_repair && shape.Property.CanWrite)
                        {
                            shape.Property.SetValue(node, Zero(boxed!));
                        }
                    }

                    continue;
                }

                var child = shape.Property.GetValue(node);
                if (child == null)
                {
                    continue;
                }

                Push(new Step(shape.Property.Name, 0, null, shape.IsAmount));
                Node(child, depth + 1);
                Pop();
            }
        }

        // Lists of plain numbers are read as they are, without boxing each.
        private void Numbers<T>(List<T> list)
            where T : struct, IFloatingPointIeee754<T>
        {
            var isAmount = PathIsAmount;
            for (var i = 0; i < list.Count; i++)
            {
                if (IsBad(double.CreateTruncating(list[i]), isAmount))
                {
                    Found.Add(PathTo(new Step(null, i, null, false)));
                    if (_repair)
                    {
                        list[i] = T.Zero;
                    }
                }
            }
        }

        private void List(IList list, int depth)
        {
            var isAmount = PathIsAmount;
            for (var i = 0; i < list.Count; i++)
            {
                var item = list[i];
                if (TryNumber(item, out var value))
                {
                    if (IsBad(value, isAmount))
                    {
                        Found.Add(PathTo(new Step(null, i, null, false)));
                        if (_repair && !list.IsReadOnly && !list.IsFixedSize)
                        {
                            list[i] = Zero(item!);
                        }
                    }
                }
                else if (item != null)
                {
                    Push(new Step(null, i, null, false));
                    Node(item, depth + 1);
                    Pop();
                }
            }
        }

        private void Dictionary(IDictionary dictionary, int depth)
        {
            // The numbers a dictionary holds are amounts by the path to it; its keys name what is below them.
            var isAmount = PathIsAmount;
            List<object>? toZero = null;
            foreach (DictionaryEntry entry in dictionary)
            {
                if (TryNumber(entry.Value, out var value))
                {
                    if (IsBad(value, isAmount))
                    {
                        Found.Add(PathTo(new Step(null, 0, entry.Key, false)));
                        (toZero ??= new List<object>()).Add(entry.Key);
                    }
                }
                else if (entry.Value != null)
                {
                    Push(new Step(null, 0, entry.Key, KeyIsAmount(entry.Key)));
                    Node(entry.Value, depth + 1);
                    Pop();
                }
            }

            if (_repair && toZero != null && !dictionary.IsReadOnly)
            {
                foreach (var key in toZero)
                {
                    dictionary[key] = Zero(dictionary[key]!);
                }
            }
        }

        // A whole number's digits never spell an amount; other keys are read as the path shows them.
        private static bool KeyIsAmount(object key) =>
            key is not (int or long or short or byte or uint or ulong or ushort or sbyte)
            && IsAmountName(KeyText(key));

        private static string KeyText(object key) => Convert.ToString(key, CultureInfo.InvariantCulture) ?? string.Empty;

        private void Push(Step step)
        {
            _path.Add(step);
            _amountSteps += step.IsAmount ? 1 : 0;
        }

        private void Pop()
        {
            var last = _path[^1];
            _path.RemoveAt(_path.Count - 1);
            _amountSteps -= last.IsAmount ? 1 : 0;
        }

        private string PathTo(Step last)
        {
            var text = new StringBuilder("state");
            foreach (var step in _path)
            {
                Append(text, step);
            }

            Append(text, last);
            return text.ToString();
        }

        private static void Append(StringBuilder text, Step step)
        {
            if (step.Name != null)
            {
                text.Append('.').Append(step.Name);
            }
            else if (step.Key != null)
            {
                text.Append('[').Append(KeyText(step.Key)).Append(']');
            }
            else
            {
                text.Append('[').Append(step.Index.ToString(CultureInfo.InvariantCulture)).Append(']');
            }
        }
    }
}
