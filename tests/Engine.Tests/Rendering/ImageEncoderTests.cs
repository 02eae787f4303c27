using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class ImageEncoderTests
{
    static RgbImage Pattern(int w, int h)
    {
        var img = new RgbImage(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int o = (y * w + x) * 3;
                img.Pixels[o] = (byte)(x * 37 + y);
                img.Pixels[o + 1] = (byte)(y * 53);
                img.Pixels[o + 2] = (byte)((x ^ y) * 29);
            }
        return img;
    }

    [Fact]
    public void PpmIsTheExactHeaderThenThePixels()
    {
        var img = Pattern(5, 3);
        var bytes = ImageEncoder.Encode(img, ScreenshotFormat.PPM);
        var header = Encoding.ASCII.GetBytes("P6\n5 3\n255\n");
        Assert.Equal(header, bytes[..header.Length]);
        Assert.Equal(img.Pixels, bytes[header.Length..]);

        Assert.Equal(img.Pixels, ImageEncoder.Encode(img, ScreenshotFormat.RAW));
    }

    [Theory]
    [InlineData(ScreenshotFormat.RAW, "raw", 0)]
    [InlineData(ScreenshotFormat.JPG, "jpg", 1)]
    [InlineData(ScreenshotFormat.PNG, "png", 2)]
    [InlineData(ScreenshotFormat.PPM, "ppm", 3)]
    public void FormatsKeepTheirStoredValuesAndExtensions(ScreenshotFormat format, string extension, int value)
    {
        Assert.Equal(value, (int)format);
        Assert.Equal(extension, ImageEncoder.Extension(format));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 5)]
    [InlineData(64, 33)]
    public void PngDecodesBackToTheSamePixels(int w, int h)
    {
        var img = Pattern(w, h);
        var decoded = DecodePng(ImageEncoder.Encode(img, ScreenshotFormat.PNG), out int dw, out int dh);
        Assert.Equal((w, h), (dw, dh));
        Assert.Equal(img.Pixels, decoded);
    }

    [Theory]
    [InlineData(8, 8, 90)]
    [InlineData(37, 21, 50)]
    [InlineData(1920, 1080, 10)]
    public void JpegHasMarkersAndTheSizeInSof0(int w, int h, int quality)
    {
        var bytes = ImageEncoder.Encode(Pattern(w, h), ScreenshotFormat.JPG, quality);
        Assert.Equal([0xFF, 0xD8], bytes[..2]);
        Assert.Equal([0xFF, 0xD9], bytes[^2..]);

        // Walk the marker segments up to the scan; SOF0 must be baseline with 3 components.
        int p = 2;
        bool sof = false, sos = false;
        var seen = new List<byte>();
        while (p < bytes.Length && !sos)
        {
            Assert.Equal(0xFF, bytes[p]);
            byte marker = bytes[p + 1];
            int len = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(p + 2));
            seen.Add(marker);
            if (marker == 0xC0)
            {
                sof = true;
                Assert.Equal(8, bytes[p + 4]);
                Assert.Equal(h, BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(p + 5)));
                Assert.Equal(w, BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(p + 7)));
                Assert.Equal(3, bytes[p + 9]);
            }
            if (marker == 0xDA) sos = true;
            p += 2 + len;
        }
        Assert.True(sof && sos);
        Assert.Contains((byte)0xDB, seen);
        Assert.Equal(4, seen.Count(m => m == 0xC4));

        // In the entropy-coded data every 0xFF is stuffed, so no marker appears before EOI.
        for (int i = p; i < bytes.Length - 2; i++)
            if (bytes[i] == 0xFF) Assert.Equal(0x00, bytes[i + 1]);
    }

    /// <summary>Just enough of PNG to read back what the encoder writes: checks chunk CRCs, undoes the row filters.</summary>
    static byte[] DecodePng(byte[] png, out int width, out int height)
    {
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        int p = 8;
        width = height = 0;
        var idat = new MemoryStream();
        var chunks = new List<string>();
        while (p < png.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(p));
            string type = Encoding.ASCII.GetString(png, p + 4, 4);
            var data = png.AsSpan(p + 8, len);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(p + 8 + len));
            Assert.Equal(crc, ReferenceCrc(png.AsSpan(p + 4, 4 + len)));
            chunks.Add(type);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                Assert.Equal(8, data[8]);
                Assert.Equal(2, data[9]);
            }
            if (type == "IDAT") idat.Write(data);
            p += 12 + len;
        }
        Assert.Equal("IHDR", chunks[0]);
        Assert.Equal("IEND", chunks[^1]);
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        int stride = width * 3;
        Assert.Equal((stride + 1) * height, rows.Length);
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            int filter = rows[y * (stride + 1)];
            for (int i = 0; i < stride; i++)
            {
                int v = rows[y * (stride + 1) + 1 + i];
                int left = i >= 3 ? pixels[y * stride + i - 3] : 0;
                int up = y > 0 ? pixels[(y - 1) * stride + i] : 0;
                int upLeft = y > 0 && i >= 3 ? pixels[(y - 1) * stride + i - 3] : 0;
                pixels[y * stride + i] = (byte)(filter switch
                {
                    0 => v,
                    1 => v + left,
                    2 => v + up,
                    3 => v + (left + up) / 2,
                    4 => v + Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"filter {filter}"),
                });
            }
        }
        return pixels;
    }

    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    static uint ReferenceCrc(ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (var b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
        }
        return ~crc;
    }
}
