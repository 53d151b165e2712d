using Pembrix.Engine.Logging;

namespace Pembrix.Engine.IO;

// The engine's part of the atomic writer: public to the game, and the clean-up at start, which logs.
public static partial class AtomicFile
{
    /// <summary>Removes the temporary files under <paramref name="root"/> (a few folders deep) and logs each; answers how many.</summary>
    public static int RemoveOrphanTempFiles(string root, int depth = 4)
    {
        if (!Directory.Exists(root))
        {
            return 0;
        }

        var removed = 0;
        try
        {
            foreach (var file in Directory.EnumerateFiles(root))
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
                foreach (var folder in Directory.EnumerateDirectories(root))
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
}
