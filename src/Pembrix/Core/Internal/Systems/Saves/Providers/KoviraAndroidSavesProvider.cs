/*
 * Keeps one game save in two places, a file on the device and the save server, and reports how
 * each copy fared. SaveAsync starts the device write, sends the same text, waits for both and
 * answers by the server's result alone; SaveLocalAsync and SaveToCloudAsync do one half each.
 * SetUserData has to come before a send that should carry the user's id and token. The device
 * write takes its text from _savedData, which is set just before it. A failure in either half
 * comes back as a CopyWrite value instead of an exception, and loads go through SaveFileReader.
 */
using System.Text;
using Pembrix.Constants;
using Pembrix.Core.Public.Interfaces.Saves;
using Pembrix.Engine.Async;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Net;
using Pembrix.Sdk.Kovira;

namespace Pembrix.Core.Internal.Systems.Saves.Providers;

/// <summary>
/// The publisher edition's provider: the device file (gzip on a device; text with a backup in the
/// editor) and the game's save server, reached by one POST to "/api/save" with the platform
/// token. The generic file operations mostly do nothing here. What became of each copy in each
/// save goes to <see cref="WriteStatus"/>.
/// </summary>
public sealed class KoviraAndroidSavesProvider : ISavesProvider, IKoviraAndroidSavesProvider, IReportsSaveWrites
{
    public const string SavePath = "/api/save";
    private const string Tag = "KoviraCloudSaveSystemStrategy >>> ";

    /// <summary>
    /// Has to match SaveDataLocalOnDevice, which writes gzip. A file that fails the binary check
    /// does not throw: with UnreadableTriesBackup set, the reader copies it aside if it holds
    /// anything, then tries the backup as plain text.
    /// </summary>
    private static readonly SaveReadVariant DeviceRead = new(
        BinaryCheck: true, MainCompressed: true, BackupCompressed: false, LogLevel.Warning, UnreadableTriesBackup: true);

    /// <summary>
    /// Pairs with SaveDataLocalInEditor, which writes without the compressor, so nothing is checked
    /// for binary content or decompressed.
    /// </summary>
    private static readonly SaveReadVariant EditorRead = new(
        BinaryCheck: false, MainCompressed: false, BackupCompressed: false, LogLevel.Warning, UnreadableTriesBackup: true);

    private readonly SaveCompressor _compressor = new();
    private readonly SaveLocation _location;
    private readonly SaveFileWriter _writer;
    private readonly string? _baseAddress;
    private readonly TimeSpan _timeout;
    private readonly HttpHelper? _http;
    private string? _userId;
    private string? _token;
    /// <summary>
    /// Set before the device write runs and again once SaveAsync's send is accepted, so a value
    /// here does not prove that the file was written. Null until the first save.
    /// </summary>
    private string? _savedData;

    /// <param name="baseAddress">The save server; null reads the edition's setting at each request.</param>
    public KoviraAndroidSavesProvider(
        SaveLocation? location = null,
        string? baseAddress = null,
        TimeSpan? timeout = null,
        HttpHelper? http = null,
        SaveFileWriter? writer = null)
    {
        _location = location ?? SaveLocation.Current;
        _baseAddress = baseAddress;
        _timeout = timeout ?? KoviraHttp.DefaultTimeout;
        _http = http;
        _writer = writer ?? SaveFileWriter.Default;
    }

    /// <summary>Kept for the interface; never raised.</summary>
    public event Action<string>? OnStateReadyToBeSaved
    {
        add { }
        remove { }
    }

    public string BaseAddress => _baseAddress ?? GameConstants.Kovira.BACKEND_PATH;

    public SaveWriteStatus WriteStatus { get; } = new();

    public string? GetUserId() => _userId;

    public async Task SaveLocalAsync(string json) => WriteStatus.Report(await WriteDeviceCopyAsync(json), CopyWrite.NotTried);

    public async Task SaveToCloudAsync(string json) => WriteStatus.Report(CopyWrite.NotTried, await SendSaveInternalAsync(json));

    public async Task<bool> SaveAsync(string json)
    {
        // The device copy is written while the save is sent; the save is over once both are, so
        // whoever waits for it (a quit) does not leave before the device file is on disk.
        var local = WriteDeviceCopyAsync(json);
        // Waiting for the send first cannot lose the device result: both helpers catch their
        // exceptions and return a CopyWrite, so the report below gets both.
        var sent = await SendSaveInternalAsync(json);
        WriteStatus.Report(await local, sent);
        // Only the server's copy decides. If the file is written but the server refuses the save,
        // this is false; if the file fails but the send is accepted, it is true, and the device
        // failure shows only in WriteStatus.
        var stored = sent is { Tried: true, Failure: null };
        if (stored)
        {
            _savedData = json;
        }

        return stored;
    }

    private async Task<CopyWrite> WriteDeviceCopyAsync(string json)
    {
        _savedData = json;
        return _location.IsEditor ? SaveDataLocalInEditor() : await SaveDataLocalOnDevice();
    }

    public void SetUserData(string userId, string token)
    {
        _userId = userId;
        _token = token;
    }

    public Task<T?> LoadLocalData<T>()
        where T : class
    {
        var path = GetLocalFilePath();
        return SaveFileReader.ReadAsync<T>(path, _location.IsEditor ? EditorRead : DeviceRead, _compressor, null);
    }

