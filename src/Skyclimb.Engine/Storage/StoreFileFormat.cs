using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Skyclimb.Engine.Storage;

/// <summary>
/// The on-disk form of the store. All numbers are little-endian.
/// <code>
/// header   "SKVS"  magic
///          u32     format version (1)
///          u64     generation, one more at every flush
///          u32     entry count
/// entries  u8      kind: 1 int, 2 float, 3 string
///          text    key
///          value   int: i32; float: the IEEE-754 bits as u32; string: text
/// trailer  u32     CRC-32 of every byte before it
/// text  =  u32 length in UTF-16 code units, then the code units
/// </code>
/// Text is kept as UTF-16 code units rather than UTF-8 so that every .NET string,
/// even one with a stray half of a surrogate pair, comes back exactly as it went in:
/// two different keys can never collapse into one on the way through the file.
/// A file is accepted whole or not at all.
/// </summary>
internal static class StoreFileFormat
{
    public const uint Version = 1;

    /// <summary>
    /// Far above any real save, low enough that a damaged file cannot make the loader
    /// allocate without bound.
    /// </summary>
    public const int MaxFileBytes = 64 * 1024 * 1024;

    private const int HeaderBytes = 4 + 4 + 8 + 4;
    private const int ChecksumBytes = 4;
    private const int CountOffset = 16;

    // kind byte, empty key, and the smallest value (a number or an empty string)
    private const int MinEntryBytes = 1 + 4 + 4;

    private const byte IntTag = 1;
    private const byte FloatTag = 2;
    private const byte StringTag = 3;

    private static ReadOnlySpan<byte> Magic => "SKVS"u8;

    /// <summary>The file bytes, or null when the store would exceed <see cref="MaxFileBytes"/>.</summary>
    public static byte[]? Encode(ulong generation, IReadOnlyDictionary<string, StoreEntry> entries)
    {
        long size = HeaderBytes + ChecksumBytes;
        foreach (var (key, entry) in entries)
        {
            size += 1 + TextBytes(key);
            size += entry.Kind == StoreValueKind.String ? TextBytes(entry.StringValue ?? string.Empty) : 4;
        }
        if (size > MaxFileBytes)
            return null;

        var bytes = new byte[size];
        var span = bytes.AsSpan();
        Magic.CopyTo(span);
        BinaryPrimitives.WriteUInt32LittleEndian(span[4..], Version);
        BinaryPrimitives.WriteUInt64LittleEndian(span[8..], generation);
        BinaryPrimitives.WriteUInt32LittleEndian(span[CountOffset..], (uint)entries.Count);

        int at = HeaderBytes;
        foreach (var (key, entry) in entries)
        {
            switch (entry.Kind)
            {
                case StoreValueKind.Int:
                    span[at++] = IntTag;
                    at = WriteText(span, at, key);
                    BinaryPrimitives.WriteInt32LittleEndian(span[at..], entry.IntValue);
                    at += 4;
                    break;
                case StoreValueKind.Float:
                    span[at++] = FloatTag;
                    at = WriteText(span, at, key);
                    BinaryPrimitives.WriteUInt32LittleEndian(span[at..], BitConverter.SingleToUInt32Bits(entry.FloatValue));
                    at += 4;
                    break;
                default:
                    span[at++] = StringTag;
                    at = WriteText(span, at, key);
                    at = WriteText(span, at, entry.StringValue ?? string.Empty);
                    break;
            }
        }

        BinaryPrimitives.WriteUInt32LittleEndian(span[at..], Crc32.Compute(span[..at]));
        return bytes;
    }

    /// <summary>Reads a whole file; on any inconsistency returns false and says why.</summary>
    public static bool TryDecode(
        ReadOnlySpan<byte> file,
        out ulong generation,
        out Dictionary<string, StoreEntry> entries,
        out string problem)
    {
        generation = 0;
        entries = new Dictionary<string, StoreEntry>(StringComparer.Ordinal);
        problem = string.Empty;

        if (file.Length < HeaderBytes + ChecksumBytes)
            return Fail(out problem, "too short");
        if (!file.StartsWith(Magic))
            return Fail(out problem, "not a store file");
        uint version = BinaryPrimitives.ReadUInt32LittleEndian(file[4..]);
        if (version != Version)
            return Fail(out problem, "unsupported format version " + version);

        var covered = file[..^ChecksumBytes];
        uint expected = BinaryPrimitives.ReadUInt32LittleEndian(file[^ChecksumBytes..]);
        if (Crc32.Compute(covered) != expected)
            return Fail(out problem, "checksum mismatch");

        generation = BinaryPrimitives.ReadUInt64LittleEndian(file[8..]);
        uint count = BinaryPrimitives.ReadUInt32LittleEndian(file[CountOffset..]);
        var body = covered[HeaderBytes..];
        if (count > (uint)(body.Length / MinEntryBytes))
            return Fail(out problem, "entry count larger than the file");

        entries.EnsureCapacity((int)count);
        int at = 0;
        for (uint i = 0; i < count; i++)
        {
            if (at >= body.Length)
                return Fail(out problem, "entry past the end");
            byte tag = body[at++];
            if (!TryReadText(body, ref at, out string key))
                return Fail(out problem, "key length past the end");

            StoreEntry entry;
            switch (tag)
            {
                case IntTag or FloatTag:
                    if (body.Length - at < 4)
                        return Fail(out problem, "value past the end");
                    entry = tag == IntTag
                        ? StoreEntry.FromInt(BinaryPrimitives.ReadInt32LittleEndian(body[at..]))
                        : StoreEntry.FromFloat(BitConverter.UInt32BitsToSingle(BinaryPrimitives.ReadUInt32LittleEndian(body[at..])));
                    at += 4;
                    break;
                case StringTag:
                    if (!TryReadText(body, ref at, out string text))
                        return Fail(out problem, "value length past the end");
                    entry = StoreEntry.FromString(text);
                    break;
                default:
                    return Fail(out problem, "unknown entry kind " + tag);
            }

            if (!entries.TryAdd(key, entry))
                return Fail(out problem, "duplicate key");
        }

        if (at != body.Length)
            return Fail(out problem, "unexpected bytes after the last entry");
        return true;
    }

    private static long TextBytes(string text) => 4 + 2L * text.Length;

    private static int WriteText(Span<byte> span, int at, string text)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(span[at..], (uint)text.Length);
        at += 4;
        if (BitConverter.IsLittleEndian)
        {
            MemoryMarshal.AsBytes(text.AsSpan()).CopyTo(span[at..]);
            return at + 2 * text.Length;
        }
        foreach (char c in text)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(span[at..], c);
            at += 2;
        }
        return at;
    }

    private static bool TryReadText(ReadOnlySpan<byte> body, ref int at, out string text)
    {
        text = string.Empty;
        if (body.Length - at < 4)
            return false;
        uint length = BinaryPrimitives.ReadUInt32LittleEndian(body[at..]);
        at += 4;
        // Checked against what is left before anything is allocated.
        if (length > (uint)((body.Length - at) / 2))
            return false;

        var units = body.Slice(at, (int)length * 2);
        if (BitConverter.IsLittleEndian)
        {
            text = new string(MemoryMarshal.Cast<byte, char>(units));
        }
        else
        {
            var chars = new char[length];
            for (int i = 0; i < chars.Length; i++)
                chars[i] = (char)BinaryPrimitives.ReadUInt16LittleEndian(units[(i * 2)..]);
            text = new string(chars);
        }
        at += units.Length;
        return true;
    }

    private static bool Fail(out string problem, string reason)
    {
        problem = reason;
        return false;
    }
}
