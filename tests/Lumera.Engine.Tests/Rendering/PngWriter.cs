/*
 * Builds a small PNG in memory for the decoder tests. Encode filters the rows into one buffer,
 * compresses it with zlib, then writes the signature and the IHDR, IDAT and IEND chunks in the
 * order the format demands. Chunk frames each part with its length and checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Lumera.Engine.Tests.Rendering;

/// <summary>Writes 8-bit PNG files the way an encoder may: each row with its own filter (row index mod 5).</summary>
public static class PngWriter
{
    /// <summary><paramref name="pixels"/> holds <paramref name="channels"/> bytes per pixel, rows top first (2 = RGB, 6 = RGBA colour type).</summary>
    public static byte[] Encode(int width, int height, byte[] pixels, int colourType)
    {
        int channels = colourType == 6 ? 4 : 3;
        int stride = width * channels;
        var raw = new MemoryStream();
        var prev = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            var row = pixels.AsSpan(y * stride, stride);
            byte filter = (byte)(y % 5);
            raw.WriteByte(filter);
            for (int i = 0; i < stride; i++)
            {
                // Neighbours are the same channel one pixel back, not the previous byte. Those
                // outside the picture count as 0.
                int left = i >= channels ? row[i - channels] : 0, up = prev[i], corner = i >= channels ? prev[i - channels] : 0;
                int predicted = filter switch { 1 => left, 2 => up, 3 => (left + up) >> 1, 4 => Paeth(left, up, corner), _ => 0 };
                // The difference wraps modulo 256, so 5 - 10 is stored as 251 and the decoder's
                // addition wraps back to 5.
                raw.WriteByte((byte)(row[i] - predicted));
            }
            // Later rows predict from unfiltered bytes, so the source row is kept, and only once
            // it has been filtered.
            row.CopyTo(prev);
        }
        var z = new MemoryStream();
        // Disposing the zlib stream writes its last block and checksum, so this has to end before
        // z is read.
        using (var zs = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true)) raw.WriteTo(zs);

        var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        // The last three bytes stay 0: the standard compression and filter methods, and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = (byte)colourType;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", z.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// The length counts the body alone, while the checksum covers type and body together.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] body)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, body.Length);
        s.Write(len);
        var typed = Encoding.ASCII.GetBytes(type).Concat(body).ToArray();
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(len, Crc(typed));
        s.Write(len);
    }

    /// <summary>
    /// The CRC-32 that PNG uses, worked out bit by bit with the reflected polynomial.
    /// </summary>
    private static uint Crc(byte[] data)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20, 12 the
    /// estimate is 18, so 20 is chosen.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
