/*
 * Turns an RgbImage into a complete PNG held in memory. Encode filters and compresses the pixel
 * rows, and hands each chunk's type and data to WriteChunk in file order. WriteChunk adds the
 * length and a checksum, which Crc32 computes from a table built once for the class.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Engine.Rendering;

/// <summary>Writes 8-bit RGB PNG files: signature, IHDR, one zlib IDAT, IEND.</summary>
public static class PngEncoder
{
    static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    static readonly uint[] CrcTable = BuildCrcTable();

    public static byte[] Encode(RgbImage image, CompressionLevel level = CompressionLevel.Fastest)
    {
        using var output = new MemoryStream();
        output.Write(Signature);

        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(0), image.Width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), image.Height);
        ihdr[8] = 8; // bits per sample
        ihdr[9] = 2; // truecolour RGB
        WriteChunk(output, "IHDR", ihdr);

        using (var compressed = new MemoryStream())
        {
            // This stream must be disposed before the bytes are read, because that writes out the
            // end of the zlib data; leaveOpen keeps the memory stream usable afterwards.
            using (var z = new ZLibStream(compressed, level, leaveOpen: true))
            {
                // The "Sub" filter: each byte minus the one a pixel to the left; cheap and shrinks flat areas well.
                int stride = image.Width * 3;
                // The extra first byte holds the row's filter type. One buffer serves all rows,
                // since each pass overwrites it fully.
                var row = new byte[stride + 1];
                var px = image.Pixels;
                for (int y = 0; y < image.Height; y++)
                {
                    int o = y * stride;
                    row[0] = 1;
                    // The first pixel has no left neighbour, so zero is subtracted. The cast keeps
                    // the low eight bits: 10 after 250 gives -240, stored as 16.
                    for (int i = 0; i < stride; i++)
                        row[i + 1] = (byte)(px[o + i] - (i >= 3 ? px[o + i - 3] : 0));
                    z.Write(row);
                }
            }
            WriteChunk(output, "IDAT", compressed.ToArray());
        }
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    static void WriteChunk(Stream s, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        s.Write(four);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The checksum covers type and data but not the length, so the running value passes from
        // one call to the next and is inverted only at the end.
        uint crc = Crc32(typeBytes, 0xFFFFFFFFu);
        crc = Crc32(data, crc) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(four, crc);
        s.Write(four);
    }

    /// <summary>CRC-32 (the PNG/zlib polynomial) continued from <paramref name="crc"/>; start with all ones and invert at the end.</summary>
    public static uint Crc32(ReadOnlySpan<byte> data, uint crc)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    static uint[] BuildCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Shifts out the eight bits of n, lowest first, mixing in the polynomial whenever the
            // bit shifted out is 1.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
