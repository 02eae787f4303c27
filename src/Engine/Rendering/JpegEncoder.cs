/*
 * Encodes an RGB picture as a complete JPEG file in memory. Encode writes the header segments,
 * then walks the picture in 8×8 blocks, converts each to Y, Cb and Cr, and passes the three planes
 * to EncodeBlock, which transforms, quantises and Huffman-codes them through one shared BitWriter.
 * The tables written to the header must be the ones used for coding, since a decoder knows only
 * the header. Each component's DC value is coded as a difference from its previous block, so
 * blocks must be encoded in order.
 */
namespace Engine.Rendering;

/// <summary>
/// Baseline JPEG: YCbCr without subsampling, 8×8 DCT, the standard quantisation tables scaled by quality (1..100)
/// and the standard Huffman tables.
/// </summary>
public static class JpegEncoder
{
    /// <summary>Zig-zag position → natural (row-major) index in an 8×8 block.</summary>
    static readonly byte[] ZigZag =
    [
        0, 1, 8, 16, 9, 2, 3, 10, 17, 24, 32, 25, 18, 11, 4, 5, 12, 19, 26, 33, 40, 48, 41, 34, 27, 20, 13, 6, 7, 14, 21, 28,
        35, 42, 49, 56, 57, 50, 43, 36, 29, 22, 15, 23, 30, 37, 44, 51, 58, 59, 52, 45, 38, 31, 39, 46, 53, 60, 61, 54, 47, 55, 62, 63,
    ];

    /// <summary>
    /// Stored in row-major order like the DCT output; ZigZag is applied only when the table is
    /// written to the file.
    /// </summary>
    static readonly byte[] LumaQuant =
    [
        16, 11, 10, 16, 24, 40, 51, 61, 12, 12, 14, 19, 26, 58, 60, 55, 14, 13, 16, 24, 40, 57, 69, 56, 14, 17, 22, 29, 51, 87, 80, 62,
        18, 22, 37, 56, 68, 109, 103, 77, 24, 35, 55, 64, 81, 104, 113, 92, 49, 64, 78, 87, 103, 121, 120, 101, 72, 92, 95, 98, 112, 100, 103, 99,
    ];

    static readonly byte[] ChromaQuant =
    [
        17, 18, 24, 47, 99, 99, 99, 99, 18, 21, 26, 66, 99, 99, 99, 99, 24, 26, 56, 99, 99, 99, 99, 99, 47, 66, 99, 99, 99, 99, 99, 99,
        99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99, 99,
    ];

