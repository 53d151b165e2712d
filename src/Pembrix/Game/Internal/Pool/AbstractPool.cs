namespace Pembrix.Game.Internal.Pool;

/// <summary>The free objects of a pool and the ones handed out; neither list has a size limit.</summary>
public abstract class AbstractPool<TObject> : IDisposable
    where TObject : class
{
    protected List<TObject> Pool { get; } = new();

    protected List<TObject> ActiveObjects { get; } = new();

    /// <summary>The objects handed out and not yet returned.</summary>
    public IReadOnlyList<TObject> ObjectsInUse => ActiveObjects;

    /// <summary>Empties both lists; destroys nothing.</summary>
    public virtual void Dispose()
    {
        Pool.Clear();
        ActiveObjects.Clear();
    }

    public abstract void Return(TObject obj);

    protected abstract void HandleReturnedToPool(TObject obj);

    protected abstract void HandleDestroyPoolObject(TObject obj);

    protected virtual void HandleTakeFromPool(TObject obj)
    {
    }

    protected void AddToActiveObjects(TObject obj)
    {
        if (!ActiveObjects.Contains(obj))
        {
            ActiveObjects.Add(obj);
        }
    }

    protected void RemoveFromActiveObjects(TObject obj) => ActiveObjects.Remove(obj);
}
