/*
 * Holds a constructor or method together with its parameter array, fetched once so later uses
 * repeat no reflection, and can render the pair as readable text.
 */
using System.Reflection;

namespace Pembrix.Engine.DependencyInjection;

/// <summary>A constructor or inject method with its parameters read once.</summary>
internal sealed class MethodPlan
{
    public MethodPlan(MethodBase method)
    {
        Method = method;
        Parameters = method.GetParameters();
    }

    public MethodBase Method { get; }

    public ParameterInfo[] Parameters { get; }

    public string Describe()
    {
        var names = new string[Parameters.Length];
        for (var i = 0; i < Parameters.Length; i++)
        {
            names[i] = Parameters[i].ParameterType.Name + " " + Parameters[i].Name;
        }

        var owner = Method.DeclaringType?.FullName ?? "?";
        // A constructor shows its type alone, as in Game.Hud(Int32 width); a method adds its name,
        // as in Game.Hud.Setup(Int32 width).
        var name = Method is ConstructorInfo ? owner : owner + "." + Method.Name;
        return name + "(" + string.Join(", ", names) + ")";
    }
}