    /// <summary>
    /// Entry i of a Bits array is the number of codes of length i + 1, and the Values array lists
    /// the symbols in code order. The counts must add up to the number of values, here 12.
    /// </summary>
    static readonly byte[] DcLumaBits = [0, 1, 5, 1, 1, 1, 1, 1, 1, 0, 0, 0, 0, 0, 0, 0];
    static readonly byte[] DcLumaValues = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11];
    static readonly byte[] DcChromaBits = [0, 3, 1, 1, 1, 1, 1, 1, 1, 1, 1, 0, 0, 0, 0, 0];
    static readonly byte[] DcChromaValues = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11];

    /// <summary>
    /// An AC symbol holds the run of preceding zeros in its high four bits and the value's bit
    /// count in its low four. The counts add up to 162 symbols.
    /// </summary>
    static readonly byte[] AcLumaBits = [0, 2, 1, 3, 3, 2, 4, 3, 5, 5, 4, 4, 0, 0, 1, 0x7d];
    static readonly byte[] AcLumaValues =
    [
        0x01, 0x02, 0x03, 0x00, 0x04, 0x11, 0x05, 0x12, 0x21, 0x31, 0x41, 0x06, 0x13, 0x51, 0x61, 0x07,
        0x22, 0x71, 0x14, 0x32, 0x81, 0x91, 0xa1, 0x08, 0x23, 0x42, 0xb1, 0xc1, 0x15, 0x52, 0xd1, 0xf0,
        0x24, 0x33, 0x62, 0x72, 0x82, 0x09, 0x0a, 0x16, 0x17, 0x18, 0x19, 0x1a, 0x25, 0x26, 0x27, 0x28,
        0x29, 0x2a, 0x34, 0x35, 0x36, 0x37, 0x38, 0x39, 0x3a, 0x43, 0x44, 0x45, 0x46, 0x47, 0x48, 0x49,
        0x4a, 0x53, 0x54, 0x55, 0x56, 0x57, 0x58, 0x59, 0x5a, 0x63, 0x64, 0x65, 0x66, 0x67, 0x68, 0x69,
        0x6a, 0x73, 0x74, 0x75, 0x76, 0x77, 0x78, 0x79, 0x7a, 0x83, 0x84, 0x85, 0x86, 0x87, 0x88, 0x89,
        0x8a, 0x92, 0x93, 0x94, 0x95, 0x96, 0x97, 0x98, 0x99, 0x9a, 0xa2, 0xa3, 0xa4, 0xa5, 0xa6, 0xa7,
        0xa8, 0xa9, 0xaa, 0xb2, 0xb3, 0xb4, 0xb5, 0xb6, 0xb7, 0xb8, 0xb9, 0xba, 0xc2, 0xc3, 0xc4, 0xc5,
        0xc6, 0xc7, 0xc8, 0xc9, 0xca, 0xd2, 0xd3, 0xd4, 0xd5, 0xd6, 0xd7, 0xd8, 0xd9, 0xda, 0xe1, 0xe2,
        0xe3, 0xe4, 0xe5, 0xe6, 0xe7, 0xe8, 0xe9, 0xea, 0xf1, 0xf2, 0xf3, 0xf4, 0xf5, 0xf6, 0xf7, 0xf8,
        0xf9, 0xfa,
    ];

    static readonly byte[] AcChromaBits = [0, 2, 1, 2, 4, 4, 3, 4, 7, 5, 4, 4, 0, 1, 2, 0x77];
    static readonly byte[] AcChromaValues =
    [
        0x00, 0x01, 0x02, 0x03, 0x11, 0x04, 0x05, 0x21, 0x31, 0x06, 0x12, 0x41, 0x51, 0x07, 0x61, 0x71,
        0x13, 0x22, 0x32, 0x81, 0x08, 0x14, 0x42, 0x91, 0xa1, 0xb1, 0xc1, 0x09, 0x23, 0x33, 0x52, 0xf0,
        0x15, 0x62, 0x72, 0xd1, 0x0a, 0x16, 0x24, 0x34, 0xe1, 0x25, 0xf1, 0x17, 0x18, 0x19, 0x1a, 0x26,
        0x27, 0x28, 0x29, 0x2a, 0x35, 0x36, 0x37, 0x38, 0x39, 0x3a, 0x43, 0x44, 0x45, 0x46, 0x47, 0x48,
        0x49, 0x4a, 0x53, 0x54, 0x55, 0x56, 0x57, 0x58, 0x59, 0x5a, 0x63, 0x64, 0x65, 0x66, 0x67, 0x68,
        0x69, 0x6a, 0x73, 0x74, 0x75, 0x76, 0x77, 0x78, 0x79, 0x7a, 0x82, 0x83, 0x84, 0x85, 0x86, 0x87,
        0x88, 0x89, 0x8a, 0x92, 0x93, 0x94, 0x95, 0x96, 0x97, 0x98, 0x99, 0x9a, 0xa2, 0xa3, 0xa4, 0xa5,
        0xa6, 0xa7, 0xa8, 0xa9, 0xaa, 0xb2, 0xb3, 0xb4, 0xb5, 0xb6, 0xb7, 0xb8, 0xb9, 0xba, 0xc2, 0xc3,
        0xc4, 0xc5, 0xc6, 0xc7, 0xc8, 0xc9, 0xca, 0xd2, 0xd3, 0xd4, 0xd5, 0xd6, 0xd7, 0xd8, 0xd9, 0xda,
        0xe2, 0xe3, 0xe4, 0xe5, 0xe6, 0xe7, 0xe8, 0xe9, 0xea, 0xf2, 0xf3, 0xf4, 0xf5, 0xf6, 0xf7, 0xf8,
        0xf9, 0xfa,
    ];

    static readonly float[] Cos = BuildCos();

    sealed class Huffman
    {
        public readonly ushort[] Code = new ushort[256];
        public readonly byte[] Length = new byte[256];

        /// <summary>
        /// With DcLumaBits, length 2 has the single code 00 for symbol 0, length 3 has 010 to 110
        /// for symbols 1 to 5, and length 4 starts at 1110 for symbol 6.
        /// </summary>
        public Huffman(byte[] bits, byte[] values)
        {
            // Canonical codes: consecutive within a length, shifted left on each longer length.
            int code = 0, k = 0;
            for (int len = 1; len <= 16; len++)
            {
                for (int i = 0; i < bits[len - 1]; i++, k++)
                {
                    Code[values[k]] = (ushort)code++;
                    Length[values[k]] = (byte)len;
                }
                code <<= 1;
            }
        }
    }

    sealed class BitWriter(Stream s)
    {
        /// <summary>
        /// Between calls this holds fewer than 8 pending bits, so adding a code of up to 16 bits
        /// never overflows the 32.
        /// </summary>
        uint _buffer;
        int _count;

        public void Write(int bits, int length)
        {
            if (length == 0) return;
            // The mask keeps only the low bits asked for; Flush relies on it to trim its padding.
            _buffer = (_buffer << length) | ((uint)bits & ((1u << length) - 1));
            _count += length;
            while (_count >= 8)
            {
                byte b = (byte)(_buffer >> (_count - 8));
                s.WriteByte(b);
                if (b == 0xFF) s.WriteByte(0); // stuffing, so data never looks like a marker
                _count -= 8;
            }
            _buffer &= (1u << _count) - 1;
        }

        public void Flush()
        {
            // With 3 bits pending, 5 ones complete the byte; on a byte boundary nothing is added.
            if (_count > 0) Write(0x7F, 8 - _count); // pad with ones
        }
    }

    public static byte[] Encode(RgbImage image, int quality = 90)
    {
        // Keeps quality above zero, because Scale divides by it.
        quality = Math.Clamp(quality, 1, 100);
        var qY = Scale(LumaQuant, quality);
        var qC = Scale(ChromaQuant, quality);
        using var s = new MemoryStream();

        s.Write([0xFF, 0xD8]); // SOI
        s.Write([0xFF, 0xE0, 0, 16, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0, 1, 1, 0, 0, 1, 0, 1, 0, 0]);

        // The segment length counts itself but not the marker: 2 + 2 × (1 + 64) = 132 for two
        // tables, each led by its id.
        s.Write([0xFF, 0xDB, 0, 132]);
        s.WriteByte(0);
        foreach (var z in ZigZag) s.WriteByte(qY[z]);
        s.WriteByte(1);
        foreach (var z in ZigZag) s.WriteByte(qC[z]);

        // Frame header: 8 bits a sample, then height before width, each in two bytes and so at
        // most 65535. Each component has 1×1 sampling; component 1 uses quantisation table 0,
        // components 2 and 3 use table 1.
        s.Write([0xFF, 0xC0, 0, 17, 8, (byte)(image.Height >> 8), (byte)image.Height, (byte)(image.Width >> 8), (byte)image.Width, 3,
            1, 0x11, 0, 2, 0x11, 1, 3, 0x11, 1]);

        // The high four bits of the second argument select DC (0) or AC (1), the low four the
        // table id, which the scan header below refers to.
        WriteHuffmanTable(s, 0x00, DcLumaBits, DcLumaValues);
        WriteHuffmanTable(s, 0x10, AcLumaBits, AcLumaValues);
        WriteHuffmanTable(s, 0x01, DcChromaBits, DcChromaValues);
        WriteHuffmanTable(s, 0x11, AcChromaBits, AcChromaValues);

        s.Write([0xFF, 0xDA, 0, 12, 3, 1, 0x00, 2, 0x11, 3, 0x11, 0, 63, 0]);

        var dcY = new Huffman(DcLumaBits, DcLumaValues);
        var acY = new Huffman(AcLumaBits, AcLumaValues);
        var dcC = new Huffman(DcChromaBits, DcChromaValues);
        var acC = new Huffman(AcChromaBits, AcChromaValues);
        var bits = new BitWriter(s);
        var y = new float[64];
        var cb = new float[64];
        var cr = new float[64];
        var tmp = new float[64];
        // The DC predictors start at zero, as a decoder's do, and are kept apart for each
        // component.
        int prevY = 0, prevCb = 0, prevCr = 0;
        var px = image.Pixels;
        int w = image.Width, h = image.Height;

        for (int by = 0; by < h; by += 8)
            for (int bx = 0; bx < w; bx += 8)
            {
                for (int j = 0; j < 8; j++)
                {
                    int row = Math.Min(by + j, h - 1);
                    for (int i = 0; i < 8; i++)
                    {
                        // Edge blocks repeat the last row and column.
                        int o = (row * w + Math.Min(bx + i, w - 1)) * 3;
                        float r = px[o], g = px[o + 1], b = px[o + 2];
                        int k = j * 8 + i;
                        // Luma is shifted from 0..255 to be centred on zero; the chroma weights
                        // each add up to zero, so those planes are centred already.
                        y[k] = 0.299f * r + 0.587f * g + 0.114f * b - 128f;
                        cb[k] = -0.168736f * r - 0.331264f * g + 0.5f * b;
                        cr[k] = 0.5f * r - 0.418688f * g - 0.081312f * b;
                    }
                }
                prevY = EncodeBlock(bits, y, tmp, qY, prevY, dcY, acY);
                prevCb = EncodeBlock(bits, cb, tmp, qC, prevCb, dcC, acC);
                prevCr = EncodeBlock(bits, cr, tmp, qC, prevCr, dcC, acC);
            }
        // The last partial byte must be out before the end marker, which bypasses the bit buffer.
        bits.Flush();
        s.Write([0xFF, 0xD9]); // EOI
        return s.ToArray();
    }

    /// <summary>
    /// Overwrites block with its coefficients and returns the quantised DC value, which the caller
    /// passes back as prevDc for the same component's next block.
    /// </summary>
    static int EncodeBlock(BitWriter bits, float[] block, float[] tmp, byte[] quant, int prevDc, Huffman dc, Huffman ac)
    {
        ForwardDct(block, tmp);
        Span<int> q = stackalloc int[64];
        for (int i = 0; i < 64; i++) q[i] = (int)MathF.Round(block[i] / quant[i]);

        // After a DC of 10, a DC of 7 gives diff -3: category 2, sent as the two bits 00.
        int diff = q[0] - prevDc;
        int size = Category(diff);
        bits.Write(dc.Code[size], dc.Length[size]);
        bits.Write(Amplitude(diff, size), size);

        int run = 0;
        for (int k = 1; k < 64; k++)
        {
            int v = q[ZigZag[k]];
            if (v == 0) { run++; continue; }
            // A symbol has room for a run of 15 at most, so each 0xF0 stands for 16 zeros. A run
            // of 18 before the value 5 gives one 0xF0, then symbol 0x23.
            while (run > 15)
            {
                bits.Write(ac.Code[0xF0], ac.Length[0xF0]);
                run -= 16;
            }
            int cat = Category(v);
            int symbol = (run << 4) | cat;
            bits.Write(ac.Code[symbol], ac.Length[symbol]);
            bits.Write(Amplitude(v, cat), cat);
            run = 0;
        }
        // The end-of-block code stands for all remaining zeros; it is left out when the last
        // coefficient is non-zero, because the block is then full.
        if (run > 0) bits.Write(ac.Code[0x00], ac.Length[0x00]);
        return q[0];
    }

    /// <summary>
    /// Number of bits in the magnitude: 0 gives 0, -3 gives 2, 5 gives 3.
    /// </summary>
    static int Category(int v)
    {
        v = Math.Abs(v);
        int n = 0;
        while (v > 0) { n++; v >>= 1; }
        return n;
    }

    /// <summary>Negative values are sent as their ones' complement in the category's bits.</summary>
    static int Amplitude(int v, int size) => v >= 0 ? v : v + (1 << size) - 1;

    /// <summary>2D DCT-II in place, as two 1D passes: F(u) = C(u)/2 · Σ f(x) cos((2x+1)uπ/16).</summary>
    static void ForwardDct(float[] block, float[] tmp)
    {
        // The row pass writes to tmp and the column pass reads only tmp, so block can be
        // overwritten without spoiling later sums.
        for (int row = 0; row < 8; row++)
            for (int u = 0; u < 8; u++)
            {
                float sum = 0;
                for (int x = 0; x < 8; x++) sum += block[row * 8 + x] * Cos[u * 8 + x];
                tmp[row * 8 + u] = sum;
            }
        for (int col = 0; col < 8; col++)
            for (int v = 0; v < 8; v++)
            {
                float sum = 0;
                for (int yy = 0; yy < 8; yy++) sum += tmp[yy * 8 + col] * Cos[v * 8 + yy];
                block[v * 8 + col] = sum;
            }
    }

    /// <summary>
    /// The scale factors are built in, so each DCT pass is a plain sum of products. A flat block of
    /// 10 ends with a DC of 80, eight times its mean.
    /// </summary>
    static float[] BuildCos()
    {
        var c = new float[64];
        for (int u = 0; u < 8; u++)
            for (int x = 0; x < 8; x++)
                c[u * 8 + x] = (u == 0 ? 1 / MathF.Sqrt(2) : 1f) / 2f * MathF.Cos((2 * x + 1) * u * MathF.PI / 16);
        return c;
    }

    static byte[] Scale(byte[] table, int quality)
    {
        // A percentage: quality 50 gives 100 and leaves the table as it is, quality 90 gives 20,
        // so 16 becomes (320 + 50) / 100 = 3. Quality 100 gives 0, and the clamp to 1 then keeps
        // the later division valid.
        int scale = quality < 50 ? 5000 / quality : 200 - 2 * quality;
        var result = new byte[64];
        for (int i = 0; i < 64; i++) result[i] = (byte)Math.Clamp((table[i] * scale + 50) / 100, 1, 255);
        return result;
    }

    static void WriteHuffmanTable(Stream s, byte classAndId, byte[] bits, byte[] values)
    {
        // Length field, table id, 16 counts and the symbols: 31 for the DC tables, 181 for the AC
        // tables.
        int length = 2 + 1 + 16 + values.Length;
        s.Write([0xFF, 0xC4, (byte)(length >> 8), (byte)length, classAndId]);
        s.Write(bits);
        s.Write(values);
    }
}
