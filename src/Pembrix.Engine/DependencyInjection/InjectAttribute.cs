namespace Pembrix.Engine.DependencyInjection;

/// <summary>
/// Marks a method that the container calls to hand an object its services, after construction
/// or through <see cref="Container.Inject"/>. Inherited methods run too, base class first.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true, AllowMultiple = false)]
public sealed class InjectAttribute : Attribute;
