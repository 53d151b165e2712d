/*
 * Works out by reflection which constructors and inject methods a class offers, and in what order.
 * Build is the way in, since the constructor is private: it ranks the constructors, then walks the
 * inheritance chain for marked methods, with IsOverridden dropping those replaced further down.
 * Each survivor is wrapped in a MethodPlan; nothing is invoked here.
 */
using System.Reflection;
using Pembrix.Engine.Reflection;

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
        // Non-public constructors count only when the class has no public one.
        if (constructors.Length == 0)
        {
            constructors = type.GetConstructors(BindingFlags.NonPublic | BindingFlags.Instance);
        }

        // Most specific first; equal counts keep their declaration order, so the choice is predictable.
        DeclarationOrder.Sort(constructors);
        var ctorPlans = new MethodPlan[constructors.Length];
        for (var i = 0; i < constructors.Length; i++)
        {
            var plan = new MethodPlan(constructors[i]);
            var at = i;
            // Insertion sort, descending. The strict comparison stops at equal counts, which keeps
            // ties in order. Counts 1, 3, 2 become 3, 1 after the second step and 3, 2, 1 after
            // the third.
            while (at > 0 && ctorPlans[at - 1].Parameters.Length < plan.Parameters.Length)
            {
                ctorPlans[at] = ctorPlans[at - 1];
                at--;
            }

            ctorPlans[at] = plan;
        }

        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            chain.Add(t);
        }

        var injects = new List<MethodPlan>();
        // The chain was collected from the class upwards, so reading it backwards puts base
        // methods first.
        for (var c = chain.Count - 1; c >= 0; c--)
        {
            var methods = chain[c].GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly);
            foreach (var method in DeclarationOrder.Sort(methods))
            {
                if (method.IsDefined(typeof(InjectAttribute), inherit: false) && !IsOverridden(method, type))
                {
                    if (method.IsGenericMethodDefinition)
                    {
                        // No type arguments are at hand to close a generic method, so the whole
                        // build fails.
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

        // Only classes below the declaring one can hold an override, so the walk stops there.
        for (var t = type; t != null && t != method.DeclaringType; t = t.BaseType)
        {
            foreach (var candidate in t.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                // An override shares its base definition with the method it replaces, while one
                // hidden with new has its own, so a hidden method is not dropped.
                if (candidate.GetBaseDefinition() == method.GetBaseDefinition() && candidate != method)
                {
                    return true;
                }
            }
        }

        return false;
    }
}
