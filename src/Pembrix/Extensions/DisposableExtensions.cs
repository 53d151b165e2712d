namespace Pembrix.Extensions;

/// <summary>Disposables.</summary>
public static class DisposableExtensions
{
    /// <summary>Disposes; an object already disposed is let go quietly, any other failure reaches the caller.</summary>
    public static void SafeDispose(this IDisposable? disposable)
    {
        if (disposable == null)
        {
            return;
        }

        try
        {
            disposable.Dispose();
        }
        catch (ObjectDisposedException)
        {
        }
    }
}
