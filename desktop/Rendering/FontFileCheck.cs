/*
 * Walks a font's big-endian headers and returns a text for the first fault it meets, or null when
 * it meets none. Problem finds where the font starts, gathers the table directory into a
 * dictionary of offsets and lengths, then passes table positions to CheckCmap and CheckLoca. The
 * order of the checks matters: each length test shows that the bytes read after it exist, so
 * moving a read ahead of its test can make it throw.
 */
using System.Buffers.Binary;

namespace Shearly.Desktop.Rendering;

/// <summary>
/// Checks the structure of a TrueType file before the rasteriser sees it: the rasteriser reads the file through
/// raw pointers, and a truncated or garbage file makes it read outside the bytes and kill the process.
/// </summary>
static class FontFileCheck
{
    /// <summary>Null when the tables the rasteriser reads lie inside the file, else why not.</summary>
    public static string? Problem(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) return "too short to be a font";
        var start = 0;
        if (Tag(data, 0) == "ttcf")
        {
            // A collection: the first font is the one loaded.
            if (data.Length < 16) return "font collection header cut short";
            // Clamped so that an offset above int.MaxValue stays positive after the cast and is
            // refused by the next test.
            start = (int)Math.Min(U32(data, 12), int.MaxValue);
            if (start > data.Length - 12) return "font collection points outside the file";
        }
        var version = U32(data, start);
        var isCff = Tag(data, start) == "OTTO";
        if (version != 0x00010000 && Tag(data, start) != "true" && !isCff) return "not a TrueType or OpenType font";

        int tableCount = U16(data, start + 4);
        if (tableCount == 0) return "no tables";
        // Table offsets count from the start of the file, even inside a collection; only the
        // directory itself is found relative to start.
        if (start + 12 + 16L * tableCount > data.Length) return "table directory cut short";
        var tables = new Dictionary<string, (int offset, int length)>(StringComparer.Ordinal);
        for (var i = 0; i < tableCount; i++)
        {
            var entry = start + 12 + 16 * i;
            var tag = Tag(data, entry);
            // Held as long so the sum cannot wrap: offset 0xFFFFFFF0 plus length 0x20 would come
            // to 0x10 in 32 bits and pass. Once the test holds, both values fit an int.
            long offset = U32(data, entry + 8), length = U32(data, entry + 12);
            if (offset + length > data.Length) return $"table \"{tag}\" lies outside the file (cut short?)";
            // When a tag occurs twice the first entry is kept, though the bounds of both are
            // tested.
            tables.TryAdd(tag, ((int)offset, (int)length));
        }

        string[] required = isCff ? ["cmap", "head", "hhea", "hmtx", "maxp", "CFF "] : ["cmap", "head", "hhea", "hmtx", "maxp", "loca", "glyf"];
        foreach (var tag in required)
            if (!tables.ContainsKey(tag)) return $"table \"{tag}\" is missing";
        // These minimum lengths cover the fixed-position reads that follow: head at byte 50, hhea
        // at 34 and maxp at 4.
        if (tables["head"].length < 54) return "table \"head\" too short";
        if (tables["hhea"].length < 36) return "table \"hhea\" too short";
        if (tables["maxp"].length < 6) return "table \"maxp\" too short";
        // Each full metric takes four bytes, so a count of 3 in hhea needs at least 12 bytes of
        // hmtx.
        if (4L * U16(data, tables["hhea"].offset + 34) > tables["hmtx"].length) return "table \"hmtx\" cut short";

        var cmapProblem = CheckCmap(data, tables["cmap"]);
        if (cmapProblem != null) return cmapProblem;
        // A CFF font was not required to have loca and glyf, so looking them up for it could
        // throw.
        return isCff ? null : CheckLoca(data, tables);
    }

    static string? CheckCmap(ReadOnlySpan<byte> data, (int offset, int length) cmap)
    {
        if (cmap.length < 4) return "table \"cmap\" too short";
        int records = U16(data, cmap.offset + 2);
        if (4 + 8L * records > cmap.length) return "table \"cmap\" cut short";
        for (var i = 0; i < records; i++)
        {
            // Relative to the start of cmap, not of the file.
            long sub = U32(data, cmap.offset + 4 + 8 * i + 4);
            if (sub + 4 > cmap.length) return "a character map lies outside table \"cmap\"";
            var at = cmap.offset + (int)sub;
            int format = U16(data, at);
            // Formats 8 and up give a 32-bit length after a reserved field.
            long length = format >= 8 ? (sub + 8 <= cmap.length ? U32(data, at + 4) : long.MaxValue) : U16(data, at + 2);
            if (sub + length > cmap.length) return "a character map runs past table \"cmap\"";
        }
        return null;
    }

    static string? CheckLoca(ReadOnlySpan<byte> data, Dictionary<string, (int offset, int length)> tables)
    {
        var (headAt, _) = tables["head"];
        var longOffsets = U16(data, headAt + 50) != 0;
        int glyphs = U16(data, tables["maxp"].offset + 4);
        var (locaAt, locaLength) = tables["loca"];
        var glyfLength = tables["glyf"].length;
        var entry = longOffsets ? 4 : 2;
        // One entry more than there are glyphs, as the last marks the end of the final glyph: 3
        // glyphs with short offsets need 8 bytes.
        if ((glyphs + 1L) * entry > locaLength) return "table \"loca\" is shorter than the glyph count needs";
        long previous = 0;
        for (var g = 0; g <= glyphs; g++)
        {
            // Short entries store half the byte offset, so 50 means byte 100. Offsets may repeat,
            // which is an empty glyph, but may not go down.
            long at = longOffsets ? U32(data, locaAt + 4 * g) : U16(data, locaAt + 2 * g) * 2L;
            if (at < previous || at > glyfLength) return "glyph offsets in table \"loca\" point outside table \"glyf\"";
            previous = at;
        }
        return null;
    }

    static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d[at..]);
    static ushort U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d[at..]);

    /// <summary>
    /// Bytes outside printable ASCII become '?', which keeps tags readable in the messages.
    /// </summary>
    static string Tag(ReadOnlySpan<byte> d, int at) =>
        string.Create(4, d.Slice(at, 4).ToArray(), static (s, b) =>
        {
            for (var i = 0; i < 4; i++) s[i] = b[i] is >= 0x20 and < 0x7F ? (char)b[i] : '?';
        });
}
