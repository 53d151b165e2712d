namespace Pembrix.Desktop;

/// <summary>
/// Holds "pembrix.lock" in the data folder for as long as the game runs, so that a second game on
/// the same folder cannot overwrite the first one's saves and log. The operating system lets go
/// of the lock when the process ends, however it ends.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = "pembrix.lock";

    private readonly FileStream _stream;

    private InstanceLock(FileStream stream) => _stream = stream;

    /// <summary>The lock of <paramref name="dataFolder"/>, or null when another process holds it.</summary>
    public static InstanceLock? TryAcquire(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            // FileShare.None takes an exclusive lock on the file that other processes see.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new InstanceLock(stream);
        }
        catch (IOException)
        {
            return null;
        }
    }

    public void Dispose() => _stream.Dispose();
}
