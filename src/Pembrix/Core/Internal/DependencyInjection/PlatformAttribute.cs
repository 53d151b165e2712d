namespace Pembrix.Core.Internal.DependencyInjection;

/// <summary>One build platform on which the class exists; a class without it exists everywhere.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false, AllowMultiple = true)]
public sealed class PlatformAttribute : Attribute
{
    public PlatformAttribute(string name) => Name = name;

    public string Name { get; }
}
