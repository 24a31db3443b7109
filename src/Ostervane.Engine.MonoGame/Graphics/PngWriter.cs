/*
 * Encodes an in-memory pixel array as a complete PNG file in one call. Write emits the signature,
 * then hands the header, the compressed rows and an empty end chunk to WriteChunk, in the order
 * the format demands. WriteChunk frames each one with its length and a checksum from Crc, which
 * looks bytes up in a table built once when the type is initialised.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Ostervane.Engine.MonoGame.Graphics;

/// <summary>Writes RGBA8 pixels (R in the lowest byte, rows top to bottom) as an opaque RGB PNG.</summary>
internal static class PngWriter
{
    private static readonly uint[] CrcTable = BuildCrcTable();

    public static void Write(string path, uint[] pixels, int width, int height)
    {
        using var file = File.Create(path);
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;  // bits per channel
        header[9] = 2;  // truecolour, no alpha: the back buffer's alpha means nothing on screen
        WriteChunk(file, "IHDR", header);

        using var raw = new MemoryStream();
        // The compressor must be disposed before raw is read, because disposing writes the last
        // block and the zlib trailer; leaveOpen keeps raw readable afterwards.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            var row = new byte[1 + width * 3];
            for (int y = 0; y < height; y++)
            {
                row[0] = 0; // no filter
                for (int x = 0; x < width; x++)
                {
                    // A pixel of 0xFF332211 is stored as 0x11, 0x22, 0x33; its top byte is
                    // dropped.
                    uint p = pixels[y * width + x];
                    row[1 + x * 3] = (byte)p;
                    row[2 + x * 3] = (byte)(p >> 8);
                    row[3 + x * 3] = (byte)(p >> 16);
                }
                z.Write(row);
            }
        }
        WriteChunk(file, "IDAT", raw.ToArray());
        WriteChunk(file, "IEND", []);
    }

    private static void WriteChunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The checksum covers type and data but not the length. Crc calls can be chained because
        // the starting value and the final inversion are applied here, not inside Crc.
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(len, crc);
        s.Write(len);
    }

    private static uint Crc(uint crc, byte[] data)
    {
        foreach (byte b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
