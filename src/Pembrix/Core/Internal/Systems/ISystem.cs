namespace Pembrix.Core.Internal.Systems;

/// <summary>A core or gameplay system: started once, in order, by its container.</summary>
public interface ISystem : IDisposable
{
    Task<bool> Initialize();
}
