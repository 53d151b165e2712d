using System.Text;
using Pembrix.Core.Public.Utils;
using Pembrix.Engine.Logging;

namespace Pembrix.Core.Internal.Systems.Saves.Providers;

/// <summary>
/// Reads a save file, falling back to its backup when the main file cannot be read as a save. The
/// text becomes a record through the save's JSON reader, or through the caller's own reader.
/// </summary>
internal static class SaveFileReader
{
    public const string NotBinaryMessage = "It's not binary";
    public const string CorruptSuffix = ".corrupt";

    public static async Task<T?> ReadAsync<T>(
        string path,
        SaveReadVariant variant,
        SaveCompressor compressor,
        Action<bool>? callback,
        Action<string>? onMainText = null,
        Func<string, T?>? knownRecord = null,
        Func<string, T>? read = null)
        where T : class
    {
        var backup = SaveLocation.GetBackupPath(path);
        if (variant.BinaryCheck && !FileContentUtil.IsBinary(path))
        {
            KeepDamaged(path);
            if (!variant.UnreadableTriesBackup && new FileInfo(path).Length > 0)
            {
                throw new InvalidDataException(NotBinaryMessage);
            }

            // An empty file (a write that never finished) or plain text where gzip belongs holds no
            // save; the backup may still hold one.
            return await TryLoadBackupAsync(backup, variant, compressor, callback, read);
        }

        try
        {
            var text = variant.MainCompressed
                ? Encoding.UTF8.GetString(compressor.Decompress(await File.ReadAllBytesAsync(path)))
                : await File.ReadAllTextAsync(path, Encoding.UTF8);
            onMainText?.Invoke(text);
            if (knownRecord?.Invoke(text) is { } known)
            {
                // The same text was read already (the server's copy of this very save, say).
                SaveCallbacks.Invoke(callback, true);
                return known;
            }

            if (JsonUtil.IsValidJson(text))
            {
                var record = (read != null ? read(text) : SaveJson.Deserialize<T>(text)) ?? throw new InvalidDataException("The save holds no record.");
                SaveCallbacks.Invoke(callback, true);
                return record;
            }

            KeepDamaged(path);
            return await TryLoadBackupAsync(backup, variant, compressor, callback, read);
        }
        catch (Exception ex) when (ex is not OperationCanceledException)
        {
            KeepDamaged(path);
            if (!File.Exists(backup))
            {
                Log.Write(variant.LogLevel, "[LoadFromFile] Failed to load file " + path + ", " + ex.Message + ", StackTrace: " + ex.StackTrace);
                SaveCallbacks.Invoke(callback, false);
                return null;
            }

            return await TryLoadBackupAsync(backup, variant, compressor, callback, read);
        }
    }

    /// <summary>
    /// Copies a save file that cannot be read to "&lt;file&gt;.corrupt" (replacing an older copy)
    /// before anything can write over it, and logs where it went. An empty file holds nothing to keep.
    /// </summary>
    public static void KeepDamaged(string path)
    {
        var aside = path + CorruptSuffix;
        try
        {
            if (!File.Exists(path) || new FileInfo(path).Length == 0)
            {
                return;
            }

            File.Copy(path, aside, overwrite: true);
            Log.Warning("[Saves] The damaged save " + path + " is kept as " + aside);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("[Saves] The damaged save " + path + " could not be kept as " + aside + ": " + ex.Message);
        }
    }

    private static async Task<T?> TryLoadBackupAsync<T>(string backup, SaveReadVariant variant, SaveCompressor compressor, Action<bool>? callback, Func<string, T>? read)
        where T : class
    {
        if (!File.Exists(backup))
        {
            Log.Write(variant.LogLevel, "[TryLoadBackup] File " + backup + " does not exist");
            return null;
        }

        try
        {
            var text = variant.BackupCompressed
                ? Encoding.UTF8.GetString(compressor.Decompress(await File.ReadAllBytesAsync(backup)))
                : await File.ReadAllTextAsync(backup, Encoding.UTF8);
            var record = (read != null ? read(text) : SaveJson.Deserialize<T>(text)) ?? throw new InvalidDataException("The backup holds no record.");
            SaveCallbacks.Invoke(callback, true);
            return record;
        }
        catch (Exception ex) when (ex is not OperationCanceledException)
        {
            Log.Write(variant.LogLevel, "[TryLoadBackup] Failed to load file " + backup + ", " + ex.Message + ", StackTrace: " + ex.StackTrace);
            SaveCallbacks.Invoke(callback, false);
            return null;
        }
    }
}
