namespace Pembrix.Engine.Scenes;

/// <summary>
/// Where a component's lifecycle calls run relative to other components: lower orders first;
/// equal orders keep the order in which the components became active. The default is 0.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class ExecutionOrderAttribute : Attribute
{
    public ExecutionOrderAttribute(int order) => Order = order;

    public int Order { get; }
}