    /// <summary>
    /// The main file's text goes to knownRecord first. A non-null answer is returned as the record
    /// with no parsing; null leads to the usual JSON read. The backup is read without asking
    /// knownRecord.
    /// </summary>
    public Task<T?> LoadLocalData<T>(Func<string, T?> knownRecord)
        where T : class
    {
        var path = GetLocalFilePath();
        return SaveFileReader.ReadAsync<T>(path, _location.IsEditor ? EditorRead : DeviceRead, _compressor, null, knownRecord: knownRecord);
    }

    /// <summary>
    /// Here read replaces the JSON reader for the main file and the backup alike. If it throws on
    /// the main text, the reader keeps a copy of that file and tries the backup; if that fails too,
    /// the result is null.
    /// </summary>
    public Task<T?> ReadLocalData<T>(Func<string, T> read)
        where T : class
    {
        var path = GetLocalFilePath();
        return SaveFileReader.ReadAsync(path, _location.IsEditor ? EditorRead : DeviceRead, _compressor, null, read: read);
    }

    public bool IsLocalSaveExists() => File.Exists(GetLocalFilePath());

    public Task SaveBytesToFileAsync(string fileName, string folderName, byte[] bytes) => Task.CompletedTask;

    public bool HasSaveFile(string fileName, string folderName) => false;

    /// <summary>
    /// Answers from memory, not from disk: in a new provider it is false even with a save file
    /// present, which IsLocalSaveExists would find.
    /// </summary>
    public bool HasSaves(string folderName) => _savedData != null;

    public string? GetFilePath(string fileName, string folderName)
    {
        Log.Error("Use method GetLocalFilePath instead");
        return null;
    }

    public Task<T?> Load<T>(string fileName, string folderName, Action<bool>? callback)
        where T : class => Task.FromResult<T?>(null);

    public Task<bool> SaveAsync<T>(string fileName, string folderName, T data, CancellationToken token)
        where T : class
    {
        Log.Error("Use overload method with 2 parameters");
        return Task.FromResult(false);
    }

    public void Save<T>(string fileName, string folderName, T data)
        where T : class
    {
    }

    public FileInfo? GetLastSave(string folderName) => null;

    public void SetYandexSaveState(string saveName, string json)
    {
    }

    public string GetLocalSavesPath() => _location.GetSavesPath(ApplicationConstants.COMMON_SAVES_FOLDER);

    public string GetLocalFilePath() =>
        _location.GetFilePath(ApplicationConstants.SAVE_FILENAME, ApplicationConstants.COMMON_SAVES_FOLDER)!;

    private void CreateSavesDirectory() => Directory.CreateDirectory(GetLocalSavesPath());

    private CopyWrite SaveDataLocalInEditor()
    {
        if (string.IsNullOrEmpty(_savedData))
        {
            Log.Error(Tag + "JSON is empty, nothing is written to the device.");
            return CopyWrite.NotTried;
        }

        try
        {
            CreateSavesDirectory();
            var path = GetLocalFilePath();
            _writer.Write(path, TextSavesProvider.EncodePlain(_savedData), SaveLocation.GetBackupPath(path));
            return CopyWrite.Written;
        }
        catch (Exception ex)
        {
            Log.Error("[SaveToFile] Failed to write bytes to file: " + ex.Message + ", StackTrace: " + ex.StackTrace);
            return CopyWrite.Failed(ex.Message);
        }
    }

    private async Task<CopyWrite> SaveDataLocalOnDevice()
    {
        if (string.IsNullOrEmpty(_savedData))
        {
            Log.Error(Tag + "JSON is empty, nothing is written to the device.");
            return CopyWrite.NotTried;
        }

        try
        {
            CreateSavesDirectory();
            // Packed on the writer's worker: the frame loop pays only for the text.
            var json = _savedData;
            // The lambda runs later on a worker, when another save may have replaced _savedData,
            // so it packs the local json instead. The null means no backup path is given, unlike
            // in the editor.
            await _writer.WriteAsync(GetLocalFilePath(), () => _compressor.Compress(Encoding.UTF8.GetBytes(json)), null, CancellationToken.None);
            return CopyWrite.Written;
        }
        catch (Exception ex)
        {
            Log.Error("[SaveBytesToFile] Failed to write bytes to file: " + ex.StackTrace);
            return CopyWrite.Failed(ex.Message);
        }
    }

    private async Task<CopyWrite> SendSaveInternalAsync(string json)
    {
        if (string.IsNullOrEmpty(json))
        {
            Log.Error(Tag + "JSON is empty.");
            return CopyWrite.NotTried;
        }

        try
        {
            var url = KoviraHttp.Combine(BaseAddress, SavePath);
            Log.Info(Tag + "Sending save (single attempt)");
            var result = await KoviraHttp.PostAsync(url, json, _token, _userId, _timeout, _http);
            if (result.IsSuccess)
            {
                Log.Info(Tag + "Save sent successfully. HTTP " + result.StatusCode);
                return CopyWrite.Written;
            }

            // A refusal with HTTP 500 and no error text, for example, is reported as "the server
            // answered HTTP 500 (Unknown error)".
            var error = string.IsNullOrEmpty(result.Error) ? "Unknown error" : result.Error;
            Log.Warning(Tag + "Save failed. HTTP " + result.StatusCode + ". Error: " + error);
            return CopyWrite.Failed("the server answered HTTP " + result.StatusCode + " (" + error + ")");
        }
        catch (Exception ex)
        {
            Log.Error(Tag + "Exception: " + ex.Message);
            return CopyWrite.Failed(ex.Message);
        }
    }
}
