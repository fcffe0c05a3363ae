/*
 * Turns the bytes of a font file into the FontMetrics that Font lays text out with. Read checks
 * the signature, finds four tables by tag, takes the vertical metrics itself and leaves advances
 * and the character map to their own readers. Numbers are big-endian and go through U16, I16 and
 * U32, which check bounds first. Offsets count from the start of the table or subtable they belong
 * to, so each reader gets a slice that begins there.
 */
using System.Buffers.Binary;

namespace Skylane.Engine.Rendering;

/// <summary>
/// Reads the few tables of a TrueType or OpenType (CFF) font that text layout needs: the character
/// map, horizontal advances and the vertical metrics. Outlines are left to the backend's rasterizer.
/// </summary>
internal static class FontFile
{
    private const uint TrueTypeTag = 0x00010000;
    private const uint OpenTypeTag = 0x4F54544F; // "OTTO"
    private const uint CollectionTag = 0x74746366; // "ttcf"

    public static FontMetrics Read(ReadOnlySpan<byte> data)
    {
        // The header takes 12 bytes and the table directory follows it, so a shorter file cannot
        // name a table.
        if (data.Length < 12)
        {
            throw new InvalidDataException("The font file is too short.");
        }

        uint version = U32(data, 0);
        if (version == CollectionTag)
        {
            throw new InvalidDataException("Font collections (.ttc) are not supported; extract one face to .otf or .ttf.");
        }

        if (version != TrueTypeTag && version != OpenTypeTag)
        {
            throw new InvalidDataException("Not a TrueType or OpenType font.");
        }

        ReadOnlySpan<byte> head = Table(data, "head");
        ReadOnlySpan<byte> hhea = Table(data, "hhea");
        ReadOnlySpan<byte> hmtx = Table(data, "hmtx");
        ReadOnlySpan<byte> cmap = Table(data, "cmap");

        int unitsPerEm = U16(head, 18);
        // Font divides by this number to scale to pixels, so zero is refused here.
        if (unitsPerEm == 0)
        {
            throw new InvalidDataException("The font's units per em are 0.");
        }

        int ascent = I16(hhea, 4);
        // Read as signed, since the descent is stored as a negative number; Font negates it.
        int descent = I16(hhea, 6);
        int lineGap = I16(hhea, 8);
        int metricCount = U16(hhea, 34);
        ushort[] advances = ReadAdvances(hmtx, metricCount);
        Dictionary<int, ushort> glyphs = ReadCharacterMap(cmap);
        return new FontMetrics(unitsPerEm, ascent, descent, lineGap, advances, glyphs);
    }

    private static ushort[] ReadAdvances(ReadOnlySpan<byte> hmtx, int metricCount)
    {
        // At least one advance is required because FontMetrics falls back to the last entry for
        // glyph numbers past the end of the array.
        if (metricCount == 0 || hmtx.Length < metricCount * 4)
        {
            throw new InvalidDataException("The font's horizontal metrics are missing.");
        }

        var advances = new ushort[metricCount];
        for (int i = 0; i < metricCount; i++)
        {
            // Each record is four bytes, the advance and then the left side bearing, which layout
            // does not use.
            advances[i] = U16(hmtx, i * 4);
        }

        return advances;
    }

    /// <summary>
    /// Ranks the subtables by how much of Unicode they cover and reads just the best one, keyed by
    /// codepoint.
    /// </summary>
    private static Dictionary<int, ushort> ReadCharacterMap(ReadOnlySpan<byte> cmap)
    {
        int count = U16(cmap, 2);
        int best = -1;
        int bestRank = 0;
        for (int i = 0; i < count; i++)
        {
            int record = 4 + (i * 8);
            int platform = U16(cmap, record);
            int encoding = U16(cmap, record + 2);
            int offset = (int)U32(cmap, record + 4);
            int format = U16(cmap, offset);
            int rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3, // full Unicode
                (3, 1, 4) or (0, 3, 4) => 2, // Unicode BMP
                (0, _, 4) => 1,
                _ => 0,
            };
            // Strictly greater, so the first of equally ranked subtables wins and rank 0, an
            // unsupported kind, is never picked.
            if (rank > bestRank)
            {
                bestRank = rank;
                best = offset;
            }
        }

        if (best < 0)
        {
            throw new InvalidDataException("The font has no Unicode character map.");
        }

        Dictionary<int, ushort> glyphs = new();
        if (U16(cmap, best) == 12)
        {
            ReadFormat12(cmap[best..], glyphs);
        }
        else
        {
            ReadFormat4(cmap[best..], glyphs);
        }

