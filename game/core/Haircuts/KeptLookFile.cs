using System.IO;

/// <summary>
/// How a kept customer is stored: the hair as a haircut record (the packaged haircuts' format, so the loader reads
/// it as it is) and, beside it, a small notes file of our own for what a record rounds or leaves out and for the
/// accessories. The notes start with "SHKEEP" and a version, name their customer and the record they belong to (its
/// length and hash), and end with a checksum over everything before it.
/// </summary>
public static class KeptLookFile
{
    public const int Version = 1;
    static readonly byte[] Magic = "SHKEEP"u8.ToArray();
    /// <summary>More than any customer has; a count above it is damage.</summary>
    const int MaxCount = 100_000;

    /// <summary>The strands as haircut records, one after another.</summary>
    public static byte[] RecordBytes(KeptLook look)
    {
        var stream = new MemoryStream(look.records.Count * 64);
        using (var writer = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true)) WriteRecord(look, writer);
        return stream.ToArray();
    }

    /// <summary>Writes the records through <paramref name="writer"/> at its stream's position.</summary>
    public static void WriteRecord(KeptLook look, BinaryWriter writer)
    {
        foreach (var record in look.records) record.WriteToBinary(writer);
        writer.Flush();
    }

    public static byte[] NotesBytes(KeptLook look, string customer, byte[] recordBytes)
    {
        var stream = new MemoryStream(64 + look.strands.Length * 30 + look.items.Count * 80);
        using (var w = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true)) WriteNotes(look, customer, recordBytes, w, stream);
        return stream.ToArray();
    }

    /// <summary>
    /// Writes the notes through <paramref name="w"/> into <paramref name="stream"/>, which must be empty: the closing
    /// checksum is taken over what the stream holds.
    /// </summary>
    public static void WriteNotes(KeptLook look, string customer, ReadOnlySpan<byte> recordBytes, BinaryWriter w, MemoryStream stream)
    {
        w.Write(Magic);
        w.Write((ushort)Version);
        w.Write(customer);
        w.Write(recordBytes.Length);
        w.Write(Hash(recordBytes));
        w.Write(look.strands.Length);
        foreach (var s in look.strands)
        {
            w.Write(s.length);
            w.Write(s.curlFactor);
            w.Write(s.frizzFactor);
            w.Write(s.wetFactor);
            w.Write(s.shaveFactor);
            w.Write(s.colorOffsetTip);
            w.Write(s.colorOffsetBase);
            w.Write((byte)((s.flipped ? 1 : 0) | (s.invisible ? 2 : 0)));
        }
        w.Write(look.items.Count);
        foreach (var item in look.items)
        {
            w.Write(item.name);
            w.Write((byte)item.seat);
            w.Write(item.parent);
            Write(w, item.localPosition);
            Write(w, item.localScale);
            Write(w, item.positionOffset);
            w.Write(item.localRotation.X);
            w.Write(item.localRotation.Y);
            w.Write(item.localRotation.Z);
            w.Write(item.localRotation.W);
            w.Write(item.pointIndex);
            w.Write(item.initialAngle);
            w.Write(item.belongsToBackHair);
        }
        w.Flush();
        w.Write(Hash(stream.GetBuffer().AsSpan(0, (int)stream.Length)));
        w.Flush();
    }

    /// <summary>Reads a kept haircut record; null with <paramref name="why"/> when it is damaged.</summary>
    public static List<HairSaveData>? ReadRecords(byte[] bytes, out string? why) => ReadRecords(bytes, bytes.Length, out why);

    /// <summary>Reads the records in the first <paramref name="length"/> bytes (a pooled buffer may be longer).</summary>
    public static List<HairSaveData>? ReadRecords(byte[] bytes, int length, out string? why)
    {
        why = null;
        var list = new List<HairSaveData>(length / 60 + 1);
        try
        {
            using var reader = new BinaryReader(new MemoryStream(bytes, 0, length, writable: false), SaveHair.StrictUtf8);
            while (reader.BaseStream.Position < reader.BaseStream.Length)
            {
                var record = HairSaveData.ReadFromBinary(reader);
                if (!SaveHair.IsWithinReach(record))
                {
                    why = $"strand '{record.name}' has control points out of reach";
                    return null;
                }
                list.Add(record);
            }
            return list;
        }
        catch (Exception e) when (e is EndOfStreamException or FormatException or IOException or System.Text.DecoderFallbackException)
        {
            why = $"cut short or not a haircut after {list.Count} strands";
            return null;
        }
    }

    /// <summary>What the notes hold, or null with <paramref name="why"/> when they are damaged, too new or another's.</summary>
    public sealed class Notes
    {
        public int recordLength;
        public ulong recordHash;
        public KeptLook.Strand[] strands = [];
        public List<KeptLook.Item> items = new();

        public bool Matches(ReadOnlySpan<byte> record) => record.Length == recordLength && Hash(record) == recordHash;
    }

    public static Notes? ReadNotes(byte[] bytes, string customer, out string? why) => ReadNotes(bytes, bytes.Length, customer, out why);

    /// <summary>Reads the notes in the first <paramref name="length"/> bytes (a pooled buffer may be longer).</summary>
    public static Notes? ReadNotes(byte[] bytes, int length, string customer, out string? why)
    {
        why = null;
        if (length < Magic.Length + 2 + 8 || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
        {
            why = "not a kept-customer file";
            return null;
        }
        var version = BitConverter.ToUInt16(bytes, Magic.Length);
        if (version > Version)
        {
            why = $"written by a newer version of the game (format {version}, this one reads {Version})";
            return null;
        }
        var body = bytes.AsSpan(0, length - 8);
        if (Hash(body) != BitConverter.ToUInt64(bytes, length - 8))
        {
            why = "damaged (its checksum does not match)";
            return null;
        }
        try
        {
            using var r = new BinaryReader(new MemoryStream(bytes, 0, body.Length, writable: false), SaveHair.StrictUtf8);
            r.ReadBytes(Magic.Length + 2);
            var owner = r.ReadString();
            if (owner != customer)
            {
                why = $"belongs to '{owner}'";
                return null;
            }
            var notes = new Notes { recordLength = r.ReadInt32(), recordHash = r.ReadUInt64() };
            notes.strands = new KeptLook.Strand[Count(r)];
            for (var i = 0; i < notes.strands.Length; i++)
            {
                var s = new KeptLook.Strand
                {
                    length = r.ReadSingle(),
                    curlFactor = r.ReadSingle(),
                    frizzFactor = r.ReadSingle(),
                    wetFactor = r.ReadSingle(),
                    shaveFactor = r.ReadSingle(),
                    colorOffsetTip = r.ReadSingle(),
                    colorOffsetBase = r.ReadSingle(),
                };
                var flags = r.ReadByte();
                s.flipped = (flags & 1) != 0;
                s.invisible = (flags & 2) != 0;
                notes.strands[i] = s;
            }
            var items = Count(r);
            for (var i = 0; i < items; i++)
            {
                var item = new KeptLook.Item { name = r.ReadString(), seat = (KeptLook.Seat)r.ReadByte(), parent = r.ReadString() };
                item.localPosition = ReadVector(r);
                item.localScale = ReadVector(r);
                item.positionOffset = ReadVector(r);
                item.localRotation = new Quaternion(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
                item.pointIndex = r.ReadInt32();
                item.initialAngle = r.ReadSingle();
                item.belongsToBackHair = r.ReadBoolean();
                if (item.seat is not (KeptLook.Seat.Strand or KeptLook.Seat.Part)) throw new FormatException("unknown seat");
                notes.items.Add(item);
            }
            if (r.BaseStream.Position != body.Length) throw new FormatException("data after the end");
            return notes;
        }
        catch (Exception e) when (e is EndOfStreamException or FormatException or IOException or System.Text.DecoderFallbackException)
        {
            why = "damaged (" + e.Message + ")";
            return null;
        }
    }

    static int Count(BinaryReader r)
    {
        var n = r.ReadInt32();
        if (n < 0 || n > MaxCount) throw new FormatException($"a count of {n}");
        return n;
    }

    static void Write(BinaryWriter w, Vector3 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
        w.Write(v.Z);
    }

    static Vector3 ReadVector(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());

    /// <summary>64-bit FNV-1a: enough to tell a record from another one or from a damaged copy.</summary>
    public static ulong Hash(ReadOnlySpan<byte> bytes)
    {
        var h = 14695981039346656037UL;
        foreach (var b in bytes) h = (h ^ b) * 1099511628211UL;
        return h;
    }
}
