/*
 * Paints shapes given as distance functions onto a square grid of colours and turns the result
 * into a texture. The static helpers build those functions and the colour functions; Paint
 * evaluates them at each pixel centre and blends the colour over what is there, so later shapes
 * cover earlier ones. Distances are negative inside a shape and use the same 0..1 units as the
 * coordinates.
 */
using System.Numerics;
using Shearly.Engine;

namespace BackdropGen;

/// <summary>A picture painted shape by shape with soft, anti-aliased edges; coordinates are 0..1, y up.</summary>
internal sealed class Canvas
{
    readonly int size;
    /// <summary>
    /// Row by row, starting with the bottom row, since y points up; ToTexture copies it in the same
    /// order.
    /// </summary>
    readonly Vector3[] rgb;

    public Canvas(int size)
    {
        this.size = size;
        rgb = new Vector3[size * size];
    }

    /// <summary>
    /// Width of the soft edge in pixels, so it stays equally sharp at any canvas size.
    /// </summary>
    static float Edge => 1.5f;

    /// <summary>Paints every pixel where <paramref name="distance"/> (negative inside, in 0..1 units) is below zero.</summary>
    public void Paint(Func<Vector2, float> distance, Func<Vector2, Vector3> colour, float alpha = 1)
    {
        var px = 1f / size;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) * px, (y + 0.5f) * px);
                var d = distance(p) / px;
                // On the outline d is 0 and the cover is one half; it reaches 1 at 0.75 pixels
                // inside and 0 at 0.75 outside.
                var cover = Math.Clamp(0.5f - d / Edge, 0, 1) * alpha;
                if (cover <= 0) continue;
                var i = y * size + x;
                rgb[i] = Vector3.Lerp(rgb[i], colour(p), cover);
            }
    }

    public void Paint(Func<Vector2, float> distance, Vector3 colour, float alpha = 1) => Paint(distance, _ => colour, alpha);

    /// <summary>
    /// A distance of -1 is deep inside for every pixel, so the cover is full everywhere.
    /// </summary>
    public void Fill(Func<Vector2, Vector3> colour) => Paint(_ => -1, colour);

    public Texture2D ToTexture()
    {
        var t = new Texture2D(size, size, hasAlpha: false);
        for (var i = 0; i < rgb.Length; i++)
        {
            // Clamped first, because a value outside 0..1 would not fit a byte.
            var c = Vector3.Clamp(rgb[i], Vector3.Zero, Vector3.One) * 255;
            t.Pixels[i] = new Color32((byte)MathF.Round(c.X), (byte)MathF.Round(c.Y), (byte)MathF.Round(c.Z), 255);
        }
        t.Apply();
        return t;
    }

    // ---- distances -------------------------------------------------------------------------------

    public static Func<Vector2, float> Circle(float cx, float cy, float r) => p => Vector2.Distance(p, new Vector2(cx, cy)) - r;

    public static Func<Vector2, float> Ellipse(float cx, float cy, float rx, float ry) => p =>
    {
        // Scaled so that the ellipse becomes a unit circle. The result is exact on the outline and
        // only approximate elsewhere.
        var q = (p - new Vector2(cx, cy)) / new Vector2(rx, ry);
        return (q.Length() - 1) * MathF.Min(rx, ry);
    };

    public static Func<Vector2, float> Ring(float cx, float cy, float r, float width) => p =>
        MathF.Abs(Vector2.Distance(p, new Vector2(cx, cy)) - r) - width / 2;

    /// <summary>A five-pointed star, turned by <paramref name="turn"/> radians.</summary>
    public static Func<Vector2, float> Star(float cx, float cy, float r, float turn = 0) => p =>
    {
        var q = p - new Vector2(cx, cy);
        var a = MathF.Atan2(q.Y, q.X) - turn - MathF.PI / 2;
        var sector = MathF.Tau / 5;
        // f is 1 at a tip and 0 midway between two, so the outline runs from r down to 0.45 r. The
        // double remainder keeps negative angles in range.
        var f = MathF.Abs(((a % sector) + sector) % sector - sector / 2) / (sector / 2);
        var edge = r * (0.45f + 0.55f * f * f);
        return (q.Length() - edge) * 0.6f;
    };

    /// <summary>A heart of about <paramref name="r"/> half-width: two round lobes over a point.</summary>
    public static Func<Vector2, float> Heart(float cx, float cy, float r) => Union(
        Circle(cx - 0.48f * r, cy + 0.22f * r, 0.52f * r),
        Circle(cx + 0.48f * r, cy + 0.22f * r, 0.52f * r),
        p => (MathF.Abs(p.X - cx) + MathF.Abs(p.Y - (cy - 0.1f * r)) - 0.88f * r) * 0.7071f);

    /// <summary>
    /// Measured straight down to the curve, not to its nearest point.
    /// </summary>
    public static Func<Vector2, float> Below(Func<float, float> curve) => p => p.Y - curve(p.X);

    public static Func<Vector2, float> Union(params Func<Vector2, float>[] parts) => p =>
    {
        var d = float.MaxValue;
        foreach (var part in parts) d = MathF.Min(d, part(p));
        return d;
    };

    public static Vector3 Hex(string hex)
    {
        // Expects six digits, with or without the #: "#ff8000" gives about (1, 0.5, 0).
        var v = Convert.ToInt32(hex.TrimStart('#'), 16);
        return new Vector3((v >> 16) & 255, (v >> 8) & 255, v & 255) / 255f;
    }

    /// <summary>
    /// Blends over the height of the canvas, not of the shape: a hill at y 0.3 shows 30 percent of
    /// the way to the top colour.
    /// </summary>
    public static Func<Vector2, Vector3> Vertical(string bottom, string top) => p => Vector3.Lerp(Hex(bottom), Hex(top), p.Y);
}
