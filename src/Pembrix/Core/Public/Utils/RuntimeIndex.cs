namespace Pembrix.Core.Public.Utils;

/// <summary>A counter of the run: 0, 1, 2 … on successive calls.</summary>
public static class RuntimeIndex
{
    // A count of this process's calls, process-wide by what it is.
    private static int _index = -1;

    public static int GetIndex() => Interlocked.Increment(ref _index);
}
