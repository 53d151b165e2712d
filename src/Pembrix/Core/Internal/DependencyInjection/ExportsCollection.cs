namespace Pembrix.Core.Internal.DependencyInjection;

/// <summary>An explicit, ordered list of exported types.</summary>
public sealed class ExportsCollection : IExportsCollection
{
    private readonly Type[] _types;

    public ExportsCollection(params Type[] types) => _types = (Type[])types.Clone();

    public IReadOnlyList<Type> GetExportedTypes() => _types;
}
