using System.Runtime.InteropServices;
using Pembrix.Engine.Logging;

namespace Pembrix.Engine.IO;

/// <summary>
/// What makes an atomic file replacement survive a power cut: after the rename the folder itself
/// is flushed (on Linux), and the temporary files an interrupted write left behind are removed at
/// the next start. A temporary file is named "." + file name + "." + id + ".tmp".
/// </summary>
public static partial class DurableFolder
{
    public const string TempSuffix = ".tmp";

    private const int ReadOnly = 0;
    private const int Directory = 0x10000;

    /// <summary>Whether <paramref name="fileName"/> is the temporary file of an atomic write.</summary>
    public static bool IsTempFile(string fileName) =>
        fileName.Length > TempSuffix.Length + 1 && fileName[0] == '.' && fileName.EndsWith(TempSuffix, StringComparison.Ordinal);

    /// <summary>Flushes the entries of <paramref name="folder"/> to disk, so that a rename in it is durable; does nothing off Linux.</summary>
    public static void Flush(string folder)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var handle = Open(folder, ReadOnly | Directory);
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

    /// <summary>Removes the temporary files under <paramref name="root"/> (a few folders deep) and logs each; answers how many.</summary>
    public static int RemoveOrphanTempFiles(string root, int depth = 4)
    {
        if (!System.IO.Directory.Exists(root))
        {
            return 0;
        }

        var removed = 0;
        try
        {
            foreach (var file in System.IO.Directory.EnumerateFiles(root))
            {
                if (!IsTempFile(Path.GetFileName(file)))
                {
                    continue;
                }

                try
                {
                    File.Delete(file);
                    removed++;
                    Log.Info("[Files] Removed the temporary file of an interrupted write: " + file);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    Log.Warning("[Files] Could not remove " + file + ": " + ex.Message);
                }
            }

            if (depth > 0)
            {
                foreach (var folder in System.IO.Directory.EnumerateDirectories(root))
                {
                    removed += RemoveOrphanTempFiles(folder, depth - 1);
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[Files] Could not look for temporary files in " + root + ": " + ex.Message);
        }

        return removed;
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
