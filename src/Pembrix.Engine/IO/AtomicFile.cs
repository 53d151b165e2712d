using System.Runtime.InteropServices;

namespace Pembrix.Engine.IO;

/// <summary>
/// Writes a file so that readers, a crash or a power cut see either the old content or the new,
/// never a part: the bytes go to a temporary file in the same folder ("." + file name + "." + id +
/// ".tmp"), are flushed to disk, the temporary file is renamed over the old one and the folder is
/// flushed (on Linux). A write that fails or is cancelled removes its temporary file and leaves the
/// old file as it was; a temporary file a killed process left behind is removed at the next start.
/// </summary>
/// <remarks>
/// This file uses nothing but the base library, so the stand-alone platform server compiles it in
/// too (as a linked source file, internal there) without referencing the engine.
/// </remarks>
#if ATOMIC_FILE_INTERNAL
internal static partial class AtomicFile
#else
public static partial class AtomicFile
#endif
{
    public const string TempSuffix = ".tmp";

    private const int ReadOnlyFlag = 0;
    private const int DirectoryFlag = 0x10000;
    private const UnixFileMode OwnerReadWrite = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Whether <paramref name="fileName"/> is the temporary file of an atomic write.</summary>
    public static bool IsTempFile(string fileName) =>
        fileName.Length > TempSuffix.Length + 1 && fileName[0] == '.' && fileName.EndsWith(TempSuffix, StringComparison.Ordinal);

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="bytes"/>, making its folder when missing. With
    /// <paramref name="ownerOnly"/> the file is readable by its owner only (off Windows).
    /// <paramref name="beforeReplace"/> is called with the temporary file's path once it is complete
    /// on disk, just before it replaces the file; what it throws fails the write.
    /// </summary>
    /// <exception cref="IOException">The folder cannot be made or is full, or the file cannot be replaced.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder cannot be written.</exception>
    public static void Write(string path, ReadOnlySpan<byte> bytes, bool ownerOnly = false, Action<string>? beforeReplace = null)
    {
        var temp = TempPathOf(path);
        try
        {
            using (var stream = new FileStream(temp, OptionsOf(ownerOnly, useAsync: false)))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            beforeReplace?.Invoke(temp);
            Replace(temp, path, overwrite: true);
        }
        finally
        {
            DeleteQuietly(temp);
        }
    }

    /// <summary>
    /// As <see cref="Write"/>, writing asynchronously; a cancellation before the rename leaves the
    /// old file as it was and throws <see cref="OperationCanceledException"/>.
    /// </summary>
    public static Task WriteAsync(string path, ReadOnlyMemory<byte> bytes, CancellationToken token, bool ownerOnly = false, Action<string>? beforeReplace = null) =>
        WriteCoreAsync(path, bytes, overwrite: true, ownerOnly, beforeReplace, token);

    /// <summary>
    /// Writes <paramref name="path"/> as <see cref="WriteAsync"/> does, but only when no file has that
    /// name: false, and nothing changed, when one has (or another writer took the name meanwhile).
    /// </summary>
    public static Task<bool> TryWriteNewAsync(string path, ReadOnlyMemory<byte> bytes, CancellationToken token) =>
        WriteCoreAsync(path, bytes, overwrite: false, ownerOnly: false, beforeReplace: null, token);

    private static async Task<bool> WriteCoreAsync(string path, ReadOnlyMemory<byte> bytes, bool overwrite, bool ownerOnly, Action<string>? beforeReplace, CancellationToken token)
    {
        var temp = TempPathOf(path);
        try
        {
            await using (var stream = new FileStream(temp, OptionsOf(ownerOnly, useAsync: true)))
            {
                await stream.WriteAsync(bytes, token).ConfigureAwait(false);
                await stream.FlushAsync(token).ConfigureAwait(false);
                stream.Flush(flushToDisk: true);
            }

            token.ThrowIfCancellationRequested();
            beforeReplace?.Invoke(temp);
            return Replace(temp, path, overwrite);
        }
        finally
        {
            DeleteQuietly(temp);
        }
    }

    /// <summary>Flushes the entries of <paramref name="folder"/> to disk, so that a rename in it is durable; does nothing off Linux.</summary>
    public static void FlushFolder(string folder)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var handle = Open(folder, ReadOnlyFlag | DirectoryFlag);
        if (handle < 0)
        {
            return;
        }

        try
        {
            _ = Fsync(handle);
        }
        finally
        {
            _ = Close(handle);
        }
    }

    private static FileStreamOptions OptionsOf(bool ownerOnly, bool useAsync)
    {
        var options = new FileStreamOptions
        {
            Mode = FileMode.CreateNew,
            Access = FileAccess.Write,
            Share = FileShare.None,
            Options = useAsync ? FileOptions.Asynchronous : FileOptions.None,
        };
        if (ownerOnly && !OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = OwnerReadWrite;
        }

        return options;
    }

    private static bool Replace(string temp, string path, bool overwrite)
    {
        try
        {
            File.Move(temp, path, overwrite);
        }
        catch (IOException) when (!overwrite && File.Exists(path))
        {
            return false;
        }

        FlushFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
        return true;
    }

    private static string TempPathOf(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        return Path.Combine(folder, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N") + TempSuffix);
    }

    // A temporary file that cannot be removed now is removed at the next start.
    private static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
