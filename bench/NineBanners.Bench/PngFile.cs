/*
 * Encodes a pixel array as a PNG file. Write emits the signature, then the header, data and end
 * chunks in the order the format requires. Each chunk goes through Chunk, which adds a big-endian
 * length in front and a CRC behind, using a table built once.
 */
using System.IO.Compression;

namespace NineBanners.Bench;

/// <summary>A minimal PNG writer (8-bit RGBA, no filtering) for looking at generated pictures.</summary>
internal static class PngFile
{
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>Writes <paramref name="rgba"/> (row 0 first) as a PNG; <paramref name="flip"/> puts the last row on top.</summary>
    public static void Write(string path, byte[] rgba, int width, int height, bool flip)
    {
        using var file = File.Create(path);
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);

        var header = new byte[13];
        BigEndian(header, 0, (uint)width);
        BigEndian(header, 4, (uint)height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(file, "IHDR", header);

        using var raw = new MemoryStream();
        // Closed before raw is read, because the last compressed bytes and the checksum are
        // written only on close; leaveOpen keeps raw usable afterwards.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            var stride = width * 4;
            for (var y = 0; y < height; y++)
            {
                // With height 3 and flip set, y = 0 reads row 2.
                var row = flip ? height - 1 - y : y;
                z.WriteByte(0); // no filter
                z.Write(rgba, row * stride, stride);
            }
        }
        Chunk(file, "IDAT", raw.ToArray());
        Chunk(file, "IEND", []);
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        BigEndian(head, 0, (uint)data.Length);
        for (var i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(data);
        // The CRC covers the type and the data but not the length, so the header bytes count from
        // index 4.
        var crc = 0xFFFFFFFFu;
        for (var i = 4; i < 8; i++) crc = CrcTable[(crc ^ head[i]) & 0xFF] ^ (crc >> 8);
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        var tail = new byte[4];
        BigEndian(tail, 0, crc ^ 0xFFFFFFFFu);
        s.Write(tail);
    }

    private static void BigEndian(byte[] buffer, int at, uint v)
    {
        buffer[at] = (byte)(v >> 24);
        buffer[at + 1] = (byte)(v >> 16);
        buffer[at + 2] = (byte)(v >> 8);
        buffer[at + 3] = (byte)v;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            // Entry 128 shifts down to 1 in seven rounds, and the eighth turns it into 0xEDB88320.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
