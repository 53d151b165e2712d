using System.Text;
using Pembrix.Engine.Logging;

namespace Pembrix.Core.Internal.Systems.Saves.Providers;

/// <summary>The store editions' device provider: gzip save files with a gzip backup.</summary>
public sealed class BinarySavesProvider : AbstractSavesProvider
{
    private static readonly SaveReadVariant ReadVariant = new(
        BinaryCheck: true, MainCompressed: true, BackupCompressed: true, LogLevel.Error, UnreadableTriesBackup: false);

    private readonly SaveCompressor _compressor = new();

    public BinarySavesProvider(SaveLocation? location = null, SaveFileWriter? writer = null)
        : base(location, writer)
    {
    }

    public override string ToString() => "B";

    public override async Task SaveBytesToFileAsync(string fileName, string folderName, byte[] bytes)
    {
        CreateSavesDirectory(folderName);
        var path = Self.GetFilePath(fileName, folderName) ?? throw new ArgumentException("A save needs a name.", nameof(fileName));
        try
        {
            await Writer.WriteAsync(path, _compressor.Compress(bytes), null, CancellationToken.None);
        }
        catch (Exception ex) when (ex is not OperationCanceledException)
        {
            LogByteWriteFailure(ex);
        }
    }

    protected override async Task<bool> SaveToFileAsync<T>(string fileName, string folderName, T data, CancellationToken token)
    {
        var path = Self.GetFilePath(fileName, folderName) ?? throw new ArgumentException("A save needs a name.", nameof(fileName));
        token.ThrowIfCancellationRequested();
        var bytes = _compressor.Compress(Encoding.UTF8.GetBytes(SaveJson.Serialize(data)));
        await Writer.WriteAsync(path, bytes, SaveLocation.GetBackupPath(path), token);
        token.ThrowIfCancellationRequested();
        return true;
    }

    /// <summary>
    /// Makes the save's text here, then packs and writes it on a worker, as the publisher edition
    /// does, so a save asked for on the frame loop costs that frame the text only. The writer keeps
    /// the saves of one file in the order they were asked for, a later one after an earlier one.
    /// </summary>
    protected override Task SaveToFile<T>(string fileName, string folderName, T data)
    {
        var path = Self.GetFilePath(fileName, folderName) ?? throw new ArgumentException("A save needs a name.", nameof(fileName));
        var text = SaveJson.Serialize(data);
        return Writer.WriteAsync(path, () => _compressor.Compress(Encoding.UTF8.GetBytes(text)), SaveLocation.GetBackupPath(path), CancellationToken.None);
    }

    protected override Task<T?> LoadFromFile<T>(string fileName, string folderName, Action<bool>? callback)
        where T : class
    {
        var path = Self.GetFilePath(fileName, folderName) ?? throw new ArgumentException("A save needs a name.", nameof(fileName));
        return SaveFileReader.ReadAsync<T>(path, ReadVariant, _compressor, callback);
    }
}
