/*
 * Decodes a PNG file held in memory so that tests can look at single pixels. Decode checks the
 * signature, walks the chunks to collect the size and the compressed data, and inflates that data
 * in one go. It then undoes the row filters from top to bottom, as each row builds on the finished
 * one above, and widens the pixels to four bytes. Input it does not support ends in an
 * InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace NineBanners.Desktop.Tests.Support;

/// <summary>
/// Just enough of a PNG reader for screenshots: 8-bit RGB or RGBA, not interlaced, all five
/// row filters. Pixels come out as RGBA.
/// </summary>
public sealed class PngImage
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    /// <summary>
    /// Reading big-endian puts red in the highest byte: opaque red comes out as 0xFF0000FF. An x
    /// past the width reads from a later row instead of failing, so callers keep x in range.
    /// </summary>
    public uint PixelAt(int x, int y) => BinaryPrimitives.ReadUInt32BigEndian(Rgba.AsSpan((y * Width + x) * 4, 4));

    public static PngImage Decode(byte[] file)
    {
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        var at = 8;
        while (at + 8 <= file.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at, 4));
            var type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                var depth = data[8];
                var colourType = data[9];
                var interlace = data[12];
                if (depth != 8 || interlace != 0) throw new InvalidDataException($"unsupported PNG: depth {depth}, interlace {interlace}");
                channels = colourType switch
                {
                    2 => 3,
                    6 => 4,
                    _ => throw new InvalidDataException($"unsupported PNG colour type {colourType}"),
                };
            }
            else if (type == "IDAT")
            {
                // A PNG may split one zlib stream over several IDAT chunks, so the pieces are
                // joined here and inflated only after the loop.
                compressed.Write(data);
            }
            else if (type == "IEND")
            {
                break;
            }
            // The 12 covers the length, the type and the trailing checksum, 4 bytes each, which
            // the length field leaves out.
            at += 12 + length;
        }
        // Only an IHDR chunk sets the channels, so 0 means none was found.
        if (channels == 0) throw new InvalidDataException("PNG without a header");

        // Writing left the position at the end; without the rewind the inflater would find no
        // data.
        compressed.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionMode.Decompress)) z.CopyTo(inflated);
        var raw = inflated.ToArray();

        var stride = width * channels;
        // Each row has one filter byte ahead of its pixels. An RGB image 540 wide has a stride of
        // 1620 and takes 1621 bytes a row.
        if (raw.Length < height * (stride + 1)) throw new InvalidDataException("PNG data is shorter than its size says");
        var rows = new byte[height * stride];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var line = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = rows.AsSpan(y * stride, stride);
            // The first row has nothing above it, and the format counts that as zeros.
            ReadOnlySpan<byte> previous = y == 0 ? new byte[stride] : rows.AsSpan((y - 1) * stride, stride);
            Unfilter(filter, line, row, previous, channels);
        }

        var rgba = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            rgba[i * 4] = rows[i * channels];
            rgba[i * 4 + 1] = rows[i * channels + 1];
            rgba[i * 4 + 2] = rows[i * channels + 2];
            rgba[i * 4 + 3] = channels == 4 ? rows[i * channels + 3] : (byte)255;
        }
        return new PngImage(width, height, rgba);
    }

    private static void Unfilter(byte filter, ReadOnlySpan<byte> line, Span<byte> row, ReadOnlySpan<byte> up, int bpp)
    {
        for (var x = 0; x < line.Length; x++)
        {
            // The filters work on bytes, so "left" means the same channel one pixel back, 3 or 4
            // bytes. It is read from the row already restored, which is why x must run upwards.
            int a = x >= bpp ? row[x - bpp] : 0;
            int b = up[x];
            int c = x >= bpp ? up[x - bpp] : 0;
            var predicted = filter switch
            {
                0 => 0,
                1 => a,
                2 => b,
                3 => (a + b) / 2,
                4 => Paeth(a, b, c),
                _ => throw new InvalidDataException($"unknown PNG row filter {filter}"),
            };
            // The cast keeps the low 8 bits, the wrap-around the filters rely on: 200 + 100 gives
            // 44.
            row[x] = (byte)(line[x] + predicted);
        }
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a 10, b 20 and c
    /// 12 the estimate is 18, the distances are 8, 2 and 6, and b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
