using System.IO.Compression;

namespace Pembrix.Core.Internal.Systems.Saves.Providers;

/// <summary>Gzip of whole save files.</summary>
public sealed class SaveCompressor
{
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

    /// <summary>The bytes held by one gzip stream; a damaged stream throws.</summary>
    public byte[] Decompress(byte[] bytes)
    {
        using var input = new MemoryStream(bytes, writable: false);
        using var gzip = new GZipStream(input, CompressionMode.Decompress);
        using var output = new MemoryStream();
        gzip.CopyTo(output);
        return output.ToArray();
    }
}
