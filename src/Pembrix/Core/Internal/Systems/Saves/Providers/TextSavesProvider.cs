/*
 * Saves a record as JSON text to its file and to a backup beside it, and reads it back. Both save
 * methods resolve the path, serialize the record, add the byte-order mark in EncodePlain and hand
 * one byte array to Writer, which puts writes of the same path in order. Loading goes through
 * SaveFileReader with a variant that expects uncompressed text in both files.
 */
using System.Text;
using Pembrix.Engine.Logging;

namespace Pembrix.Core.Internal.Systems.Saves.Providers;

/// <summary>The editor's provider: indented JSON text with a byte-order mark, and a text backup.</summary>
public sealed class TextSavesProvider : AbstractSavesProvider
{
    private static readonly SaveReadVariant ReadVariant = new(
        BinaryCheck: false, MainCompressed: false, BackupCompressed: false, LogLevel.Error, UnreadableTriesBackup: false);

    private readonly SaveCompressor _compressor = new();

    public TextSavesProvider(SaveLocation? location = null, SaveFileWriter? writer = null)
        : base(location, writer)
    {
    }

    public override string ToString() => "T";

    /// <summary>The bytes of a plain save file: the UTF-8 byte-order mark, then the text.</summary>
    public static byte[] EncodePlain(string text)
    {
        // GetBytes leaves the byte-order mark out even with this setting, so the three preamble
        // bytes are copied in front by hand: the text {} gives 3 + 2 = 5 bytes.
        var encoding = new UTF8Encoding(true);
        var preamble = encoding.GetPreamble();
        var body = encoding.GetBytes(text);
        var bytes = new byte[preamble.Length + body.Length];
        preamble.CopyTo(bytes, 0);
        body.CopyTo(bytes, preamble.Length);
        return bytes;
    }

    protected override async Task<bool> SaveToFileAsync<T>(string fileName, string folderName, T data, CancellationToken token)
    {
        var path = Self.GetFilePath(fileName, folderName) ?? throw new ArgumentException("A save needs a name.", nameof(fileName));
        token.ThrowIfCancellationRequested();
        var json = SaveJson.Serialize(data);
        Log.Info("[SaveProviderText] SavingAsync [" + fileName + "]; contents: " + json);
        await Writer.WriteAsync(path, EncodePlain(json), SaveLocation.GetBackupPath(path), token);
        // The writer stops looking at the token once the main file is replaced, so a cancellation
        // that comes during the backup surfaces only here, when the writing is over.
        token.ThrowIfCancellationRequested();
        return true;
    }

    protected override Task SaveToFile<T>(string fileName, string folderName, T data)
    {
        var path = Self.GetFilePath(fileName, folderName) ?? throw new ArgumentException("A save needs a name.", nameof(fileName));
        var json = SaveJson.Serialize(data);
        Log.Info("[SaveProviderText] Saving [" + fileName + "]; contents: " + json);
        Writer.Write(path, EncodePlain(json), SaveLocation.GetBackupPath(path));
        // The write blocks and has ended by now, so a failure is thrown from the call itself and
        // not carried by this task.
        return Task.CompletedTask;
    }

    protected override async Task<T?> LoadFromFile<T>(string fileName, string folderName, Action<bool>? callback)
        where T : class
    {
        var path = Self.GetFilePath(fileName, folderName);
        if (path == null)
        {
            return null;
        }

        return await SaveFileReader.ReadAsync<T>(
            path,
            ReadVariant,
            _compressor,
            callback,
            text => Log.Info("[SaveProviderText] Loading [" + fileName + "]; contents: " + text));
    }
}
