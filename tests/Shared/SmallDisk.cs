/*
 * Mounts a 4 MB tmpfs over a folder through ReadOnlyFolder.Run, so that a test can run out of
 * space; TryMount gives null unless it runs as root on Linux and the mount succeeds.
 */
namespace Pembrix.Tests.Shared;

/// <summary>A small memory disk mounted on a folder until disposed, which can be filled up.</summary>
internal sealed class SmallDisk : IDisposable
{
    private readonly string _path;

    private SmallDisk(string path) => _path = path;

    public static SmallDisk? TryMount(string path) =>
        OperatingSystem.IsLinux() && Environment.UserName == "root" && ReadOnlyFolder.Run("mount", "-t tmpfs -o size=4m tmpfs \"" + path + "\"") ? new SmallDisk(path) : null;

    /// <summary>Takes the disk's last free byte.</summary>
    public void Fill()
    {
        // Buffer size 0 passes writes straight to the system, so a full disk throws at Write,
        // inside the try blocks.
        using var filler = new FileStream(Path.Combine(_path, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, 0);
        var block = new byte[64 * 1024];
        try
        {
            while (true)
            {
                filler.Write(block);
            }
        }
        catch (IOException)
        {
            // Full.
        }

        // Halving sizes, from 32 KiB to 1 byte, use up what a whole block could not; a size that
        // fails is skipped.
        for (var size = 32 * 1024; size > 0; size /= 2)
        {
            try
            {
                filler.Write(block, 0, size);
            }
            catch (IOException)
            {
            }
        }
    }

    public void Dispose() => ReadOnlyFolder.Run("umount", "\"" + _path + "\"");
}
