/*
 * Writes go to a temporary file beside the target, which is then renamed over it, so a failed
 * write leaves the old content in place.
 */
namespace Pembrix.PlatformServer;

/// <summary>Writes a file so that readers see either the old content or the new, never a part.</summary>
public static class AtomicFile
{
    public static void WriteAllBytes(string path, byte[] bytes, bool ownerOnly)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        // Sharing the target's folder keeps the move a rename within one volume; the GUID keeps
        // concurrent writers apart.
        var temp = Path.Combine(folder, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (ownerOnly && !OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            }

            using (var stream = new FileStream(temp, options))
            {
                stream.Write(bytes);
                // The content must reach the disk before the rename does, or a power cut could
                // leave the new name on incomplete data.
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
            FolderFlush.Flush(folder);
            if (ownerOnly && !OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            }
        }
        finally
        {
            // After a successful move the temporary name is gone, so this deletes only what a
            // failure left.
            if (File.Exists(temp))
            {
                File.Delete(temp);
            }
        }
    }
}
