using System.IO.Compression;

namespace Pembrix.Core.Internal.Systems.Saves.Providers;

/// <summary>Gzip of whole save files.</summary>
public sealed class SaveCompressor
{
    /// <summary>The most a save may hold once decompressed; a larger stream is refused as damaged.</summary>
    public const int DefaultMaxDecompressedBytes = 64 * 1024 * 1024;

    public SaveCompressor(int maxDecompressedBytes = DefaultMaxDecompressedBytes) => MaxDecompressedBytes = maxDecompressedBytes;

    public int MaxDecompressedBytes { get; }

    /// <summary>One complete gzip stream holding <paramref name="bytes"/>.</summary>
    public byte[] Compress(byte[] bytes)
    {
        using var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true))
        {
            gzip.Write(bytes, 0, bytes.Length);
            gzip.Flush();
        }

        return output.ToArray();
    }

    /// <summary>
    /// The bytes held by one gzip stream; a damaged stream, or one that holds more than
    /// <see cref="MaxDecompressedBytes"/>, throws <see cref="InvalidDataException"/>.
    /// </summary>
    public byte[] Decompress(byte[] bytes)
    {
        using var input = new MemoryStream(bytes, writable: false);
        using var gzip = new GZipStream(input, CompressionMode.Decompress);
        using var output = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = gzip.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (output.Length + read > MaxDecompressedBytes)
            {
                throw new InvalidDataException("The save holds more than " + MaxDecompressedBytes + " bytes once decompressed.");
            }

            output.Write(chunk, 0, read);
        }

        return output.ToArray();
    }
}
