using System.Collections.Concurrent;
using Pembrix.Engine.IO;

namespace Pembrix.Core.Internal.Systems.Saves.Providers;

/// <summary>
/// Writes save files safely through <see cref="AtomicFile"/>, so a failure or a cancellation
/// removes only the temporary file and the last good save survives. Writes of one path run one at
/// a time, and a write asked for earlier never lands after a later one.
/// </summary>
public class SaveFileWriter
{
    private static readonly ConcurrentDictionary<string, PathState> States = new(StringComparer.Ordinal);

    public static SaveFileWriter Default { get; } = new();

    /// <summary>Whether a file name is one of this writer's temporary files.</summary>
    public static bool IsTempFile(string fileName) => AtomicFile.IsTempFile(fileName);

    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="path"/> and, when given, the same bytes to
    /// <paramref name="backupPath"/>. The caller only takes the write's turn: opening, writing and
    /// flushing the files run on a worker, so a save asked for on the frame loop does not hold it up
    /// (the first write of a process would otherwise pay there for readying the file layer). The
    /// bytes must not change once handed over.
    /// </summary>
    public Task WriteAsync(string path, byte[] bytes, string? backupPath, CancellationToken token)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var state = StateOf(path);
        var ticket = Interlocked.Increment(ref state.Issued);
        return Task.Run(() => Handled(state, () => WriteInTurnAsync(state, ticket, path, bytes, backupPath, token)), CancellationToken.None);
    }

    /// <summary>
    /// As <see cref="WriteAsync(string, byte[], string?, CancellationToken)"/>, with the bytes made
    /// by <paramref name="makeBytes"/> on the worker too (packing a save need not hold up the
    /// caller either). The write keeps the turn taken here; when making the bytes fails, nothing is
    /// written and the task fails with it.
    /// </summary>
    public Task WriteAsync(string path, Func<byte[]> makeBytes, string? backupPath, CancellationToken token)
    {
        ArgumentNullException.ThrowIfNull(makeBytes);
        var state = StateOf(path);
        var ticket = Interlocked.Increment(ref state.Issued);
        return Task.Run(() => Handled(state, () => WriteInTurnAsync(state, ticket, path, makeBytes(), backupPath, token)), CancellationToken.None);
    }

    // Counts the write as handled however it ends, so a deletion after it knows when to go.
    private static async Task Handled(PathState state, Func<Task> write)
    {
        try
        {
            await write().ConfigureAwait(false);
        }
        finally
        {
            Interlocked.Increment(ref state.Handled);
        }
    }

    private async Task WriteInTurnAsync(PathState state, long ticket, string path, byte[] bytes, string? backupPath, CancellationToken token)
    {
        await state.Gate.WaitAsync(token).ConfigureAwait(false);
        try
        {
            if (ticket < Interlocked.Read(ref state.Landed))
            {
                return;
            }

            await ReplaceAsync(path, bytes, token).ConfigureAwait(false);
            Interlocked.Exchange(ref state.Landed, ticket);
            if (backupPath != null)
            {
                await ReplaceAsync(backupPath, bytes, CancellationToken.None).ConfigureAwait(false);
            }
        }
        finally
        {
            state.Gate.Release();
        }
    }

    /// <summary>The blocking form of <see cref="WriteAsync"/>.</summary>
    public void Write(string path, byte[] bytes, string? backupPath)
    {
        var state = StateOf(path);
        var ticket = Interlocked.Increment(ref state.Issued);
        state.Gate.Wait();
        try
        {
            if (ticket < Interlocked.Read(ref state.Landed))
            {
                return;
            }

            Replace(path, bytes);
            Interlocked.Exchange(ref state.Landed, ticket);
            if (backupPath != null)
            {
                Replace(backupPath, bytes);
            }
        }
        finally
        {
            state.Gate.Release();
            Interlocked.Increment(ref state.Handled);
        }
    }

    /// <summary>
    /// Deletes the file in its turn: a write asked for before the deletion never lands after it,
    /// and one under way finishes first.
    /// </summary>
    public void Delete(string path)
    {
        var state = StateOf(path);
        var ticket = Interlocked.Increment(ref state.Issued);
        // The writes asked for before run on workers and never wait for this thread.
        SpinWait.SpinUntil(() => Interlocked.Read(ref state.Handled) >= ticket - 1);
        state.Gate.Wait();
        try
        {
            File.Delete(path);
            Interlocked.Exchange(ref state.Landed, ticket);
        }
        finally
        {
            state.Gate.Release();
            Interlocked.Increment(ref state.Handled);
        }
    }

    /// <summary>Called once the temporary file is complete on disk, just before it replaces the file.</summary>
    protected virtual void OnTempFileWritten(string tempPath, string path)
    {
    }

    private Task ReplaceAsync(string path, byte[] bytes, CancellationToken token) =>
        AtomicFile.WriteAsync(path, bytes, token, beforeReplace: temp => OnTempFileWritten(temp, path));

    private void Replace(string path, byte[] bytes) =>
        AtomicFile.Write(path, bytes, beforeReplace: temp => OnTempFileWritten(temp, path));

    private static PathState StateOf(string path) => States.GetOrAdd(Path.GetFullPath(path), static _ => new PathState());

    private sealed class PathState
    {
        public readonly SemaphoreSlim Gate = new(1, 1);
        public long Issued;
        public long Landed;
        public long Handled;
    }
}
