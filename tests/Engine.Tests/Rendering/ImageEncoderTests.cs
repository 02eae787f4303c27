/*
 * Checks the bytes that ImageEncoder writes for RAW, PPM, PNG and JPG. Lossless formats are
 * compared pixel by pixel. JPEG is decoded with StbImageSharp and judged by its signal-to-noise
 * ratio, since its pixels change. Other tests walk the PNG chunks and JPEG segments by hand, to
 * catch mistakes that a tolerant decoder would let through. Pattern supplies harsh synthetic
 * pixels, and Scene supplies a smoother picture suited to measuring JPEG quality.
 */
using System.Buffers.Binary;
using System.Text;
using Engine.Rendering;
using StbImageSharp;

namespace Engine.Tests.Rendering;

public class ImageEncoderTests
{
    static RgbImage Pattern(int w, int h)
    {
        var img = new RgbImage(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Pixels are stored row by row, three bytes each in the order red, green, blue.
                int o = (y * w + x) * 3;
                // The casts wrap around: at x = 7, y = 0 the value 259 becomes 3. The channels
                // follow different formulas, so swapped channels, rows or columns change the data.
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

        // RAW is the pixel bytes alone, with no header, so the reader has to know the size
        // already.
        Assert.Equal(img.Pixels, ImageEncoder.Encode(img, ScreenshotFormat.RAW));
    }

    [Theory]
    [InlineData(ScreenshotFormat.RAW, "raw", 0)]
    [InlineData(ScreenshotFormat.JPG, "jpg", 1)]
    [InlineData(ScreenshotFormat.PNG, "png", 2)]
    [InlineData(ScreenshotFormat.PPM, "ppm", 3)]
    public void FormatsKeepTheirStoredValuesAndExtensions(ScreenshotFormat format, string extension, int value)
    {
        // The numbers are pinned because stored settings would change meaning if the enum were
        // reordered.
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
        var png = ImageEncoder.Encode(img, ScreenshotFormat.PNG);
        // Checked separately, because a successful decode does not prove that the checksums are
        // right.
        AssertChunkChecksums(png);
        var decoded = ImageResult.FromMemory(png, ColorComponents.RedGreenBlue);
        Assert.Equal((w, h), (decoded.Width, decoded.Height));
        Assert.Equal(img.Pixels, decoded.Data);
    }

    /// <summary>A picture like a frame of the game: soft gradients, flat panels, a few hard edges.</summary>
    static RgbImage Scene(int w, int h)
    {
        var img = new RgbImage(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int o = (y * w + x) * 3;
                bool panel = x > w / 4 && x < w * 3 / 4 && y > h / 3 && y < h * 2 / 3;
                // A disc centred at (w/5, h/4) with a radius of h/6, compared in squares to avoid
                // a root. At 640×360 that is centre (128, 90) and radius 60.
                bool disc = (x - w / 5) * (x - w / 5) + (y - h / 4) * (y - h / 4) < h * h / 36;
                // The panel wins where shapes overlap. The background stays within a byte: red
                // runs from 20 to below 80, green from 17 to below 37, and blue from 31 to below
                // 121.
                var (r, g, b) = panel ? (34, 28, 51) : disc ? (230, 184, 74) : (20 + 60 * y / h, 17 + 20 * x / w, 31 + 90 * y / h);
                img.Pixels[o] = (byte)r;
                img.Pixels[o + 1] = (byte)g;
                img.Pixels[o + 2] = (byte)b;
            }
        return img;
    }

    /// <summary>
    /// Peak signal-to-noise ratio in decibels, where higher means closer. A mean squared error of 1
    /// gives 10 × log10(65025), about 48.1 dB. Identical data would divide by zero, so it returns
    /// infinity, which passes any minimum. The arrays must have the same length.
    /// </summary>
    static double Psnr(byte[] expected, byte[] actual)
    {
        double sum = 0;
        for (int i = 0; i < expected.Length; i++)
        {
            double d = expected[i] - actual[i];
            sum += d * d;
        }
        double mse = sum / expected.Length;
        return mse == 0 ? double.PositiveInfinity : 10 * Math.Log10(255.0 * 255.0 / mse);
    }

    [Theory]
    // size, quality, the least fidelity (dB) a decoder must see
    [InlineData(8, 8, 90, 27)]
    [InlineData(37, 21, 75, 27)]
    [InlineData(640, 360, 90, 42)]
    [InlineData(1920, 1080, 50, 38)]
    [InlineData(333, 111, 10, 27)]
    public void JpegDecodesToThePictureAtTheSizeWritten(int w, int h, int quality, double minimumPsnr)
    {
        var img = Scene(w, h);
        var decoded = ImageResult.FromMemory(ImageEncoder.Encode(img, ScreenshotFormat.JPG, quality), ColorComponents.RedGreenBlue);
        // Sizes such as 37×21 are not multiples of the 8×8 JPEG block, so padding added by the
        // encoder must not show in the decoded size.
        Assert.Equal((w, h), (decoded.Width, decoded.Height));
        double psnr = Psnr(img.Pixels, decoded.Data);
        Assert.True(psnr >= minimumPsnr, $"{w}×{h} at quality {quality}: {psnr:0.0} dB, below {minimumPsnr} dB");
    }

    [Fact]
    public void A_higher_jpeg_quality_keeps_more_of_the_picture_in_more_bytes()
    {
        var img = Scene(320, 180);
        var results = new[] { 10, 50, 90 }.Select(q =>
        {
            var bytes = ImageEncoder.Encode(img, ScreenshotFormat.JPG, q);
            return (Bytes: bytes.Length, Psnr: Psnr(img.Pixels, ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlue).Data));
        }).ToArray();
        for (int i = 1; i < results.Length; i++)
        {
            // Each quality is compared with the one below it, so both fidelity and size must rise
            // strictly from 10 to 50 to 90.
            Assert.True(results[i].Psnr > results[i - 1].Psnr, string.Join(", ", results));
            Assert.True(results[i].Bytes > results[i - 1].Bytes, string.Join(", ", results));
        }
    }

