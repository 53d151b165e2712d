using Pembrix.Core.Public.Interfaces.Saves;
using Pembrix.Engine.Logging;

namespace Pembrix.Core.Internal.Systems.Saves.Providers;

/// <summary>
/// The file providers' common part: paths, folder questions and the safe forms of save and load.
/// Each save of the game file is reported to <see cref="WriteStatus"/> as the device's copy.
/// </summary>
public abstract class AbstractSavesProvider : ISavesProvider, IReportsSaveWrites
{
    protected AbstractSavesProvider(SaveLocation? location, SaveFileWriter? writer)
    {
        Location = location ?? SaveLocation.Current;
        Writer = writer ?? SaveFileWriter.Default;
    }

    /// <summary>Kept for the interface; the file providers never raise it.</summary>
    public virtual event Action<string>? OnStateReadyToBeSaved
    {
        add { }
        remove { }
    }

    public SaveLocation Location { get; }

    public SaveWriteStatus WriteStatus { get; } = new();

    protected SaveFileWriter Writer { get; }

    /// <inheritdoc/>
    public Task PendingWrite { get; protected set; } = Task.CompletedTask;

    protected ISavesProvider Self => this;

    public virtual void SetYandexSaveState(string saveName, string json)
    {
    }

    public virtual Task SaveBytesToFileAsync(string fileName, string folderName, byte[] bytes) => Task.CompletedTask;

    public string? GetFilePath(string fileName, string folderName) => Location.GetFilePath(fileName, folderName);

    public bool HasSaveFile(string fileName, string folderName)
    {
        var path = Self.GetFilePath(fileName, folderName);
        return path != null && File.Exists(path);
    }

    public bool HasSaves(string folderName)
    {
        CreateSavesDirectory(folderName);
        foreach (var file in Directory.EnumerateFiles(GetSavesPath(folderName)))
        {
            if (!SaveFileWriter.IsTempFile(Path.GetFileName(file)))
            {
                return true;
            }
        }

        return false;
    }

    public FileInfo? GetLastSave(string folderName)
    {
        CreateSavesDirectory(folderName);
        FileInfo? newest = null;
        foreach (var file in new DirectoryInfo(GetSavesPath(folderName)).EnumerateFiles())
        {
            if (SaveFileWriter.IsTempFile(file.Name))
            {
                continue;
            }

            if (newest == null || file.LastWriteTimeUtc > newest.LastWriteTimeUtc
                || (file.LastWriteTimeUtc == newest.LastWriteTimeUtc && string.CompareOrdinal(file.Name, newest.Name) < 0))
            {
                newest = file;
            }
        }

        return newest;
    }

    /// <summary>Deletes a save file after the writes of it asked for before; none of them lands after.</summary>
    public void DeleteInTurn(string path) => Writer.Delete(path);

    public void Save<T>(string fileName, string folderName, T data)
        where T : class
    {
        try
        {
            CreateSavesDirectory(folderName);
            PendingWrite = ReportWhenWritten(SaveToFile(fileName, folderName, data));
        }
        catch (Exception ex)
        {
            ReportFailure(ex);
        }
    }

    /// <summary>Reports the write once it has landed (at once for a file written in the call), or its failure.</summary>
    private async Task ReportWhenWritten(Task write)
    {
        try
        {
            await write.ConfigureAwait(false);
            WriteStatus.Report(CopyWrite.Written, CopyWrite.NotTried);
        }
        catch (Exception ex)
        {
            ReportFailure(ex);
        }
    }

    private void ReportFailure(Exception ex)
    {
        LogWriteFailure(ex);
        WriteStatus.Report(CopyWrite.Failed(ex.Message), CopyWrite.NotTried);
    }

    public async Task<bool> SaveAsync<T>(string fileName, string folderName, T data, CancellationToken token)
        where T : class
    {
        try
        {
            CreateSavesDirectory(folderName);
            var saved = await SaveToFileAsync(fileName, folderName, data, token);
            WriteStatus.Report(saved ? CopyWrite.Written : CopyWrite.NotTried, CopyWrite.NotTried);
            return saved;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
            WriteStatus.Report(CopyWrite.Failed(ex.Message), CopyWrite.NotTried);
            return false;
        }
    }

    public async Task<T?> Load<T>(string fileName, string folderName, Action<bool>? callback)
        where T : class
    {
        CreateSavesDirectory(folderName);
        // A load after a save reads what that save wrote.
        await PendingWrite;
        return await LoadFromFile<T>(fileName, folderName, callback);
    }

    protected abstract Task<bool> SaveToFileAsync<T>(string fileName, string folderName, T data, CancellationToken token)
        where T : class;

    /// <summary>
    /// Writes the file, or starts its write and hands back the write under way; a failure is thrown
    /// or ends that task (<see cref="Save"/> logs and reports it either way).
    /// </summary>
    protected abstract Task SaveToFile<T>(string fileName, string folderName, T data)
        where T : class;

    protected abstract Task<T?> LoadFromFile<T>(string fileName, string folderName, Action<bool>? callback)
        where T : class;

    protected void CreateSavesDirectory(string folderName) => Directory.CreateDirectory(GetSavesPath(folderName));

    protected string GetSavesPath(string folderName) => Location.GetSavesPath(folderName);

    /// <summary>The write-failure line of the synchronous writes.</summary>
    private static void LogWriteFailure(Exception ex) =>
        Log.Error("[SaveToFile] Failed to write bytes to file: " + ex.Message + ", StackTrace: " + ex.StackTrace);

    /// <summary>The failure line of the raw byte writes.</summary>
    protected static void LogByteWriteFailure(Exception ex) =>
        Log.Error("[SaveBytesToFile] Failed to write bytes to file: " + ex.StackTrace);
}
