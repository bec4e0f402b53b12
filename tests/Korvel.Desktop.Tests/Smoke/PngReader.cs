/*
 * Decodes a PNG in two stages. Read first walks the chunks, taking size and format from IHDR and
 * collecting the compressed IDAT bytes, then inflates them and undoes the filter of each row. Rows
 * must be decoded from the top down, since a filter may refer to the row above.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Korvel.Desktop.Tests.Smoke;

/// <summary>Decodes 8-bit RGB or RGBA, non-interlaced PNG files: enough to look at our screenshots.</summary>
internal static class PngReader
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>Pixels as 0xRRGGBBAA, row by row from the top.</summary>
    public static (int Width, int Height, uint[] Pixels) Read(string path)
    {
        var file = File.ReadAllBytes(path);
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature))
            throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        var pos = 8;
        while (pos + 8 <= file.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            ReadOnlySpan<byte> data = file.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                byte depth = data[8], colourType = data[9], interlace = data[12];
                // Colour type 2 is RGB and 6 is RGBA; palette and grey images are refused here.
                if (depth != 8 || interlace != 0 || (colourType != 2 && colourType != 6))
                    throw new InvalidDataException($"unsupported PNG: depth {depth}, colour type {colourType}, interlace {interlace}");
                channels = colourType == 6 ? 4 : 3;
            }
            else if (type == "IDAT")
            {
                // One compressed stream may be split across several IDAT chunks at any byte, so
                // the pieces are joined before inflating.
                idat.Write(data);
            }
            else if (type == "IEND")
            {
                break;
            }
            // Length, type and checksum take four bytes each around the data; the checksum is
            // skipped unread. A 13-byte IHDR at 8 puts the next chunk at 33.
            pos += 12 + length;
        }
        if (channels == 0)
            throw new InvalidDataException("PNG without a header");

        idat.Position = 0;
        using var zlib = new ZLibStream(idat, CompressionMode.Decompress);
        var stride = width * channels;
        // Each row is preceded by one filter byte: 800 RGB pixels take 2401 bytes. ReadExactly
        // throws if the stream holds less than this.
        var raw = new byte[(stride + 1) * height];
        zlib.ReadExactly(raw);

        var pixels = new uint[width * height];
        // Starts as zeros, which is what the filters expect above the first row.
        var previous = new byte[stride];
        var row = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var start = y * (stride + 1);
            var filter = raw[start];
            for (var i = 0; i < stride; i++)
            {
                // a is the same channel of the pixel to the left, b of the one above, c of the one
                // above left; beyond the left edge they count as 0. Sums are cut to a byte, so 200
                // + 100 gives 44.
                var a = i >= channels ? row[i - channels] : 0;
                int b = previous[i];
                var c = i >= channels ? previous[i - channels] : 0;
                int x = raw[start + 1 + i];
                row[i] = (byte)(filter switch
                {
                    0 => x,
                    1 => x + a,
                    2 => x + b,
                    3 => x + ((a + b) >> 1),
                    4 => x + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"bad PNG row filter {filter}"),
                });
            }
            for (var px = 0; px < width; px++)
            {
                var o = px * channels;
                var alpha = channels == 4 ? row[o + 3] : 255u;
                pixels[y * width + px] = (uint)row[o] << 24 | (uint)row[o + 1] << 16 | (uint)row[o + 2] << 8 | alpha;
            }
            (previous, row) = (row, previous);
        }
        return (width, height, pixels);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b, as the encoder does.
    /// For 10, 20 and 15 the estimate is 15, so c is taken.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
