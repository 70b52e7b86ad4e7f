using System.Numerics;
using Shearly.Engine;

namespace Zefa.Tessel;

/// <summary>
/// Paints the gate's panel: a soft cream card with a rose title band, a
/// light box for the instruction and two finger pads with a swoosh below it. 300 by 200 pixels times the content scale.
/// </summary>
public static class ParentalLockPicture
{
    public const int BaseWidth = 300, BaseHeight = 200;

    static readonly ColorF Shadow = new(0.25f, 0.15f, 0.2f, 0.35f);
    static readonly ColorF Outline = new(0.78f, 0.45f, 0.5f);
    static readonly ColorF Card = new(1f, 0.97f, 0.92f);
    static readonly ColorF Band = new(0.93f, 0.5f, 0.55f);
    static readonly ColorF BandLight = new(0.97f, 0.62f, 0.64f);
    static readonly ColorF MessageBox = new(1f, 1f, 1f);
    static readonly ColorF Pad = new(1f, 0.83f, 0.72f);
    static readonly ColorF PadLine = new(0.8f, 0.55f, 0.45f);
    static readonly ColorF Swoosh = new(0.35f, 0.75f, 0.4f);

    public static Texture2D Draw(int scale)
    {
        int w = BaseWidth * scale, h = BaseHeight * scale;
        var tex = new Texture2D(w, h) { Name = "parental_lock" + (scale == 4 ? "-hd2" : scale == 2 ? "-hd" : "") };
        float s = scale, r = 18 * s;
        var card = new Box(6 * s, 4 * s, w - 12 * s, h - 12 * s, r);
        var shadow = card with { X = card.X + 2 * s, Y = card.Y + 5 * s };
        var inner = card with { X = card.X + 3 * s, Y = card.Y + 3 * s, W = card.W - 6 * s, H = card.H - 6 * s, R = r - 3 * s };
        var band = new Box(inner.X + 10 * s, 0.1f * h, inner.W - 20 * s, 0.26f * h, 12 * s);
        var message = new Box(inner.X + 12 * s, h / 2f + 1 * s, inner.W - 24 * s, 25 * s, 8 * s);
        var padA = new Vector2(w / 2f - 13 * s, h / 2f + 50 * s);
        var padB = new Vector2(w / 2f + 13 * s, h / 2f + 50 * s);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var c = ColorF.Clear;
                c = Over(c, Shadow, Cover(shadow.Distance(p), 3 * s));
                c = Over(c, Outline, Cover(card.Distance(p), 1));
                c = Over(c, Card, Cover(inner.Distance(p), 1));
                var bandColor = ColorF.Lerp(BandLight, Band, Math.Clamp((p.Y - band.Y) / band.H, 0, 1));
                c = Over(c, bandColor, Cover(band.Distance(p), 1));
                c = Over(c, new ColorF(0.88f, 0.8f, 0.74f), Cover(message.Distance(p) - 1.5f * s, 1));
                c = Over(c, MessageBox, Cover(message.Distance(p), 1));
                // A green swoosh under the two finger pads, with round ends: two fingers moving together.
                c = Over(c, Swoosh, Cover(Arc(p, new Vector2(w / 2f, h / 2f + 20 * s), 42 * s, 35, 145) - 2.5f * s, 1));
                foreach (var pad in new[] { padA, padB })
                {
                    var d = Ellipse(p, pad, 7.5f * s, 10 * s);
                    c = Over(c, PadLine, Cover(d, 1));
                    c = Over(c, Pad, Cover(d + 1.5f * s, 1));
                    // A highlight on each pad.
                    c = Over(c, new ColorF(1, 0.95f, 0.9f), Cover(Ellipse(p, pad + new Vector2(-2 * s, -4 * s), 2.5f * s, 3 * s), 1) * 0.8f);
                }
                tex.SetPixel(x, h - 1 - y, c);
            }
        }
        tex.Apply();
        return tex;
    }

    /// <summary>How much of a pixel lies inside a shape, from its signed distance, with a soft edge.</summary>
    static float Cover(float distance, float soft) => Math.Clamp(0.5f - distance / soft, 0, 1);

    static ColorF Over(ColorF under, ColorF top, float amount)
    {
        var a = top.a * amount;
        if (a <= 0) return under;
        var outA = a + under.a * (1 - a);
        if (outA <= 0) return ColorF.Clear;
        return new ColorF(
            (top.r * a + under.r * under.a * (1 - a)) / outA,
            (top.g * a + under.g * under.a * (1 - a)) / outA,
            (top.b * a + under.b * under.a * (1 - a)) / outA,
            outA);
    }

    /// <summary>Distance to an arc of a circle between two angles (degrees, y down), so its ends come out round.</summary>
    static float Arc(Vector2 p, Vector2 centre, float radius, float fromDegrees, float toDegrees)
    {
        var d = p - centre;
        var angle = MathF.Atan2(d.Y, d.X) * 180 / MathF.PI;
        var clamped = Math.Clamp(angle, fromDegrees, toDegrees) * MathF.PI / 180;
        if (angle >= fromDegrees && angle <= toDegrees) return MathF.Abs(d.Length() - radius);
        return Vector2.Distance(p, centre + radius * new Vector2(MathF.Cos(clamped), MathF.Sin(clamped)));
    }

    static float Ellipse(Vector2 p, Vector2 centre, float rx, float ry)
    {
        var q = (p - centre) / new Vector2(rx, ry);
        return (q.Length() - 1) * MathF.Min(rx, ry);
    }

    readonly record struct Box(float X, float Y, float W, float H, float R)
    {
        /// <summary>Signed distance to the rounded rectangle (negative inside).</summary>
        public float Distance(Vector2 p)
        {
            var centre = new Vector2(X + W / 2, Y + H / 2);
            var half = new Vector2(W / 2 - R, H / 2 - R);
            var q = Vector2.Abs(p - centre) - half;
            var outside = Vector2.Max(q, Vector2.Zero).Length();
            return outside + MathF.Min(MathF.Max(q.X, q.Y), 0) - R;
        }
    }
}
