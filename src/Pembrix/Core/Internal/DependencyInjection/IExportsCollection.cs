namespace Pembrix.Core.Internal.DependencyInjection;

/// <summary>A list of types that a container exports.</summary>
public interface IExportsCollection
{
    IReadOnlyList<Type> GetExportedTypes();
}