        return glyphs;
    }

    /// <summary>
    /// Format 4 stores segments of consecutive characters in four parallel arrays: end codes, start
    /// codes, deltas and range offsets.
    /// </summary>
    private static void ReadFormat4(ReadOnlySpan<byte> sub, Dictionary<int, ushort> glyphs)
    {
        // The header holds twice the segment count.
        int segments = U16(sub, 6) / 2;
        int ends = 14;
        // The extra 2 skips the padding word between the end codes and the start codes.
        int starts = ends + (segments * 2) + 2;
        int deltas = starts + (segments * 2);
        int rangeOffsets = deltas + (segments * 2);
        for (int s = 0; s < segments; s++)
        {
            int end = U16(sub, ends + (s * 2));
            int start = U16(sub, starts + (s * 2));
            int delta = I16(sub, deltas + (s * 2));
            int rangeOffsetAt = rangeOffsets + (s * 2);
            int rangeOffset = U16(sub, rangeOffsetAt);
            // 0xFFFF only closes the segment list and is not a character to map.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // Glyph numbers wrap at 16 bits: character 65 with delta -29 gives glyph 36,
                    // and a negative sum comes round to the top of the range.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // A range offset counts from its own position in the array, not from the start
                    // of the subtable.
                    int at = rangeOffsetAt + rangeOffset + ((c - start) * 2);
                    glyph = at + 2 <= sub.Length ? U16(sub, at) : 0;
                    // Glyph 0 means missing and must stay 0; adding the delta would turn it into a
                    // real glyph.
                    glyph = glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                }

                if (glyph != 0)
                {
                    glyphs[c] = (ushort)glyph;
                }
            }
        }
    }

    /// <summary>
    /// Format 12 lists groups of 12 bytes after a 16-byte header: first character, last character
    /// and the glyph of the first. A group 65 to 67 starting at glyph 10 maps to 10, 11 and 12.
    /// </summary>
    private static void ReadFormat12(ReadOnlySpan<byte> sub, Dictionary<int, ushort> glyphs)
    {
        uint groups = U32(sub, 12);
        for (int g = 0; g < groups; g++)
        {
            int at = 16 + (g * 12);
            uint start = U32(sub, at);
            uint end = U32(sub, at + 4);
            uint glyph = U32(sub, at + 8);
            // Stopping at the last Unicode codepoint bounds the loop even when the group's end is
            // larger.
            for (uint c = start; c <= end && c <= 0x10FFFF; c++)
            {
                glyphs[(int)c] = (ushort)(glyph + (c - start));
            }
        }
    }

    /// <summary>
    /// Returns a view into the file's bytes, not a copy; a missing table throws.
    /// </summary>
    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> data, string tag)
    {
        // Packs the four letters into the number the directory stores: "head" becomes 0x68656164.
        uint wanted = ((uint)tag[0] << 24) | ((uint)tag[1] << 16) | ((uint)tag[2] << 8) | tag[3];
        int count = U16(data, 4);
        for (int i = 0; i < count; i++)
        {
            int record = 12 + (i * 16);
            if (U32(data, record) == wanted)
            {
                int offset = (int)U32(data, record + 8);
                int length = (int)U32(data, record + 12);
                // Offsets and lengths above the int range turn negative in the cast, hence the
                // sign checks.
                if (offset < 0 || length < 0 || offset + length > data.Length)
                {
                    throw new InvalidDataException($"The font's '{tag}' table lies outside the file.");
                }

                return data.Slice(offset, length);
            }
        }

        throw new InvalidDataException($"The font has no '{tag}' table.");
    }

    private static ushort U16(ReadOnlySpan<byte> data, int at) => At(data, at, 2) ? BinaryPrimitives.ReadUInt16BigEndian(data[at..]) : throw Truncated();

    private static short I16(ReadOnlySpan<byte> data, int at) => At(data, at, 2) ? BinaryPrimitives.ReadInt16BigEndian(data[at..]) : throw Truncated();

    private static uint U32(ReadOnlySpan<byte> data, int at) => At(data, at, 4) ? BinaryPrimitives.ReadUInt32BigEndian(data[at..]) : throw Truncated();

    /// <summary>
    /// The whole value must fit: two bytes at position 9 of a 10-byte span are refused.
    /// </summary>
    private static bool At(ReadOnlySpan<byte> data, int at, int size) => at >= 0 && at + size <= data.Length;

    private static InvalidDataException Truncated() => new("The font file is truncated.");
}