    [Theory]
    [InlineData(255, 0, 0)]
    [InlineData(0, 255, 0)]
    [InlineData(0, 0, 255)]
    [InlineData(230, 184, 74)]
    [InlineData(20, 17, 31)]
    public void JpegKeepsAFlatColourAndItsChannels(byte r, byte g, byte b)
    {
        var img = new RgbImage(24, 16);
        for (int i = 0; i < img.Pixels.Length; i += 3) (img.Pixels[i], img.Pixels[i + 1], img.Pixels[i + 2]) = (r, g, b);
        var decoded = ImageResult.FromMemory(ImageEncoder.Encode(img, ScreenshotFormat.JPG, 90), ColorComponents.RedGreenBlue);
        for (int i = 0; i < decoded.Data.Length; i += 3)
        {
            // A flat area should survive almost unchanged, so 4 levels of rounding are allowed.
            // Swapped channels or a wrong colour conversion would miss by far more.
            Assert.InRange(decoded.Data[i], r - 4, r + 4);
            Assert.InRange(decoded.Data[i + 1], g - 4, g + 4);
            Assert.InRange(decoded.Data[i + 2], b - 4, b + 4);
        }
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
            // The stored length counts its own two bytes but not the marker, so the next segment
            // begins 2 + len further on.
            int len = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(p + 2));
            seen.Add(marker);
            if (marker == 0xC0)
            {
                sof = true;
                // After the length, SOF0 holds the bits per sample, the height, the width and the
                // number of components. Height comes before width.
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
        // Expects four separate Huffman table segments (0xC4). Merging the tables into fewer
        // segments would still be valid JPEG but would fail here.
        Assert.Equal(4, seen.Count(m => m == 0xC4));

        // In the entropy-coded data every 0xFF is stuffed, so no marker appears before EOI.
        for (int i = p; i < bytes.Length - 2; i++)
            if (bytes[i] == 0xFF) Assert.Equal(0x00, bytes[i + 1]);
    }

    /// <summary>Every chunk's checksum is right: stricter viewers refuse a file whose checksums are wrong.</summary>
    static void AssertChunkChecksums(byte[] png)
    {
        // Skips the eight-byte PNG signature.
        int p = 8;
        var chunks = new List<string>();
        while (p < png.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(p));
            chunks.Add(Encoding.ASCII.GetString(png, p + 4, 4));
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(p + 8 + len));
            // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum. The
            // checksum covers type and data but not the length, hence 4 + len bytes from p + 4,
            // and 12 + len to the next chunk.
            Assert.Equal(crc, ReferenceCrc(png.AsSpan(p + 4, 4 + len)));
            p += 12 + len;
        }
        Assert.Equal("IHDR", chunks[0]);
        Assert.Equal("IEND", chunks[^1]);
    }

    /// <summary>
    /// Computes the CRC-32 that PNG uses bit by bit, without a table and without calling the
    /// encoder, so an error in the encoder's own checksum cannot hide here. For the four bytes
    /// "IEND" alone the result is 0xAE426082.
    /// </summary>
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
