namespace Pembrix.Desktop;

/// <summary>
/// Holds "pembrix.lock" in the data folder for as long as the game runs, so that a second game on
/// the same folder cannot overwrite the first one's saves and log. The operating system lets go
/// of the lock when the process ends, however it ends. Only a lock another process holds means
/// that the game is already running; a folder the game may not write in is told apart from it.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = "pembrix.lock";

    private readonly FileStream _stream;

    private InstanceLock(FileStream stream) => _stream = stream;

    /// <summary>
    /// The lock of <paramref name="dataFolder"/>, or null: with <paramref name="notWritable"/> null
    /// when another process holds it, or saying why when the folder cannot be made or written in.
    /// </summary>
    public static InstanceLock? TryAcquire(string dataFolder, out string? notWritable)
    {
        FileStream stream;
        try
        {
            Directory.CreateDirectory(dataFolder);
            // FileShare.None takes an exclusive lock on the file that other processes see.
            stream = new FileStream(Path.Combine(dataFolder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (UnauthorizedAccessException ex)
        {
            notWritable = ex.Message;
            return null;
        }
        catch (IOException)
        {
            // A held lock and a read-only disk both fail the open: only in a folder that takes a
            // new file does another game hold the lock.
            notWritable = WriteProblem(dataFolder);
            return null;
        }

        // An existing lock file opens even in a folder that takes no new files.
        notWritable = WriteProblem(dataFolder);
        if (notWritable != null)
        {
            stream.Dispose();
            return null;
        }

        return new InstanceLock(stream);
    }

    public void Dispose() => _stream.Dispose();

    /// <summary>Why a new file cannot be made in <paramref name="folder"/>, or null when it can.</summary>
    private static string? WriteProblem(string folder)
    {
        // Named as an interrupted write's temporary file, so the next start removes a left-over.
        var probe = Path.Combine(folder, "." + FileName + "." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return ex.Message;
        }
    }
}
