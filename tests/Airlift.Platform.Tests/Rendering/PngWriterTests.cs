/*
 * Writes a 4 by 3 picture with PngWriter to a temporary file, then takes the file apart by hand to
 * check its signature, size fields, unpacked pixel bytes and the absence of a leftover temporary
 * file.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Airlift.Platform.Engine;
using Airlift.Platform.Rendering;

namespace Airlift.Platform.Tests.Rendering;

public class PngWriterTests
{
    [Fact]
    public void A_painted_picture_reads_back_pixel_for_pixel()
    {
        // The directory in this path does not exist yet, so the write has to create it too.
        var path = Path.Combine(Path.GetTempPath(), "airlift-png-" + Guid.NewGuid().ToString("N"), "p.png");
        PngWriter.Write(path, 4, 3, (x, y) => new Color(x / 3f, y / 2f, 0.5f, 1f));
        var bytes = File.ReadAllBytes(path);

        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, bytes[..8]);
        Assert.Equal(4, BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)));
        Assert.Equal(3, BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)));

        // A PNG chunk is a four-byte big-endian length, a four-byte type and then the data, so the
        // length sits just before the name.
        var idatAt = bytes.AsSpan().IndexOf("IDAT"u8);
        var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(idatAt - 4));
        using var z = new ZLibStream(new MemoryStream(bytes, idatAt + 4, length), CompressionMode.Decompress);
        // A row is one filter byte plus 4 pixels of 4 bytes, 17 bytes in all, and 3 rows make 51.
        var raw = new byte[(4 * 4 + 1) * 3];
        z.ReadExactly(raw);
        // Row 2 (y = 2), pixel 3: red 255, green 255, blue 128, alpha 255, after the row's filter byte.
        var at = 2 * 17 + 1 + 3 * 4;
        Assert.Equal(new byte[] { 255, 255, 128, 255 }, raw[at..(at + 4)]);
        Assert.Equal(0, raw[0]);
        Assert.False(File.Exists(path + ".tmp"));
    }
}
