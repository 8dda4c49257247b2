/*
 * Turns the bytes of a PNG into a Texture2D, reporting bad input as null plus a message. Decode
 * walks the chunks, collecting the header fields, palette, transparency and joined IDAT bytes, and
 * only then inflates them into one buffer. It takes that buffer row by row and pass by pass:
 * Unfilter restores a row's bytes in place, then Pixel reads colours out of them. Passes supplies
 * the row geometry both for sizing the buffer and for reading it, so the two must stay in
 * agreement. Crc also serves PngEncoder, which writes its chunk checksums with it.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace RaveCity.Platform;

/// <summary>
/// Reads PNG pictures that came from outside the game (downloaded icons) into textures. Every size is
/// checked before memory is taken for it: the file length, the picture's width and height against a cap,
/// and the inflated data against the exact length those dimensions need, so a hostile file can neither
/// exhaust memory nor hand the renderer a giant texture. Thread-safe (no shared state).
/// </summary>
public static class PngDecoder
{
    /// <summary>The largest side a picture from outside may have.</summary>
    public const int DefaultMaxSide = 1024;

    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>Decodes <paramref name="data"/>; null with <paramref name="error"/> set when it is not a PNG this reader accepts.</summary>
    public static Texture2D? TryDecode(ReadOnlySpan<byte> data, out string? error, int maxSide = DefaultMaxSide)
    {
        // Two kinds of failure meet here: Decode returns null through Fail for what it checks
        // itself, while corrupt zlib data, an unknown row filter or a palette index out of range
        // arrive as exceptions.
        try
        {
            return Decode(data, maxSide, out error);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or OverflowException or ArgumentException)
        {
            error = e.Message;
            return null;
        }
    }

    private static Texture2D? Decode(ReadOnlySpan<byte> data, int maxSide, out string? error)
    {
        error = null;
        // The 25 bytes are a whole IHDR chunk: length 4, type 4, body 13, checksum 4. The length
        // test must come first, since the slice would throw on shorter data.
        if (data.Length < Signature.Length + 25 || !data[..8].SequenceEqual(Signature)) return Fail("not a PNG file", out error);
        int pos = 8;
        int width = 0, height = 0, bitDepth = 0, colorType = -1, interlace = 0;
        byte[]? palette = null, transparency = null;
        using var idat = new MemoryStream();
        bool sawHeader = false, sawEnd = false;
        // A chunk with an empty body still takes 12 bytes: length, type and checksum.
        while (pos + 12 <= data.Length)
        {
            uint len = BinaryPrimitives.ReadUInt32BigEndian(data[pos..]);
            // The sum is done in long because a length near int.MaxValue would wrap an int and
            // pass the test. After this line the casts of len to int are sound.
            if (len > int.MaxValue || pos + 12 + (long)len > data.Length) return Fail("truncated chunk", out error);
            var type = data.Slice(pos + 4, 4);
            var body = data.Slice(pos + 8, (int)len);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(data[(pos + 8 + (int)len)..]);
            // The checksum covers the type and the body but not the length field.
            if (Crc(data.Slice(pos + 4, 4 + (int)len)) != crc) return Fail("chunk checksum mismatch", out error);
            pos += 12 + (int)len;
            string name = System.Text.Encoding.ASCII.GetString(type);
            if (!sawHeader && name != "IHDR") return Fail("IHDR is not the first chunk", out error);
            switch (name)
            {
                case "IHDR":
                    if (sawHeader || len != 13) return Fail("bad IHDR", out error);
                    sawHeader = true;
                    uint w = BinaryPrimitives.ReadUInt32BigEndian(body), h = BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
                    // Tested while still unsigned, so a value above int.MaxValue is refused here
                    // instead of turning negative in the casts below.
                    if (w == 0 || h == 0 || w > maxSide || h > maxSide) return Fail($"picture size {w}x{h} is outside 1..{maxSide}", out error);
                    (width, height, bitDepth, colorType, interlace) = ((int)w, (int)h, body[8], body[9], body[12]);
                    if (body[10] != 0 || body[11] != 0 || interlace > 1) return Fail("unknown compression, filter or interlace method", out error);
                    if (!ValidDepth(colorType, bitDepth)) return Fail($"colour type {colorType} with bit depth {bitDepth} is not valid", out error);
                    break;
                case "PLTE":
                    // Three bytes per entry and at most 256 entries give 768.
                    if (len % 3 != 0 || len == 0 || len > 768) return Fail("bad palette", out error);
                    palette = body.ToArray();
                    break;
                case "tRNS":
                    // Kept raw because its meaning depends on the colour type: Pixel reads it as
                    // alpha per palette entry for type 3 and as one transparent colour for types 0
                    // and 2.
                    transparency = body.ToArray();
                    break;
                case "IDAT":
                    // The header fields are already set here, as IHDR is forced to be the first
                    // chunk. The limit is tested before the write, so the stream never grows past
                    // it.
                    if (idat.Length + len > MaxCompressed(width, height, bitDepth, colorType)) return Fail("image data much larger than the picture needs", out error);
                    idat.Write(body);
                    break;
                case "IEND":
                    sawEnd = true;
                    break;
            }
            // The break inside the switch leaves only the switch, so the flag is what ends the
            // loop.
            if (sawEnd) break;
        }
        if (!sawHeader || !sawEnd) return Fail("truncated file", out error);
        if (colorType == 3 && palette == null) return Fail("palette picture without a palette", out error);
        if (idat.Length == 0) return Fail("no image data", out error);

        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        int bitsPerPixel = channels * bitDepth;
        // Filters work on bytes, reaching back one whole pixel: 8 bytes for 16-bit RGBA, but 1
        // when several pixels share a byte.
        int bytesPerPixel = Math.Max(1, bitsPerPixel / 8);
        long expected = 0;
        // Each row is one filter byte plus its pixels rounded up to whole bytes: 10 pixels of 1
        // bit take (10 + 7) / 8 = 2, so 3 with the filter byte. Empty passes have no rows and no
        // filter bytes.
        foreach (var (pw, ph) in Passes(width, height, interlace))
            if (pw > 0 && ph > 0) expected += ph * (1 + ((long)pw * bitsPerPixel + 7) / 8);

        var raw = new byte[expected];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            int read = 0;
            while (read < raw.Length)
            {
                // A read may return fewer bytes than asked for, so only 0 means the stream has
                // ended.
                int n = z.Read(raw, read, raw.Length - read);
                if (n == 0) return Fail("image data ends early", out error);
                read += n;
            }
        }

        var tex = new Texture2D(width, height) { name = "Png", Repeat = false };
        int offset = 0, passIndex = 0;
        foreach (var (pw, ph) in Passes(width, height, interlace))
        {
            var (x0, y0, dx, dy) = interlace == 1 ? Adam7[passIndex] : (0, 0, 1, 1);
            // Advanced before the empty-pass test, so that it keeps step with Adam7 when a pass is
            // skipped.
            passIndex++;
            if (pw == 0 || ph == 0) continue;
            int stride = (int)(((long)pw * bitsPerPixel + 7) / 8);
            // Fresh zeros for each pass: the first row of a pass has no row above it, and the
            // filters count the missing one as 0. The two buffers then swap after each row.
            var prev = new byte[stride];
            var line = new byte[stride];
            for (int y = 0; y < ph; y++)
            {
                byte filter = raw[offset];
                Array.Copy(raw, offset + 1, line, 0, stride);
                offset += 1 + stride;
                Unfilter(filter, line, prev, bytesPerPixel);
                for (int x = 0; x < pw; x++)
                    tex.SetPixel(x0 + x * dx, y0 + y * dy, Pixel(line, x, colorType, bitDepth, palette, transparency));
                (prev, line) = (line, prev);
            }
        }
        tex.Apply();
        return tex;
    }

    /// <summary>
    /// Start column and row, then the column and row step, of each interlace pass in file order.
    /// </summary>
    private static readonly (int x0, int y0, int dx, int dy)[] Adam7 =
        [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];

    /// <summary>
    /// Rounds up the pixels left after the start offset. For width 5, the second pass has (5 - 4 +
    /// 7) / 8 = 1 column; for width 4 it has 0. Empty passes are still yielded, so that positions
    /// match Adam7.
    /// </summary>
    private static IEnumerable<(int w, int h)> Passes(int width, int height, int interlace)
    {
        if (interlace == 0)
        {
            yield return (width, height);
            yield break;
        }
        foreach (var (x0, y0, dx, dy) in Adam7)
            yield return ((width - x0 + dx - 1) / dx, (height - y0 + dy - 1) / dy);
    }

    // Deflate cannot shrink data below about 1/1032 of its size, so more compressed bytes than the
    // uncompressed picture plus slack can only mean padding or a trick.
    private static long MaxCompressed(int w, int h, int depth, int colorType)
    {
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        return (long)h * (1 + ((long)w * channels * depth + 7) / 8) * 2 + 64 * 1024;
    }

    private static bool ValidDepth(int colorType, int depth) => colorType switch
    {
        0 => depth is 1 or 2 or 4 or 8 or 16,
        3 => depth is 1 or 2 or 4 or 8,
        2 or 4 or 6 => depth is 8 or 16,
        _ => false,
    };

    /// <summary>
    /// Undoes a row filter in place, left to right, because the bytes to the left must already be
    /// restored when they are used. Sums keep only the low byte: 250 + 10 gives 4.
    /// </summary>
    private static void Unfilter(byte filter, byte[] line, byte[] prev, int bpp)
    {
        switch (filter)
        {
            case 0: break;
            case 1: for (int i = bpp; i < line.Length; i++) line[i] += line[i - bpp]; break;
            case 2: for (int i = 0; i < line.Length; i++) line[i] += prev[i]; break;
            case 3:
                // The sum is halved as an int, so 200 and 100 average to 150 with no wrap before
                // the division.
                for (int i = 0; i < line.Length; i++)
                    line[i] += (byte)(((i >= bpp ? line[i - bpp] : 0) + prev[i]) / 2);
                break;
            case 4:
                for (int i = 0; i < line.Length; i++)
                {
                    // Picks whichever of left, above and upper left is nearest to a + b - c, ties
                    // going in that order. With a = 50, b = 60, c = 50 the estimate is 60, so b is
                    // added.
                    int a = i >= bpp ? line[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    line[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                }
                break;
            default: throw new InvalidDataException($"unknown row filter {filter}");
        }
    }

    private static Color32 Pixel(byte[] line, int x, int colorType, int depth, byte[]? palette, byte[]? trns)
    {
        // Samples under 8 bits are packed from the high bit down: at depth 2, index 1 starts at
        // bit 2, so the byte is shifted right by 4 and masked with 3. At depth 16 only the high
        // byte is returned.
        int Sample(int index)
        {
            if (depth == 8) return line[index];
            if (depth == 16) return line[index * 2];
            int bit = index * depth;
            return (line[bit >> 3] >> (8 - depth - (bit & 7))) & ((1 << depth) - 1);
        }
        // The transparent colour is compared at full depth, since 16-bit samples that differ only
        // in the low byte are different colours.
        int Raw16(int index) => depth == 16 ? (line[index * 2] << 8) | line[index * 2 + 1] : Sample(index);
        // Stretches the largest sample to 255: 1 * 255, 3 * 85, 15 * 17.
        byte Scale(int v) => depth switch { 1 => (byte)(v * 255), 2 => (byte)(v * 85), 4 => (byte)(v * 17), _ => (byte)v };

        switch (colorType)
        {
            case 0:
            {
                byte g = Scale(Sample(x));
                bool clear = trns is { Length: >= 2 } && Raw16(x) == ((trns[0] << 8) | trns[1]);
                return new Color32(g, g, g, clear ? (byte)0 : (byte)255);
            }
            case 2:
            {
                byte r = (byte)Sample(x * 3), g = (byte)Sample(x * 3 + 1), b = (byte)Sample(x * 3 + 2);
                bool clear = trns is { Length: >= 6 }
                    && Raw16(x * 3) == ((trns[0] << 8) | trns[1]) && Raw16(x * 3 + 1) == ((trns[2] << 8) | trns[3]) && Raw16(x * 3 + 2) == ((trns[4] << 8) | trns[5]);
                return new Color32(r, g, b, clear ? (byte)0 : (byte)255);
            }
            case 3:
            {
                // The index is used unscaled; Scale would point it at the wrong entry.
                int i = Sample(x);
                if (i * 3 + 2 >= palette!.Length) throw new InvalidDataException("palette index out of range");
                // The transparency table may be shorter than the palette; entries past its end are
                // opaque.
                byte a = trns != null && i < trns.Length ? trns[i] : (byte)255;
                return new Color32(palette[i * 3], palette[i * 3 + 1], palette[i * 3 + 2], a);
            }
            case 4:
            {
                byte g = (byte)Sample(x * 2);
                return new Color32(g, g, g, (byte)Sample(x * 2 + 1));
            }
            // Only type 6 (RGBA) gets here, because ValidDepth has refused types outside 0, 2, 3,
            // 4 and 6.
            default:
                return new Color32((byte)Sample(x * 4), (byte)Sample(x * 4 + 1), (byte)Sample(x * 4 + 2), (byte)Sample(x * 4 + 3));
        }
    }

    private static Texture2D? Fail(string why, out string? error)
    {
        error = why;
        return null;
    }

    private static uint[] BuildCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // One step per bit, low bit first. For n = 128, seven shifts leave 1 and the eighth
            // gives 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    internal static uint Crc(ReadOnlySpan<byte> bytes)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in bytes) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
