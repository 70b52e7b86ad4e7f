namespace Shearly.Engine;

/// <summary>8-bit colour: four bytes r, g, b, a in that order in memory.</summary>
[System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
public struct Color32 : IEquatable<Color32>
{
    public byte r, g, b, a;

    public Color32(byte r, byte g, byte b, byte a)
    {
        this.r = r; this.g = g; this.b = b; this.a = a;
    }

    /// <summary>Per channel, alpha included; the factor is clamped to 0..1 and the result truncated.</summary>
    public static Color32 Lerp(Color32 from, Color32 to, float t)
    {
        t = t < 0 ? 0 : t > 1 ? 1 : t;
        return new Color32(
            (byte)(from.r + (to.r - from.r) * t),
            (byte)(from.g + (to.g - from.g) * t),
            (byte)(from.b + (to.b - from.b) * t),
            (byte)(from.a + (to.a - from.a) * t));
    }

    public static implicit operator ColorF(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

    /// <summary>Clamped to 0..1, times 255, rounded to the nearest integer with ties to even.</summary>
    public static implicit operator Color32(ColorF c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    static byte ToByte(float v)
    {
        if (float.IsNaN(v)) return 0;
        v = v < 0 ? 0 : v > 1 ? 1 : v;
        return (byte)MathF.Round(v * 255f, MidpointRounding.ToEven);
    }

    public readonly bool Equals(Color32 other) => r == other.r && g == other.g && b == other.b && a == other.a;
    public override readonly bool Equals(object? obj) => obj is Color32 c && Equals(c);
    public override readonly int GetHashCode() => r | g << 8 | b << 16 | a << 24;
    public static bool operator ==(Color32 x, Color32 y) => x.Equals(y);
    public static bool operator !=(Color32 x, Color32 y) => !x.Equals(y);
    public override readonly string ToString() => $"({r}, {g}, {b}, {a})";
}
