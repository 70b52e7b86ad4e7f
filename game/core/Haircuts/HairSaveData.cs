using System.IO;

/// <summary>
/// One strand of a haircut record: name, then curl, frizz and length in hundredths (one byte each), the shave flag,
/// four control points as pairs of 32-bit floats and four colours of four bytes, all little-endian.
/// </summary>
public sealed class HairSaveData
{
    public float length;
    public string name = "";
    public Vector2[] p = new Vector2[4];
    public float curlFactor;
    public float frizzFactor;
    public Color32 baseColor;
    public Color32 tipColor;
    public Color32 centerColor1;
    public Color32 centerColor2;
    public bool isShaved;

    /// <summary>Every value, with a point array of its own.</summary>
    public HairSaveData Copy()
    {
        var copy = (HairSaveData)MemberwiseClone();
        copy.p = (Vector2[])p.Clone();
        return copy;
    }

    /// <summary>Reads one record; a record cut short throws <see cref="EndOfStreamException"/>.</summary>
    public static HairSaveData ReadFromBinary(BinaryReader reader)
    {
        var data = new HairSaveData
        {
            // The name's length prefix is a 7-bit variable-length count, exactly what BinaryReader reads.
            name = reader.ReadString(),
            curlFactor = reader.ReadByte() / 100f,
            frizzFactor = reader.ReadByte() / 100f,
            length = reader.ReadByte() / 100f,
            isShaved = reader.ReadByte() != 0,
        };
        for (var i = 0; i < 4; i++) data.p[i] = new Vector2(reader.ReadSingle(), reader.ReadSingle());
        data.baseColor = ReadColor(reader);
        data.tipColor = ReadColor(reader);
        data.centerColor1 = ReadColor(reader);
        data.centerColor2 = ReadColor(reader);
        return data;
    }

    public void WriteToBinary(BinaryWriter writer)
    {
        writer.Write(name);
        writer.Write(Hundredths(curlFactor));
        writer.Write(Hundredths(frizzFactor));
        writer.Write(Hundredths(length));
        writer.Write((byte)(isShaved ? 1 : 0));
        foreach (var point in p)
        {
            writer.Write(point.X);
            writer.Write(point.Y);
        }
        WriteColor(writer, baseColor);
        WriteColor(writer, tipColor);
        WriteColor(writer, centerColor1);
        WriteColor(writer, centerColor2);
    }

    /// <summary>The value in hundredths, truncated toward zero; only the low 8 bits are kept.</summary>
    static byte Hundredths(float value) => unchecked((byte)(int)(value * 100f));

    // Stored alpha is ignored: strands are always drawn opaque.
    static Color32 ReadColor(BinaryReader reader)
    {
        var c = reader.ReadBytes(4);
        if (c.Length < 4) throw new EndOfStreamException("The haircut record ends inside a colour.");
        return new Color32(c[0], c[1], c[2], 255);
    }

    static void WriteColor(BinaryWriter writer, Color32 c)
    {
        writer.Write(c.r);
        writer.Write(c.g);
        writer.Write(c.b);
        writer.Write(c.a);
    }
}
