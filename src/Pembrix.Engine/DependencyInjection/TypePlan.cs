using System.Reflection;

namespace Pembrix.Engine.DependencyInjection;

/// <summary>
/// The reflected shape of a class, read once: its constructors (most parameters first) and its
/// inject methods (base class first).
/// </summary>
internal sealed class TypePlan
{
    private TypePlan(Type type, MethodPlan[] constructors, MethodPlan[] injectMethods)
    {
        Type = type;
        Constructors = constructors;
        InjectMethods = injectMethods;
    }

    public Type Type { get; }

    public MethodPlan[] Constructors { get; }

    public MethodPlan[] InjectMethods { get; }

    public static TypePlan Build(Type type)
    {
        var constructors = type.GetConstructors(BindingFlags.Public | BindingFlags.Instance);
        if (constructors.Length == 0)
        {
            constructors = type.GetConstructors(BindingFlags.NonPublic | BindingFlags.Instance);
        }

        var ctorPlans = new MethodPlan[constructors.Length];
        for (var i = 0; i < constructors.Length; i++)
        {
            ctorPlans[i] = new MethodPlan(constructors[i]);
        }

        // Most specific first; a stable order for equal counts keeps the choice predictable.
        Array.Sort(ctorPlans, static (a, b) =>
        {
            var byCount = b.Parameters.Length.CompareTo(a.Parameters.Length);
            return byCount != 0 ? byCount : a.Method.MetadataToken.CompareTo(b.Method.MetadataToken);
        });

        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            chain.Add(t);
        }

        var injects = new List<MethodPlan>();
        for (var c = chain.Count - 1; c >= 0; c--)
        {
            var methods = chain[c].GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly);
            Array.Sort(methods, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var method in methods)
            {
                if (method.IsDefined(typeof(InjectAttribute), inherit: false) && !IsOverridden(method, type))
                {
                    if (method.IsGenericMethodDefinition)
                    {
                        throw new DependencyResolutionException("Inject method " + type.FullName + "." + method.Name + " cannot be generic.");
                    }

                    injects.Add(new MethodPlan(method));
                }
            }
        }

        return new TypePlan(type, ctorPlans, injects.ToArray());
    }

    // A virtual inject method overridden further down runs once, through its most derived form.
    private static bool IsOverridden(MethodInfo method, Type type)
    {
        if (!method.IsVirtual || method.DeclaringType == type)
        {
            return false;
        }

        for (var t = type; t != null && t != method.DeclaringType; t = t.BaseType)
        {
            foreach (var candidate in t.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                if (candidate.GetBaseDefinition() == method.GetBaseDefinition() && candidate != method)
                {
                    return true;
                }
            }
        }

        return false;
    }
}
