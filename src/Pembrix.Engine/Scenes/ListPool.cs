namespace Pembrix.Engine.Scenes;

/// <summary>Reusable lists for the scene graph's structural work, one pool per thread.</summary>
internal static class ListPool<T>
{
    [ThreadStatic]
    private static Stack<List<T>>? _pool;

    public static List<T> Rent()
    {
        var pool = _pool ??= new Stack<List<T>>();
        return pool.Count > 0 ? pool.Pop() : new List<T>(16);
    }

    public static void Return(List<T> list)
    {
        list.Clear();
        (_pool ??= new Stack<List<T>>()).Push(list);
    }
}
