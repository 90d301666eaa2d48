/*
 * Encodes a picture, sampled one pixel at a time from a callback, as a PNG file. Write lays out
 * the raw rows, compresses them with zlib and sends the header, pixels and end marker through
 * Chunk, which frames each with a length and a CRC. The CRC table is built once at type
 * initialisation and only read afterwards.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Airlift.Platform.Engine;

namespace Airlift.Platform.Rendering;

/// <summary>Writes pictures made in code as PNG files (8-bit RGBA), so art can be drawn rather than shipped.</summary>
public static class PngWriter
{
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>Writes a width × height picture whose pixel (x, y from the top) is <paramref name="pixel"/>.</summary>
    public static void Write(string path, int width, int height, Func<int, int, Color> pixel)
    {
        // GetFullPath gives a bare file name a folder, so there is a directory to create.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // One filter byte leads each row: 2 × 3 pixels take (2 * 4 + 1) * 3 = 27 bytes.
        var raw = new byte[(width * 4 + 1) * height];
        var k = 0;
        for (var y = 0; y < height; y++)
        {
            raw[k++] = 0; // no filter
            for (var x = 0; x < width; x++)
            {
                var c = pixel(x, y);
                raw[k++] = Byte(c.r);
                raw[k++] = Byte(c.g);
                raw[k++] = Byte(c.b);
                raw[k++] = Byte(c.a);
            }
        }

        using var compressed = new MemoryStream();
        // Disposing z writes the last block and checksum, so this scope must end before compressed
        // is read.
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            z.Write(raw);
        }

        // Bytes 10 to 12 stay zero: deflate, standard filtering, no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // RGBA
        var temp = path + ".tmp";
        using (var file = File.Create(temp))
        {
            file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
            Chunk(file, "IHDR", header);
            Chunk(file, "IDAT", compressed.ToArray());
            Chunk(file, "IEND", []);
        }

        // A half-written picture must never be taken for a whole one.
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>
    /// Out-of-range channels saturate: 1.2 becomes 306, then 255.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> buf = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(buf, data.Length);
        s.Write(buf);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The CRC covers type and data but not the length, starts as all ones and is inverted at
        // the end.
        var crc = 0xFFFFFFFFu;
        crc = Crc(crc, typeBytes);
        crc = Crc(crc, data);
        BinaryPrimitives.WriteUInt32BigEndian(buf, crc ^ 0xFFFFFFFFu);
        s.Write(buf);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                // Works lowest bit first: 128 shifts down to 1 in seven steps, and the eighth
                // gives 0xEDB88320.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
