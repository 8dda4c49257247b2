/*
 * Copies a texture's pixels into rows, compresses them as one zlib stream and wraps the result in
 * the three chunks IHDR, IDAT and IEND, in that order. Checksums come from PngDecoder.Crc, so a
 * change there affects reading and writing alike.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace RaveCity.Platform;

/// <summary>Writes a texture as an 8-bit RGBA PNG (no filtering): test pictures and generated icons.</summary>
public static class PngEncoder
{
    public static byte[] Encode(Texture2D texture)
    {
        int w = texture.Width, h = texture.Height;
        var raw = new byte[h * (1 + w * 4)];
        for (int y = 0, o = 0; y < h; y++)
        {
            // The row's filter byte, which accounts for the 1 in the size above.
            raw[o++] = 0;
            for (int x = 0; x < w; x++)
            {
                var c = texture.GetPixel(x, y);
                raw[o++] = c.r; raw[o++] = c.g; raw[o++] = c.b; raw[o++] = c.a;
            }
        }
        using var packed = new MemoryStream();
        // Disposing the zlib stream writes its last bytes, so this must finish before packed is
        // read.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw);

        using var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)w);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)h);
        header[8] = 8;
        // Type 6 is RGBA; the remaining header bytes stay 0, meaning no interlacing.
        header[9] = 6;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)body.Length);
        s.Write(word);
        // Joined because the checksum spans both, while the length counts the body alone.
        var typed = new byte[4 + body.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typed);
        body.CopyTo(typed, 4);
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, PngDecoder.Crc(typed));
        s.Write(word);
    }
}
