namespace Pembrix.Extensions;

/// <summary>Cancellation sources.</summary>
public static class CancellationTokenSourceExtension
{
    /// <summary>
    /// Requests cancellation, then disposes. A source that was already disposed is let go quietly;
    /// any other failure (a cancellation callback throwing, say) reaches the caller, after the dispose.
    /// </summary>
    public static void SafeCancelAndDispose(this CancellationTokenSource? source)
    {
        if (source == null)
        {
            return;
        }

        try
        {
            source.Cancel();
        }
        catch (ObjectDisposedException)
        {
        }
        finally
        {
            source.Dispose();
        }
    }
}
