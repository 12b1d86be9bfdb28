/*
 * Turns the bytes of a PNG file into an RGBA texture in a single pass with no state kept between
 * calls. TryDecode wraps Decode, which walks the chunks, gathers the compressed image data and
 * inflates it into one buffer of filtered rows. Unfilter then restores each row from the row above
 * it, so rows must be handled top to bottom, and Set writes the pixels out as four bytes.
 * Unsupported or malformed input makes Decode return null, which callers see as false.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Lumera.Engine.Rendering;

/// <summary>
/// Reads the PNG files the screen capture writes: 8-bit grey, grey with alpha, RGB, RGBA and palette images,
/// not interlaced. Anything else, or a damaged file, is refused rather than guessed at.
/// </summary>
public static class PngImage
{
    /// <summary>
    /// Keeps the int arithmetic in Decode in range: the largest RGBA image needs (16384 * 4 + 1) *
    /// 16384 = 1,073,758,208 raw bytes, below int.MaxValue.
    /// </summary>
    public const int MaxSide = 16384;
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>The picture in <paramref name="data"/> as an RGBA texture of its own size; false when it cannot be read.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> data, out Texture2D? texture, string name = "")
    {
        // Stays null if Decode throws, since the assignment below is then never reached.
        // ZLibStream reports corrupt data as InvalidDataException.
        texture = null;
        try
        {
            texture = Decode(data, name);
            return texture is not null;
        }
        catch (InvalidDataException)
        {
            return false;
        }
    }

    private static Texture2D? Decode(ReadOnlySpan<byte> data, string name)
    {
        if (data.Length < Signature.Length || !data[..Signature.Length].SequenceEqual(Signature)) return null;
        int pos = Signature.Length;
        int width = 0, height = 0, colourType = -1;
        byte[]? palette = null, paletteAlpha = null;
        var compressed = new MemoryStream();
        bool sawHeader = false, sawEnd = false;
        // A chunk takes at least 12 bytes: length, type and checksum of 4 each around the body. A
        // file cut off before IEND leaves sawEnd false and is refused.
        while (pos + 12 <= data.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(data[pos..]);
            // The 12L makes the sum a long, so a huge declared length can't overflow and slip past
            // the check.
            if (length < 0 || pos + 12L + length > data.Length) return null;
            var type = data.Slice(pos + 4, 4);
            var body = data.Slice(pos + 8, length);
            pos += 12 + length;
            if (type.SequenceEqual("IHDR"u8))
            {
                if (length < 13) return null;
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                int depth = body[8];
                colourType = body[9];
                bool supported = depth == 8 && body[10] == 0 && body[11] == 0 && body[12] == 0
                    && colourType is 0 or 2 or 3 or 4 or 6;
                if (!supported || width <= 0 || height <= 0 || width > MaxSide || height > MaxSide) return null;
                sawHeader = true;
            }
            else if (type.SequenceEqual("PLTE"u8)) palette = body.ToArray();
            else if (type.SequenceEqual("tRNS"u8)) paletteAlpha = body.ToArray();
            else if (type.SequenceEqual("IDAT"u8)) compressed.Write(body);
            else if (type.SequenceEqual("IEND"u8)) { sawEnd = true; break; }
        }
        if (!sawHeader || !sawEnd) return null;
        if (colourType == 3 && palette is null) return null;

        // A palette pixel is one index byte. Each raw row has a filter byte in front, so 10 RGB
        // pixels give a stride of 30 and 31 raw bytes.
        int channels = colourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        int stride = width * channels;
        var raw = new byte[(long)(stride + 1) * height];
        compressed.Position = 0;
        using (var z = new ZLibStream(compressed, CompressionMode.Decompress))
        {
            int read = 0;
            while (read < raw.Length)
            {
                // Read may return fewer bytes than asked for, hence the loop; 0 before the buffer
                // is full means the image data is too short.
                int n = z.Read(raw, read, raw.Length - read);
                if (n == 0) return null;
                read += n;
            }
        }

        var texture = new Texture2D(width, height, name);
        var pixels = texture.RawBytes;
        // Starts as zeros, which is what the filters expect above the first row. The two buffers
        // swap after each row.
        var previous = new byte[stride];
        var row = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int start = y * (stride + 1);
            if (!Unfilter(raw[start], raw.AsSpan(start + 1, stride), previous, row, channels)) return null;
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4;
                int i = x * channels;
                switch (colourType)
                {
                    case 0: Set(pixels, o, row[i], row[i], row[i], 255); break;
                    case 4: Set(pixels, o, row[i], row[i], row[i], row[i + 1]); break;
                    case 2: Set(pixels, o, row[i], row[i + 1], row[i + 2], 255); break;
                    case 6: Set(pixels, o, row[i], row[i + 1], row[i + 2], row[i + 3]); break;
                    default:
                        int p = row[i];
                        // A 6-byte palette holds entries 0 and 1; index 2 would need byte 8 and is
                        // refused.
                        if (p * 3 + 2 >= palette!.Length) return null;
                        // The alpha table may be shorter than the palette; entries past its end
                        // are opaque.
                        byte a = paletteAlpha is not null && p < paletteAlpha.Length ? paletteAlpha[p] : (byte)255;
                        Set(pixels, o, palette[p * 3], palette[p * 3 + 1], palette[p * 3 + 2], a);
                        break;
                }
            }
            (previous, row) = (row, previous);
        }
        texture.MarkChanged();
        return texture;
    }

    private static void Set(Span<byte> pixels, int o, byte r, byte g, byte b, byte a)
    {
        pixels[o] = r;
        pixels[o + 1] = g;
        pixels[o + 2] = b;
        pixels[o + 3] = a;
    }

    private static bool Unfilter(byte filter, ReadOnlySpan<byte> line, ReadOnlySpan<byte> up, Span<byte> into, int bpp)
    {
        for (int i = 0; i < line.Length; i++)
        {
            // Neighbours are bpp bytes back, the same channel of the previous pixel, and count as
            // 0 for the first pixel.
            int left = i >= bpp ? into[i - bpp] : 0;
            int above = up[i];
            int corner = i >= bpp ? up[i - bpp] : 0;
            int add = filter switch
            {
                0 => 0,
                1 => left,
                2 => above,
                3 => (left + above) >> 1,
                4 => Paeth(left, above, corner),
                _ => -1,
            };
            if (add < 0) return false;
            // The cast wraps modulo 256 as PNG requires: 200 + 100 gives 44.
            into[i] = (byte)(line[i] + add);
        }
        return true;
    }

    private static int Paeth(int a, int b, int c)
    {
        // With a = 10, b = 20, c = 12, p is 18 and the distances are 8, 2 and 6, so b wins. Ties
        // must go to a, then b, to match the encoder.
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
