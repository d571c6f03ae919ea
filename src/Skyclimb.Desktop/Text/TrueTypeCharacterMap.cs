/*
 * Turns the character map of a font file into codepoint ranges that can be searched quickly. Read
 * guards ReadOrThrow, which finds the "cmap" table, picks its best subtable, and has ReadFormat4
 * or ReadFormat12 list the covered ranges. These are sorted and merged once, and Contains then
 * only searches the result, which does not change.
 */
using System.Buffers.Binary;

namespace Skyclimb.Desktop.Text;

/// <summary>
/// Which codepoints a TrueType font really has, read from its character map (formats 4 and 12).
/// The font loader quietly draws an empty box for a codepoint the font lacks, so the atlas asks
/// this map first and takes each glyph from a font that has it.
/// </summary>
internal sealed class TrueTypeCharacterMap
{
    /// <summary>
    /// Both ends are inclusive. Ranges are ascending and neither overlap nor touch, which the
    /// binary search in Contains relies on.
    /// </summary>
    private readonly (int First, int Last)[] _ranges;

    private TrueTypeCharacterMap((int First, int Last)[] ranges) => _ranges = ranges;

    public bool Contains(int codepoint)
    {
        int lo = 0, hi = _ranges.Length - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            var (first, last) = _ranges[mid];
            if (codepoint < first) hi = mid - 1;
            else if (codepoint > last) lo = mid + 1;
            else return true;
        }
        return false;
    }

    /// <summary>Reads the map of a font file; null when the data is not a TrueType font we can read.</summary>
    public static TrueTypeCharacterMap? Read(ReadOnlySpan<byte> font)
    {
        // Every read goes through a span slice, so an offset outside the data throws here instead
        // of reading elsewhere.
        try
        {
            return ReadOrThrow(font);
        }
        catch (ArgumentOutOfRangeException)
        {
            return null; // a truncated or malformed file
        }
    }

    private static TrueTypeCharacterMap? ReadOrThrow(ReadOnlySpan<byte> font)
    {
        int tableCount = U16(font, 4);
        int cmap = -1;
        for (int i = 0; i < tableCount; i++)
        {
            // Table records are 16 bytes each after a 12-byte header, with the table's offset 8
            // bytes in; record 2 starts at 44.
            int record = 12 + i * 16;
            if (font.Slice(record, 4).SequenceEqual("cmap"u8))
            {
                cmap = (int)U32(font, record + 8);
                break;
            }
        }
        if (cmap < 0) return null;

        int subtableCount = U16(font, cmap + 2);
        int best = -1, bestRank = 0;
        for (int i = 0; i < subtableCount; i++)
        {
            int record = cmap + 4 + i * 8;
            int platform = U16(font, record), encoding = U16(font, record + 2);
            int offset = cmap + (int)U32(font, record + 4);
            int format = U16(font, offset);
            // Full Unicode maps first, then the Basic Multilingual Plane ones.
            int rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                (3, 1, 4) or (0, 3, 4) => 2,
                (0, _, 4) => 1,
                _ => 0,
            };
            // Among equal ranks the first subtable wins, and rank 0 can't be chosen because
            // bestRank starts there.
            if (rank > bestRank)
            {
                bestRank = rank;
                best = offset;
            }
        }
        if (best < 0) return null;
        var ranges = U16(font, best) == 12 ? ReadFormat12(font, best) : ReadFormat4(font, best);
        ranges.Sort();
        return new TrueTypeCharacterMap(Merge(ranges));
    }

    private static List<(int, int)> ReadFormat4(ReadOnlySpan<byte> font, int table)
    {
        // The file stores twice the segment count. Four parallel arrays follow, with 2 spare bytes
        // after the first: for 3 segments, ends start at 14, starts at 22, deltas at 28 and range
        // offsets at 34.
        int segments = U16(font, table + 6) / 2;
        int ends = table + 14;
        int starts = ends + segments * 2 + 2;
        int deltas = starts + segments * 2;
        int rangeOffsets = deltas + segments * 2;
        var ranges = new List<(int, int)>();
        for (int s = 0; s < segments; s++)
        {
            int end = U16(font, ends + s * 2);
            int start = U16(font, starts + s * 2);
            int delta = U16(font, deltas + s * 2);
            int rangeOffset = U16(font, rangeOffsets + s * 2);
            // A segment starting at 0xFFFF is the format's end marker, not a character.
            if (start > end || start == 0xFFFF) continue;
            int runStart = -1;
            for (int cp = start; cp <= end; cp++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // The sum wraps at 65536, which lets an unsigned delta act as a negative one:
                    // 65 + 65504 gives glyph 33.
                    glyph = (cp + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts bytes from its own slot in the array, so the slot's
                    // position is part of the sum.
                    int at = rangeOffsets + s * 2 + rangeOffset + (cp - start) * 2;
                    glyph = U16(font, at);
                    // A stored 0 already means missing, so the delta must not turn it into a
                    // glyph.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0)
                {
                    if (runStart < 0) runStart = cp;
                }
                else if (runStart >= 0)
                {
                    // A hole splits the segment: 65 to 70 with 68 missing gives (65, 67) and (69,
                    // 70).
                    ranges.Add((runStart, cp - 1));
                    runStart = -1;
                }
            }
            if (runStart >= 0) ranges.Add((runStart, end));
        }
        return ranges;
    }

    private static List<(int, int)> ReadFormat12(ReadOnlySpan<byte> font, int table)
    {
        // The count is capped before it is narrowed to int and used as the list's capacity.
        int groups = (int)Math.Min(U32(font, table + 12), 1_000_000);
        var ranges = new List<(int, int)>(groups);
        for (int g = 0; g < groups; g++)
        {
            int at = table + 16 + g * 12;
            // Widened to long so that the comparisons and the increment below can't wrap.
            long first = U32(font, at), last = U32(font, at + 4), glyph = U32(font, at + 8);
            if (first > last || last > 0x10FFFF) continue;
            // Glyph 0 is the "missing" glyph: a group starting there does not cover its first codepoint.
            if (glyph == 0) first++;
            if (first <= last) ranges.Add(((int)first, (int)last));
        }
        return ranges;
    }

    private static (int, int)[] Merge(List<(int First, int Last)> sorted)
    {
        var merged = new List<(int, int)>(sorted.Count);
        foreach (var (first, last) in sorted)
        {
            // Needs input sorted by first codepoint. Touching ranges join, so (65, 67) and (68,
            // 70) become (65, 70), and Max keeps the longer end when one range lies inside
            // another.
            if (merged.Count > 0 && first <= merged[^1].Item2 + 1)
                merged[^1] = (merged[^1].Item1, Math.Max(merged[^1].Item2, last));
            else
                merged.Add((first, last));
        }
        return merged.ToArray();
    }

    private static int U16(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(offset, 2));

    private static uint U32(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(offset, 4));
}
