/*
 * Decodes a PNG file into a flat byte array, so that tests can look up single colours. Read walks
 * the chunks, joins and inflates the image data, then undoes the row filters, with Paeth for type
 * 4. Pixel then indexes the finished array.
 */
using System.IO.Compression;

namespace Pembrix.Tests.Shared;

/// <summary>Reads the 8-bit RGB or RGBA, non-interlaced PNG files the window's screenshots are.</summary>
internal sealed class SmallPng
{
    private readonly byte[] _pixels;
    private readonly int _channels;

    private SmallPng(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        _channels = channels;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixel at a column and a row from the top.</summary>
    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        // Coordinates outside the picture give the nearest edge pixel. With width 10 and 3
        // channels, (2, 1) starts at byte (10 + 2) * 3 = 36; alpha is left out of the answer.
        var at = (Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)) * _channels;
        return (_pixels[at], _pixels[at + 1], _pixels[at + 2]);
    }

    public static SmallPng Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var at = 8;
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        while (at < bytes.Length)
        {
            var length = (bytes[at] << 24) | (bytes[at + 1] << 16) | (bytes[at + 2] << 8) | bytes[at + 3];
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = at + 8;
            if (type == "IHDR")
            {
                width = (bytes[data] << 24) | (bytes[data + 1] << 16) | (bytes[data + 2] << 8) | bytes[data + 3];
                height = (bytes[data + 4] << 24) | (bytes[data + 5] << 16) | (bytes[data + 6] << 8) | bytes[data + 7];
                if (bytes[data + 8] != 8 || bytes[data + 12] != 0)
                {
                    throw new NotSupportedException("Only 8-bit, non-interlaced PNG files.");
                }

                channels = bytes[data + 9] switch
                {
                    2 => 3,
                    6 => 4,
                    _ => throw new NotSupportedException("Only RGB and RGBA PNG files."),
                };
            }
            else if (type == "IDAT")
            {
                // One zlib stream may be split over several IDAT chunks, so their data is joined
                // before inflating.
                idat.Write(bytes, data, length);
            }

            // The 4 steps over the checksum that ends a chunk.
            at = data + length + 4;
        }

        idat.Position = 0;
        using var inflate = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflate.CopyTo(raw);
        var source = raw.ToArray();
        var stride = width * channels;
        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            // A filter byte precedes the row's stride bytes: at width 2 in RGB the stride is 6, so
            // row 1 has its filter at 7 and its pixels from 8.
            var filter = source[y * (stride + 1)];
            var row = y * (stride + 1) + 1;
            for (var i = 0; i < stride; i++)
            {
                // Left, above and above left come from bytes already decoded, so the loops must
                // run top down and left to right; outside the picture they count as 0.
                int a = i >= channels ? pixels[y * stride + i - channels] : 0;
                int b = y > 0 ? pixels[(y - 1) * stride + i] : 0;
                int c = i >= channels && y > 0 ? pixels[(y - 1) * stride + i - channels] : 0;
                int value = source[row + i];
                value += filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                };
                // The cast wraps the sum at 256, as the format requires: 200 + 100 is stored as
                // 44.
                pixels[y * stride + i] = (byte)value;
            }
        }

        return new SmallPng(width, height, channels, pixels);
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, ties going to a, then b: 50, 60, 40 give 70,
        // distances 20, 10, 30, hence 60.
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
