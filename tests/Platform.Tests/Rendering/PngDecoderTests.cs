/*
 * Feeds PngDecoder.TryDecode small PNG files held in memory and checks the pixels or the refusal
 * that comes back. One test reads what PngEncoder wrote; the others need formats built by hand, so
 * Png joins the chunks, Chunk frames each one with its length and Crc, and FilteredRows prepares
 * pixel rows with a chosen filter, with Paeth as the predictor for filter 4. Refused damages or
 * misdeclares such files and pairs each with a piece of the message it must cause.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using RaveCity.Platform;

namespace RaveCity.Platform.Tests.Rendering;

/// <summary>The PNG reader for pictures from outside: the pixel formats and row filters it must read, and the files it must refuse.</summary>
public sealed class PngDecoderTests
{
    // ---- a tiny writer for fixtures the encoder does not make ----
    private static byte[] Png(int w, int h, byte depth, byte colorType, byte[] rows, byte interlace = 0, params (string type, byte[] body)[] extra)
    {
        // The rows must already carry a filter byte in front of each one. They are not matched
        // against w, h or depth, which lets Refused declare one size and supply another.
        using var s = new MemoryStream();
        s.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        // Bytes 10 and 11, the compression and filter methods, stay 0, the one value PNG defines
        // for them.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(ihdr, (uint)w);
        BinaryPrimitives.WriteUInt32BigEndian(ihdr.AsSpan(4), (uint)h);
        (ihdr[8], ihdr[9], ihdr[12]) = (depth, colorType, interlace);
        Chunk(s, "IHDR", ihdr);
        // Extra chunks go before IDAT because PLTE and tRNS must precede the pixel data they
        // explain.
        foreach (var (type, body) in extra) Chunk(s, type, body);
        using var z = new MemoryStream();
        // Closing the ZLibStream writes its last block and checksum into z, so this must happen
        // before z is read.
        using (var zs = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true)) zs.Write(rows);
        Chunk(s, "IDAT", z.ToArray());
        Chunk(s, "IEND", []);
        return s.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] body)
    {
        var head = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(head, (uint)body.Length);
        s.Write(head);
        // The checksum covers type and body but not the length, so those two are joined first.
        var typed = Encoding.ASCII.GetBytes(type).Concat(body).ToArray();
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(head, Crc(typed));
        s.Write(head);
    }

    private static uint Crc(byte[] bytes)
    {
        // CRC-32 as PNG uses it: lowest bit first, starting from all ones and inverted at the end.
        uint c = 0xFFFFFFFFu;
        foreach (byte b in bytes)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }
        return c ^ 0xFFFFFFFFu;
    }

    /// <summary>RGBA rows, each written with the given filter (the forward form of the reader's un-filtering).</summary>
    private static byte[] FilteredRows(byte[][] raw, byte filter)
    {
        const int bpp = 4;
        var outRows = new List<byte>();
        // The row above the first one counts as all zeros. Rows must share one length, since prev
        // is indexed by the position in the current row.
        var prev = new byte[raw[0].Length];
        foreach (var row in raw)
        {
            outRows.Add(filter);
            for (int i = 0; i < row.Length; i++)
            {
                int a = i >= bpp ? row[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                int predicted = filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                };
                // The cast wraps modulo 256: value 5 with prediction 250 gives 11, and the reader
                // gets 5 back from 11 + 250 = 261.
                outRows.Add((byte)(row[i] - predicted));
            }
            // Predictions use the unfiltered row above, which is what the reader has rebuilt by
            // then.
            prev = row;
        }
        return outRows.ToArray();
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, ties going to a, then b. For a = 10, b = 20, c
        // = 10 the estimate is 20, so b wins.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 5)]
    [InlineData(64, 17)]
    public void What_the_encoder_writes_reads_back_pixel_for_pixel(int w, int h)
    {
        // Seeding from the size repeats the same pixels on each run, so a failure can be
        // reproduced.
        var r = new Random(w * 100 + h);
        var t = new Texture2D(w, h);
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
            t.SetPixel(x, y, new Color32((byte)r.Next(256), (byte)r.Next(256), (byte)r.Next(256), (byte)r.Next(256)));
        var back = PngDecoder.TryDecode(PngEncoder.Encode(t), out string? error);
        Assert.Null(error);
        Assert.Equal(t.Pixels, back!.Pixels);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_row_filter_is_undone(byte filter)
    {
        var r = new Random(filter);
        // Six rows of five RGBA pixels cover both a first row, with nothing above it, and pixels
        // with neighbours on the left and above.
        var raw = Enumerable.Range(0, 6).Select(_ => { var row = new byte[5 * 4]; r.NextBytes(row); return row; }).ToArray();
        var t = PngDecoder.TryDecode(Png(5, 6, 8, 6, FilteredRows(raw, filter)), out string? error);
        Assert.Null(error);
        for (int y = 0; y < 6; y++)
        for (int x = 0; x < 5; x++)
            Assert.Equal(new Color32(raw[y][x * 4], raw[y][x * 4 + 1], raw[y][x * 4 + 2], raw[y][x * 4 + 3]), t!.GetPixel(x, y));
    }

    [Fact]
    public void Palette_grey_and_sixteen_bit_pictures_are_read()
    {
        // Two-entry palette, entry 1 half transparent; 2x1 pixels at 1 bit: indices 0 and 1.
        var pal = PngDecoder.TryDecode(Png(2, 1, 1, 3, [0, 0b0100_0000], 0, ("PLTE", [255, 0, 0, 0, 0, 255]), ("tRNS", [255, 128])), out _);
        Assert.Equal([new Color32(255, 0, 0, 255), new Color32(0, 0, 255, 128)], pal!.Pixels);

        // Two-bit samples 0 to 3 spread over the full byte range in steps of 85.
        var grey = PngDecoder.TryDecode(Png(4, 1, 2, 0, [0, 0b00_01_10_11]), out _);
        Assert.Equal([0, 85, 170, 255], grey!.Pixels.Select(p => (int)p.r));

        // Sixteen-bit samples keep their high byte: 0xFF00 must give 0xFF, where scaling by
        // 255/65535 would give 254.
        var wide = PngDecoder.TryDecode(Png(1, 1, 16, 2, [0, 0x12, 0x34, 0xAB, 0xCD, 0xFF, 0x00]), out _);
        Assert.Equal(new Color32(0x12, 0xAB, 0xFF, 255), wide!.Pixels[0]);
    }

    public static TheoryData<string, byte[]> Refused()
    {
        byte[] good = Png(2, 2, 8, 6, FilteredRows([new byte[8], new byte[8]], 0));
        var badCrc = (byte[])good.Clone();
        // The IHDR checksum fills bytes 29 to 32, so this flips one bit of it and leaves the
        // header fields intact.
        badCrc[30] ^= 1;
        // An IEND chunk with no body is 12 bytes: length, type and checksum.
        var noEnd = good[..^12];
        // Each file fails for its own reason. The cut at 40 bytes falls inside the IDAT chunk's
        // type, and the 4x4 RGBA picture needs 4 * 17 = 68 row bytes but has 3.
        return new TheoryData<string, byte[]>
        {
            { "not a PNG file", Encoding.ASCII.GetBytes("GIF89a is not what we read, at all, not even close") },
            { "outside 1..512", Png(5000, 5000, 8, 6, [0]) },
            { "outside 1..512", Png(0, 3, 8, 6, [0]) },
            { "checksum", badCrc },
            { "truncated", noEnd },
            { "truncated", good[..40] },
            { "ends early", Png(4, 4, 8, 6, [0, 1, 2]) },
            { "not valid", Png(2, 2, 3, 6, [0]) },
            { "palette", Png(2, 1, 8, 3, [0, 0, 0]) },
            { "palette index", Png(2, 1, 8, 3, [0, 0, 7], 0, ("PLTE", [1, 2, 3])) },
            { "row filter", Png(1, 1, 8, 6, [9, 1, 2, 3, 4]) },
        };
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void Broken_or_oversized_files_are_refused_with_a_reason(string reason, byte[] file)
    {
        // The 512 is the largest side accepted, which is why it appears in the expected size
        // messages.
        Assert.Null(PngDecoder.TryDecode(file, out string? error, 512));
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }
}
