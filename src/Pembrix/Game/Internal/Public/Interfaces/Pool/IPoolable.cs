namespace Pembrix.Game.Internal.Public.Interfaces.Pool;

/// <summary>Something a pool hands out; <see cref="Release"/> runs when the pool takes it back.</summary>
public interface IPoolable
{
    void Release();
}
