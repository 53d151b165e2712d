namespace Pembrix.Extensions;

internal static class CancellationTokenSourceExtensions
{
    /// <summary>Cancels and disposes the source; nothing for null or a source already disposed.</summary>
    internal static void SafeCancelAndDispose(this CancellationTokenSource? source)
    {
        if (source == null)
        {
            return;
        }

        try
        {
            source.Cancel();
            source.Dispose();
        }
        catch (ObjectDisposedException)
        {
            // Already disposed: nothing left to cancel.
        }
    }
}
