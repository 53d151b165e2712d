/*
 * Decodes a PNG held in memory into one flat array of colour bytes, so that tests can look at
 * single pixels. Read is the way to get an instance: it takes the header fields from fixed
 * offsets, joins the IDAT chunks, inflates them as one zlib stream and undoes the filter of each
 * row. At then only indexes the finished array.
 */
using System.IO.Compression;

namespace Pembrix.Desktop.Tests;

/// <summary>The pixels of an 8-bit RGB or RGBA PNG without interlacing, as screenshots are written.</summary>
internal sealed class PngPicture
{
    private readonly byte[] _pixels;
    private readonly int _channels;

    private PngPicture(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        _channels = channels;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The colour at (x, y), y from the top.</summary>
    public (byte R, byte G, byte B) At(int x, int y)
    {
        // In an RGB picture 10 pixels wide, (2, 1) starts at (10 + 2) * 3 = 36. An alpha byte is
        // stepped over but not returned.
        var i = (y * Width + x) * _channels;
        return (_pixels[i], _pixels[i + 1], _pixels[i + 2]);
    }

    public static PngPicture Read(byte[] png)
    {
        var width = BigEndian(png, 16);
        var height = BigEndian(png, 20);
        var depth = png[24];
        var type = png[25];
        if (depth != 8 || (type != 2 && type != 6) || png[28] != 0)
        {
            throw new NotSupportedException("Only 8-bit RGB or RGBA PNGs without interlacing are read (type " + type + ", depth " + depth + ").");
        }

        var channels = type == 6 ? 4 : 3;
        using var idat = new MemoryStream();
        // Starts after the 8-byte signature. Each chunk has 12 bytes around its data: length, kind
        // and checksum, 4 each.
        for (var at = 8; at < png.Length;)
        {
            var length = BigEndian(png, at);
            var kind = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            if (kind == "IDAT")
            {
                idat.Write(png, at + 8, length);
            }

            at += 12 + length;
        }

        // Without the rewind the inflater would start at the end and read nothing.
        idat.Position = 0;
        using var inflater = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflater.CopyTo(raw);
        var data = raw.ToArray();
        var stride = width * channels;
        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            // A filter byte precedes each row, so rows lie stride + 1 apart in data: with a stride
            // of 30, row 2 has its filter at 62 and its colours from 63.
            var filter = data[y * (stride + 1)];
            var source = y * (stride + 1) + 1;
            var row = y * stride;
            for (var x = 0; x < stride; x++)
            {
                // The left, upper and upper-left neighbours come from pixels already decoded,
                // hence the top-down, left-to-right order; outside the picture they count as 0.
                int a = x >= channels ? pixels[row + x - channels] : 0;
                int b = y > 0 ? pixels[row - stride + x] : 0;
                int c = x >= channels && y > 0 ? pixels[row - stride + x - channels] : 0;
                int value = data[source + x];
                value += filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                };
                // The cast keeps the low eight bits, as PNG filters add modulo 256: 200 + 100 is
                // stored as 44.
                pixels[row + x] = (byte)value;
            }
        }

        return new PngPicture(width, height, channels, pixels);
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        // The order of the tests settles ties: a before b, b before c.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static int BigEndian(byte[] b, int at) => (b[at] << 24) | (b[at + 1] << 16) | (b[at + 2] << 8) | b[at + 3];
}
