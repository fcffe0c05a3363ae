/*
 * Collects RGBA frames in memory and turns them into the bytes of one GIF. Encode first lets
 * BuildPalette count the colours of all added frames, so a frame added later is not in that
 * result. Each frame then becomes a map of palette indices through Nearest, which Lzw packs and
 * WriteBlocks cuts into length-prefixed chunks. The lookup made with the palette is shared by all
 * frames of one Encode call and grows as Nearest resolves cells that missed the palette.
 */
namespace Skylane.ContentForge.Art;

/// <summary>
/// Writes an animated GIF (GIF89a) from RGBA frames: one global palette of up to 255 colours chosen
/// by popularity over all frames, no dithering, and every pixel that did not change since the
/// previous frame written as the transparent index so that still parts cost almost nothing.
/// </summary>
public sealed class GifWriter
{
    /// <summary>
    /// Also the cap on palette colours: they take indices 0 to 254, so 255 is never a real colour.
    /// </summary>
    private const int Transparent = 255;
    private readonly int _width;
    private readonly int _height;
    private readonly List<byte[]> _frames = [];

    public GifWriter(int width, int height)
    {
        _width = width;
        _height = height;
    }

    /// <summary>Adds a frame of width × height RGBA bytes (alpha is ignored: frames are opaque).</summary>
    public void Add(byte[] rgba)
    {
        if (rgba.Length != _width * _height * 4)
        {
            throw new ArgumentException("Frame size does not match the picture size.");
        }

        // The array is kept by reference until Encode reads it, so reusing one buffer for several
        // frames would alter those already added.
        _frames.Add(rgba);
    }

    /// <summary>The whole file; delay is per frame in hundredths of a second.</summary>
    public byte[] Encode(int delayCentiseconds)
    {
        (byte[] palette, Dictionary<int, byte> lookup) = BuildPalette();
        using var stream = new MemoryStream();
        stream.Write("GIF89a"u8);
        WriteShort(stream, _width);
        WriteShort(stream, _height);
        stream.WriteByte(0xF7); // global table of 256 entries, 8 bits per channel
        stream.WriteByte(0);
        stream.WriteByte(0);
        stream.Write(palette);

        byte[]? previous = null;
        var indices = new byte[_width * _height];
        foreach (byte[] frame in _frames)
        {
            for (int i = 0; i < indices.Length; i++)
            {
                int p = i * 4;
                // Compares source colours, not palette ones. Skipping loses nothing, since equal
                // colours get the same index throughout one Encode call.
                bool same = previous != null && previous[p] == frame[p] && previous[p + 1] == frame[p + 1] && previous[p + 2] == frame[p + 2];
                indices[i] = same ? (byte)Transparent : Nearest(lookup, palette, frame[p], frame[p + 1], frame[p + 2]);
            }

            // Graphic control: keep the previous frame under this one; index 255 is transparent.
            stream.Write([0x21, 0xF9, 0x04, (byte)(previous == null ? 0x04 : 0x05)]);
            WriteShort(stream, delayCentiseconds);
            stream.Write([Transparent, 0x00]);
            stream.WriteByte(0x2C);
            WriteShort(stream, 0);
            WriteShort(stream, 0);
            WriteShort(stream, _width);
            WriteShort(stream, _height);
            stream.WriteByte(0);
            // The minimum code size; it fixes the clear code at 256, the end code at 257 and the
            // first width at 9 bits, so Lzw's constants must agree with it.
            stream.WriteByte(8);
            WriteBlocks(stream, Lzw(indices));
            previous = frame;
        }

        stream.WriteByte(0x3B);
        return stream.ToArray();
    }

    /// <summary>
    /// Drops the low three bits of each channel to form a 15-bit cell: (255, 128, 8) gives 31, 16
    /// and 1, hence 31744 + 512 + 1 = 32257.
    /// </summary>
    private static int Key(byte r, byte g, byte b) => ((r >> 3) << 10) | ((g >> 3) << 5) | (b >> 3);

