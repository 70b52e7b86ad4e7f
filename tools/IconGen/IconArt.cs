using System.Numerics;
using Shearly.Engine;

namespace IconGen;

/// <summary>
/// The application icon: a customer's smiling face under a big swoop of hair on a round pink badge, with a pair
/// of scissors at its side. Drawn from distance functions in a unit square (y down), so every size is sharp.
/// </summary>
static class IconArt
{
    delegate float Shape(Vector2 p);

    sealed record Layer(Shape Shape, Color32 Color);

    static readonly Layer[] Layers = Build();

    static Layer[] Build()
    {
        var list = new List<Layer>();
        void Add(Shape s, Color32 c, float outline = 0, Color32 line = default)
        {
            if (outline > 0) list.Add(new Layer(p => s(p) - outline, line));
            list.Add(new Layer(s, c));
        }

        // Badge
        Add(p => Circle(p, new(0.5f, 0.5f), 0.44f), new(255, 190, 200, 255), 0.035f, new(214, 110, 140, 255));
        // Shoulders in the salon cape
        Add(p => MathF.Max(Circle(p, new(0.5f, 1.02f), 0.34f), Circle(p, new(0.5f, 0.5f), 0.44f)), new(120, 190, 225, 255));
        // Hair behind the face
        Shape hair = p => Min(Circle(p, new(0.34f, 0.44f), 0.14f), Circle(p, new(0.5f, 0.33f), 0.19f),
            Circle(p, new(0.66f, 0.44f), 0.14f), Circle(p, new(0.29f, 0.58f), 0.09f), Circle(p, new(0.71f, 0.58f), 0.09f));
        Add(hair, new(176, 92, 48, 255), 0.025f, new(120, 58, 28, 255));
        // Face
        Add(p => Ellipse(p, new(0.5f, 0.6f), new(0.2f, 0.22f)), new(255, 218, 180, 255), 0.02f, new(214, 150, 112, 255));
        // Fringe: a swoop over the forehead
        Add(p => MathF.Max(Circle(p, new(0.56f, 0.36f), 0.17f), -Circle(p, new(0.72f, 0.56f), 0.2f)),
            new(176, 92, 48, 255), 0.02f, new(120, 58, 28, 255));
        // Cheeks, eyes with a highlight, smile
        Add(p => Circle(p, new(0.385f, 0.67f), 0.04f), new(255, 160, 160, 255));
        Add(p => Circle(p, new(0.615f, 0.67f), 0.04f), new(255, 160, 160, 255));
        Add(p => Ellipse(p, new(0.43f, 0.59f), new(0.027f, 0.036f)), new(50, 36, 40, 255));
        Add(p => Ellipse(p, new(0.57f, 0.59f), new(0.027f, 0.036f)), new(50, 36, 40, 255));
        Add(p => Circle(p, new(0.437f, 0.578f), 0.01f), new(255, 255, 255, 255));
        Add(p => Circle(p, new(0.577f, 0.578f), 0.01f), new(255, 255, 255, 255));
        Add(p => MathF.Max(MathF.Abs(Circle(p, new(0.5f, 0.64f), 0.085f)) - 0.014f, 0.66f - p.Y), new(170, 60, 70, 255));
        // Scissors: two blades crossing and two ring handles
        var pivot = new Vector2(0.8f, 0.73f);
        Add(p => Blade(p, pivot, -0.5f), new(215, 222, 232, 255), 0.015f, new(90, 100, 120, 255));
        Add(p => Blade(p, pivot, 0.5f), new(215, 222, 232, 255), 0.015f, new(90, 100, 120, 255));
        Add(p => MathF.Abs(Circle(p, pivot + Rotate(new(0, 0.13f), -0.5f), 0.045f)) - 0.016f, new(235, 80, 90, 255));
        Add(p => MathF.Abs(Circle(p, pivot + Rotate(new(0, 0.13f), 0.5f), 0.045f)) - 0.016f, new(235, 80, 90, 255));
        Add(p => Circle(p, pivot, 0.012f), new(90, 100, 120, 255));
        return list.ToArray();
    }

    /// <summary>The icon at <paramref name="size"/> pixels, row 0 at the top, with 4×4 samples a pixel.</summary>
    public static Color32[] Render(int size)
    {
        const int n = 4;
        var pixels = new Color32[size * size];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                Vector4 sum = default;
                for (var sy = 0; sy < n; sy++)
                    for (var sx = 0; sx < n; sx++)
                    {
                        var p = new Vector2((x + (sx + 0.5f) / n) / size, (y + (sy + 0.5f) / n) / size);
                        sum += Sample(p);
                    }
                var c = sum / (n * n);
                // Average premultiplied samples, then store straight alpha.
                var a = c.W;
                pixels[y * size + x] = a <= 0 ? new Color32(0, 0, 0, 0)
                    : new Color32(Byte(c.X / a), Byte(c.Y / a), Byte(c.Z / a), Byte(a));
            }
        return pixels;
    }

    static Vector4 Sample(Vector2 p)
    {
        var colour = Vector3.Zero;
        var alpha = 0f;
        foreach (var layer in Layers)
        {
            if (layer.Shape(p) > 0) continue;
            var c = layer.Color;
            colour = new Vector3(c.r, c.g, c.b) / 255f;
            // A soft light from above: tops a little lighter than bottoms.
            colour *= 1.06f - 0.12f * p.Y;
            alpha = 1;
        }
        return new Vector4(colour * alpha, alpha);
    }

    static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    static float Ellipse(Vector2 p, Vector2 c, Vector2 r)
    {
        var q = (p - c) / r;
        return (q.Length() - 1) * MathF.Min(r.X, r.Y);
    }

    static float Blade(Vector2 p, Vector2 pivot, float angle)
    {
        var q = Rotate(p - pivot, -angle);
        // A long narrow leaf from the pivot upward.
        return Ellipse(q, new(0, -0.06f), new(0.028f, 0.13f));
    }

    static Vector2 Rotate(Vector2 v, float angle)
    {
        var (s, c) = MathF.SinCos(angle);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    static float Min(params float[] values) => values.Min();
}
