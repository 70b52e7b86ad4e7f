/*
 * Keeps colour maths in floats: the constructor and operators store whatever they compute, so a
 * channel may leave 0..1 until conversion to Color32 clamps it.
 */
namespace Shearly.Engine;

/// <summary>Colour of four 32-bit floats r, g, b, a in 0..1.</summary>
public struct ColorF : IEquatable<ColorF>
{
    public float r, g, b, a;

    public ColorF(float r, float g, float b, float a = 1f)
    {
        this.r = r; this.g = g; this.b = b; this.a = a;
    }

    public static ColorF White => new(1, 1, 1, 1);
    public static ColorF Black => new(0, 0, 0, 1);
    public static ColorF Clear => new(0, 0, 0, 0);

    public static ColorF Lerp(ColorF x, ColorF y, float t)
    {
        // Only the factor is clamped, so t = 1.5 counts as 1; the channels are not.
        t = Math.Clamp(t, 0f, 1f);
        return new ColorF(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    public static ColorF operator *(ColorF x, ColorF y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    /// <summary>
    /// Scales alpha too, so halving a colour also halves its opacity.
    /// </summary>
    public static ColorF operator *(ColorF x, float s) => new(x.r * s, x.g * s, x.b * s, x.a * s);

    /// <summary>From "#rrggbb" or "#rrggbbaa"; white when the text is not a colour.</summary>
    public static ColorF FromHex(string hex)
    {
        var h = hex.TrimStart('#');
        // The length is tested because TryParse alone would accept shorter text such as "fff",
        // which here gives white.
        if ((h.Length != 6 && h.Length != 8) || !uint.TryParse(h, System.Globalization.NumberStyles.HexNumber, null, out var v))
            return White;
        // Adds an opaque alpha byte so both forms unpack alike: ff8000 becomes ff8000ff, or about
        // (1, 0.502, 0, 1).
        if (h.Length == 6) v = v << 8 | 0xFF;
        return new ColorF((v >> 24 & 0xFF) / 255f, (v >> 16 & 0xFF) / 255f, (v >> 8 & 0xFF) / 255f, (v & 0xFF) / 255f);
    }

    /// <summary>
    /// Exact comparison with no tolerance, so rounding differences make colours unequal.
    /// </summary>
    public readonly bool Equals(ColorF o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override readonly bool Equals(object? obj) => obj is ColorF c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public static bool operator ==(ColorF x, ColorF y) => x.Equals(y);
    public static bool operator !=(ColorF x, ColorF y) => !x.Equals(y);
    public override readonly string ToString() => $"({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})";
}
