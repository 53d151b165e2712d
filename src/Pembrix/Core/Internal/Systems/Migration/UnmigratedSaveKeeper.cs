using System.Globalization;
using Pembrix.Core.Internal.Systems.Saves;
using Pembrix.Core.Internal.Systems.Saves.Providers;
using Pembrix.Engine.IO;
using Pembrix.Engine.Logging;

namespace Pembrix.Core.Internal.Systems.Migration;

/// <summary>
/// Keeps the untouched original of a save that could not be migrated beside it. Such a save still
/// loads, reads as the current revision and is written back at it, so without a copy its old data
/// would be gone with the next save. The copies are "GameSave.save.unmigrated", then
/// "GameSave.save.unmigrated-2" and so on (one extension past the save's own, so the newest-save
/// lookup still names the save itself); a copy is never replaced, and an original already kept is
/// not kept again. Each copy is written to a hidden temporary file, flushed, and only then moved to
/// its name, so a copy is either whole or not there.
/// </summary>
internal sealed class UnmigratedSaveKeeper
{
    public const string Suffix = ".unmigrated";

    /// <summary>How many copies one save may gather; past that nothing more is written.</summary>
    public const int MaxCopies = 20;

    private readonly string _savePath;
    private readonly List<(string Source, byte[] Bytes)> _originals = new();

    private UnmigratedSaveKeeper(string savePath)
    {
        _savePath = savePath;
    }

    /// <summary>The name of the copy in slot <paramref name="slot"/> (1 for the first).</summary>
    public static string CopyPath(string savePath, int slot) =>
        slot == 1 ? savePath + Suffix : savePath + Suffix + "-" + slot.ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads the save file and its backup as they are now, before anything writes them.</summary>
    public static async Task<UnmigratedSaveKeeper> ReadAsync(string savePath)
    {
        var keeper = new UnmigratedSaveKeeper(savePath);
        await keeper.ReadOriginalAsync(savePath);
        await keeper.ReadOriginalAsync(SaveLocation.GetBackupPath(savePath));
        return keeper;
    }

    /// <summary>
    /// A keeper of a copy that is not in a file of its own (the save server's copy): it is kept as
    /// "<paramref name="savePath"/>.unmigrated" and so on, as a file's would be.
    /// </summary>
    public static UnmigratedSaveKeeper ForCopy(string savePath, string source, byte[] bytes)
    {
        var keeper = new UnmigratedSaveKeeper(savePath);
        if (bytes.Length > 0)
        {
            keeper._originals.Add((source, bytes));
        }

        return keeper;
    }

    /// <summary>Writes each original read that no copy holds yet to the first free copy name, and logs where each one is.</summary>
    public async Task KeepAsync()
    {
        if (_originals.Count == 0)
        {
            Log.Error("[MigrationSystem] There is nothing of " + _savePath + " to keep as it was.");
            return;
        }

        for (var i = 0; i < _originals.Count; i++)
        {
            var (source, bytes) = _originals[i];
            try
            {
                var (path, isNew) = await KeepOneAsync(bytes);
                if (path == null)
                {
                    Log.Error("[MigrationSystem] The save " + source + " could not be kept as it was: "
                        + MaxCopies + " earlier copies fill every name beside it.");
                }
                else
                {
                    Log.Warning("[MigrationSystem] The save " + source + (isNew ? " is kept as it was at " : " is already kept as it was at ")
                        + path + ".");
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Error("[MigrationSystem] The save " + source + " could not be kept as it was: " + ex.Message);
            }
        }
    }

    private async Task ReadOriginalAsync(string path)
    {
        try
        {
            if (!File.Exists(path))
            {
                return;
            }

            var bytes = await File.ReadAllBytesAsync(path);
            if (bytes.Length > 0)
            {
                _originals.Add((path, bytes));
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("[MigrationSystem] The save " + path + " could not be read to keep it as it was: " + ex.Message);
        }
    }

    /// <summary>The copy holding <paramref name="bytes"/>, written now or found from before; no path when every name is taken.</summary>
    private async Task<(string? Path, bool IsNew)> KeepOneAsync(byte[] bytes)
    {
        for (var slot = 1; slot <= MaxCopies; slot++)
        {
            var path = CopyPath(_savePath, slot);
            if (File.Exists(path))
            {
                var kept = await File.ReadAllBytesAsync(path);
                if (bytes.AsSpan().SequenceEqual(kept))
                {
                    return (path, false);
                }

                continue;
            }

            if (await TryWriteNewAsync(path, bytes))
            {
                return (path, true);
            }
        }

        return (null, false);
    }

    /// <summary>Writes a file that must not exist yet; false when another file took the name meanwhile.</summary>
    private static Task<bool> TryWriteNewAsync(string path, byte[] bytes) => AtomicFile.TryWriteNewAsync(path, bytes, CancellationToken.None);
}
