namespace Pembrix.Core.Internal.DependencyInjection;

/// <summary>
/// Names the interface under which a system is registered and located, and its start order
/// (ascending; a class without the attribute sorts as 0).
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false, AllowMultiple = false)]
public sealed class InjectionAttribute : Attribute
{
    public InjectionAttribute(bool isSingleton, Type interfaceType, int order = 0)
    {
        IsSingleton = isSingleton;
        InterfaceType = interfaceType;
        Order = order;
    }

    public bool IsSingleton { get; }

    public Type? InterfaceType { get; }

    public int Order { get; }

    public bool HasInterface => InterfaceType != null;
}