    private (byte[] Palette, Dictionary<int, byte> Lookup) BuildPalette()
    {
        var counts = new Dictionary<int, long>();
        var sums = new Dictionary<int, (long R, long G, long B)>();
        foreach (byte[] frame in _frames)
        {
            for (int p = 0; p < frame.Length; p += 4)
            {
                int key = Key(frame[p], frame[p + 1], frame[p + 2]);
                counts[key] = counts.GetValueOrDefault(key) + 1;
                (long r, long g, long b) = sums.GetValueOrDefault(key);
                // Full channel values are summed so that a palette entry is the mean of its cell:
                // reds of 8 and 9 give 17 / 2 = 8.
                sums[key] = (r + frame[p], g + frame[p + 1], b + frame[p + 2]);
            }
        }

        // Most frequent 5-bit cells first; ties broken by the cell key so the order never varies.
        int[] chosen = counts.OrderByDescending(c => c.Value).ThenBy(c => c.Key).Take(Transparent).Select(c => c.Key).ToArray();
        var palette = new byte[256 * 3];
        var lookup = new Dictionary<int, byte>();
        for (int i = 0; i < chosen.Length; i++)
        {
            (long r, long g, long b) = sums[chosen[i]];
            long n = counts[chosen[i]];
            palette[i * 3] = (byte)(r / n);
            palette[(i * 3) + 1] = (byte)(g / n);
            palette[(i * 3) + 2] = (byte)(b / n);
            lookup[chosen[i]] = (byte)i;
        }

        return (palette, lookup);
    }

    /// <summary>
    /// Looks the colour up by cell and searches by squared RGB distance only if the cell has no
    /// index yet, which for counted frames means that more than 255 cells were in use.
    /// </summary>
    private static byte Nearest(Dictionary<int, byte> lookup, byte[] palette, byte r, byte g, byte b)
    {
        int key = Key(r, g, b);
        if (lookup.TryGetValue(key, out byte index))
        {
            return index;
        }

        int best = 0;
        int bestDistance = int.MaxValue;
        for (int i = 0; i < Transparent; i++)
        {
            int dr = palette[i * 3] - r;
            int dg = palette[(i * 3) + 1] - g;
            int db = palette[(i * 3) + 2] - b;
            int d = (dr * dr) + (dg * dg) + (db * db);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }

        // The first colour met in a missed cell decides for the whole cell, so each cell is
        // searched once.
        lookup[key] = (byte)best;
        return (byte)best;
    }

    /// <summary>GIF's variable-width LZW over 8-bit indices, least significant bit first.</summary>
    private static byte[] Lzw(byte[] indices)
    {
        const int ClearCode = 256;
        const int EndCode = 257;
        var output = new List<byte>();
        int bitBuffer = 0;
        int bitCount = 0;
        int codeSize = 9;
        var table = new Dictionary<int, int>();
        int next = 258;

        void Emit(int code)
        {
            // At most 7 bits wait here from earlier codes, so even a 12-bit code fills only 19
            // bits.
            bitBuffer |= code << bitCount;
            bitCount += codeSize;
            while (bitCount >= 8)
            {
                output.Add((byte)(bitBuffer & 0xFF));
                bitBuffer >>= 8;
                bitCount -= 8;
            }
        }

        Emit(ClearCode);
        int prefix = indices[0];
        for (int i = 1; i < indices.Length; i++)
        {
            int c = indices[i];
            int key = (prefix << 8) | c;
            if (table.TryGetValue(key, out int code))
            {
                prefix = code;
                continue;
            }

            Emit(prefix);
            if (next < 4096)
            {
                table[key] = next++;
                // A decoder adds each entry one code later than this loop, so the width grows only
                // when code 512 has been assigned (next is 513), not at 511.
                if (next > (1 << codeSize) && codeSize < 12)
                {
                    codeSize++;
                }
            }
            else
            {
                // The clear code must go out before codeSize drops to 9, because the decoder still
                // reads at the old width.
                Emit(ClearCode);
                table.Clear();
                next = 258;
                codeSize = 9;
            }

            prefix = c;
        }

        Emit(prefix);
        Emit(EndCode);
        if (bitCount > 0)
        {
            output.Add((byte)(bitBuffer & 0xFF));
        }

        return output.ToArray();
    }

    private static void WriteBlocks(Stream stream, byte[] data)
    {
        // A chunk's length must fit one byte: 600 bytes become 255, 255 and 90, and a zero length
        // then ends the image data.
        for (int offset = 0; offset < data.Length; offset += 255)
        {
            int n = Math.Min(255, data.Length - offset);
            stream.WriteByte((byte)n);
            stream.Write(data, offset, n);
        }

        stream.WriteByte(0);
    }

    /// <summary>
    /// Low byte first: 320 becomes 0x40, 0x01. Values must lie in 0 to 65535, as higher bits are
    /// cut off.
    /// </summary>
    private static void WriteShort(Stream stream, int value)
    {
        stream.WriteByte((byte)(value & 0xFF));
        stream.WriteByte((byte)(value >> 8));
    }
}
