/*
 * Draws six square scenes and saves each as a PNG. Main calls one method per scene; each fills a
 * new Canvas with a sky or ground colour and then paints from back to front, since later shapes
 * cover earlier ones. Larger motifs such as clouds, fish and balloons have their own painters,
 * which combine Canvas distances with the ones defined here. Scattered details come from a Random
 * with a fixed seed, so adding or removing a draw shifts everything scattered after it in that
 * scene.
 */
using System.Numerics;
using static BackdropGen.Canvas;

namespace BackdropGen;

/// <summary>
/// Writes the photo booth's six backdrops, each a bright scene of its own with its busy parts near the edges, since
/// the customer sits in the middle: a sunny meadow, a candy-pink party of hearts, the sea with fish and bubbles, a
/// confetti party, a friendly night sky and a big rainbow.
/// Usage: BackdropGen [output folder]
/// </summary>
public static class Program
{
    /// <summary>
    /// Side of each picture in pixels. Shapes are placed in fractions of the canvas, so changing it
    /// alters the resolution and not the layout.
    /// </summary>
    const int Size = 768;

    public static int Main(string[] args)
    {
        var folder = args.Length > 0 ? args[0] : Path.Combine(FindRepoRoot(), "assets", "PhotoBooth", "Textures");
        Directory.CreateDirectory(folder);
        // The position decides the file name: Meadow becomes PhotoBoothBg1.png and Rainbow
        // PhotoBoothBg6.png, so reordering swaps the pictures behind the names.
        Func<Canvas>[] pictures = [Meadow, Hearts, Sea, Confetti, Night, Rainbow];
        for (var i = 0; i < pictures.Length; i++)
        {
            var path = Path.Combine(folder, $"PhotoBoothBg{i + 1}.png");
            // Replaces a file of the same name.
            File.WriteAllBytes(path, pictures[i]().ToTexture().EncodeToPNG());
            Console.WriteLine("wrote " + path);
        }
        return 0;
    }

    static Canvas Meadow()
    {
        var c = new Canvas(Size);
        c.Fill(Vertical("#bfe9ff", "#5fb8f0"));
        for (var i = 0; i < 12; i++)
        {
            // Twelve rays, 30 degrees apart.
            var a = i * MathF.Tau / 12;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // The rays start at 0.13 from the sun's centre, just outside its disc of 0.11, which
            // leaves a thin gap of sky.
            c.Paint(p => Ray(p, new Vector2(0.84f, 0.84f), dir, 0.13f, 0.26f, 0.018f), Hex("#fff3a0"), 0.9f);
        }
        c.Paint(Circle(0.84f, 0.84f, 0.11f), Hex("#ffd23f"));
        // A slightly smaller, lighter disc, so the first one remains as a darker rim.
        c.Paint(Circle(0.84f, 0.84f, 0.085f), Hex("#ffe066"));
        Cloud(c, 0.17f, 0.82f, 0.085f);
        Cloud(c, 0.5f, 0.93f, 0.06f);
        Cloud(c, 0.08f, 0.55f, 0.05f);
        c.Paint(Below(x => 0.3f + 0.06f * MathF.Sin(x * 5.2f + 0.4f)), Vertical("#4fae4a", "#7ed36b"));
        // The nearer hill is lower and comes second, so it overlaps the far one.
        c.Paint(Below(x => 0.18f + 0.05f * MathF.Sin(x * 7.1f + 2f)), Vertical("#3c9a3f", "#62c257"));
        var rng = new Random(11);
        string[] petals = ["#ff6b9a", "#ffffff", "#ffb347", "#b98cff", "#ff5c5c"];
        for (var i = 0; i < 26; i++)
        {
            float x = (float)rng.NextDouble(), y = 0.03f + (float)rng.NextDouble() * 0.2f;
            // Keeps the middle free except for a low strip. The skip comes before the size is
            // drawn, so a skipped flower uses up two random numbers and a painted one three.
            if (x > 0.3f && x < 0.7f && y > 0.12f) continue;
            Flower(c, x, y, 0.022f + (float)rng.NextDouble() * 0.012f, petals[i % petals.Length]);
        }
        return c;
    }

    static Canvas Hearts()
    {
        var c = new Canvas(Size);
        c.Fill(Vertical("#ff9fc9", "#ffd3e6"));
        // Soft diagonal candy stripes.
        c.Paint(p => MathF.Abs(((p.X + p.Y) * 7 % 1 + 1) % 1 - 0.5f) / 7 - 0.035f, Hex("#ffe4f0"), 0.6f);
        var rng = new Random(23);
        string[] colours = ["#ff3d7f", "#ff6f91", "#e0245e", "#ffffff", "#c86bfa"];
        for (var i = 0; i < 34; i++)
        {
            var x = (float)rng.NextDouble();
            var y = (float)rng.NextDouble();
            // Hearts in the middle are moved sideways instead of dropped, so all 34 are painted: x
            // 0.4 becomes 0.18 and 0.6 becomes 0.82. Near the top they may stay in the middle.
            if (MathF.Abs(x - 0.5f) < 0.22f && y < 0.75f) x = x < 0.5f ? x - 0.22f : x + 0.22f;
            var r = 0.03f + (float)rng.NextDouble() * 0.05f;
            // A white heart that is slightly larger goes underneath and shows as an outline.
            c.Paint(Heart(x, y, r + 0.008f), Hex("#ffffff"));
            c.Paint(Heart(x, y, r), Hex(colours[i % colours.Length]));
            c.Paint(Circle(x - r * 0.45f, y + r * 0.4f, r * 0.16f), Hex("#ffffff"), 0.7f);
        }
        return c;
    }

    static Canvas Sea()
    {
        var c = new Canvas(Size);
        c.Fill(Vertical("#0f6fb8", "#7fd6ff"));
        c.Paint(p => p.Y - 0.96f - 0.012f * MathF.Sin(p.X * 40), Hex("#b8ecff"), 0.0f);
        for (var i = 0; i < 5; i++)
        {
            var x0 = 0.1f + i * 0.2f;
            // A faint shaft of light that leans to the right as it rises. Its half-width shrinks
            // with height, from 0.03 at the bottom to 0.015 halfway up.
            c.Paint(p => MathF.Abs(p.X - x0 - 0.08f * p.Y) - 0.03f + p.Y * 0.03f - (p.Y > 0.98f ? 1 : 0), Hex("#ffffff"), 0.08f);
        }
        c.Paint(Below(x => 0.1f + 0.025f * MathF.Sin(x * 9)), Vertical("#e9c98a", "#f7dfa8"));
        foreach (var (x, h, col) in new[] { (0.06f, 0.45f, "#2fbf71"), (0.14f, 0.32f, "#46d18a"), (0.88f, 0.5f, "#2fbf71"), (0.95f, 0.35f, "#46d18a") })
            c.Paint(p => Seaweed(p, x, h), Hex(col));
        Fish(c, 0.16f, 0.72f, 0.07f, "#ff8c42", false);
        Fish(c, 0.83f, 0.82f, 0.06f, "#ffd23f", true);
        Fish(c, 0.78f, 0.35f, 0.05f, "#ff5c8a", true);
        Fish(c, 0.22f, 0.3f, 0.045f, "#b98cff", false);
        c.Paint(Star(0.6f, 0.07f, 0.05f, 0.3f), Hex("#ff7b7b"));
        var rng = new Random(5);
        for (var i = 0; i < 30; i++)
        {
            var x = (float)rng.NextDouble();
            // Bubbles near the middle are dropped, so fewer than 30 may appear.
            if (MathF.Abs(x - 0.5f) < 0.18f) continue;
            var y = 0.15f + (float)rng.NextDouble() * 0.85f;
            var r = 0.008f + (float)rng.NextDouble() * 0.02f;
            c.Paint(Ring(x, y, r, r * 0.3f), Hex("#e6f8ff"), 0.85f);
            // A small glint towards the upper left of the bubble.
            c.Paint(Circle(x - r * 0.35f, y + r * 0.35f, r * 0.22f), Hex("#ffffff"), 0.9f);
        }
        return c;
    }

    static Canvas Confetti()
    {
        var c = new Canvas(Size);
        c.Fill(Vertical("#ffd54a", "#fff2a8"));
        // Bunting along the top.
        string[] flags = ["#ff4d6d", "#4dabf7", "#51cf66", "#cc5de8", "#ff922b"];
        // The string hangs from 0.94 at the sides to 0.89 in the middle.
        c.Paint(p => MathF.Abs(p.Y - (0.94f - 0.05f * MathF.Sin(p.X * MathF.PI))) - 0.004f, Hex("#8a5a44"));
        for (var i = 0; i < 9; i++)
        {
            var x = 0.06f + i * 0.11f;
            // The same curve as the string, so that each flag hangs from it; the two have to
            // change together.
            var top = 0.94f - 0.05f * MathF.Sin(x * MathF.PI);
            c.Paint(p => Triangle(p, new Vector2(x - 0.04f, top), new Vector2(x + 0.04f, top), new Vector2(x, top - 0.1f)), Hex(flags[i % flags.Length]));
        }
        var rng = new Random(42);
        string[] colours = ["#ff4d6d", "#4dabf7", "#51cf66", "#cc5de8", "#ff922b", "#ffffff", "#15aabf"];
        for (var i = 0; i < 70; i++)
        {
            var x = (float)rng.NextDouble();
            var y = (float)rng.NextDouble() * 0.8f;
            var r = 0.008f + (float)rng.NextDouble() * 0.018f;
            var colour = Hex(colours[i % colours.Length]);
            // Dots, stars and paper strips take turns. With three kinds and seven colours, each
            // kind gets every colour in the course of 21 pieces.
            switch (i % 3)
            {
                case 0: c.Paint(Circle(x, y, r), colour); break;
                case 1: c.Paint(Star(x, y, r * 1.6f, (float)rng.NextDouble() * 3), colour); break;
                default:
                    var a = (float)rng.NextDouble() * MathF.PI;
                    // The axis is half the strip's length, so a strip is 2.8 r long between the
                    // centres of its round ends.
                    c.Paint(p => Capsule(p, new Vector2(x, y), new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * 1.4f, r * 0.45f), colour);
                    break;
            }
        }
        // Painted last, so the balloons lie over the confetti.
        Balloon(c, 0.1f, 0.6f, "#ff4d6d");
        Balloon(c, 0.9f, 0.64f, "#4dabf7");
        Balloon(c, 0.83f, 0.48f, "#51cf66");
        return c;
    }

    static Canvas Night()
    {
        var c = new Canvas(Size);
        c.Fill(Vertical("#5b3fa8", "#1e2a78"));
        c.Paint(Circle(0.82f, 0.82f, 0.1f), Hex("#fff1b5"));
        // Cuts the moon to a crescent by painting sky over part of it. The gradient depends only
        // on canvas height, so the patch blends in as long as its colours equal those of the fill.
        c.Paint(Circle(0.87f, 0.86f, 0.085f), Vertical("#5b3fa8", "#1e2a78"));
        c.Paint(Circle(0.16f, 0.72f, 0.06f), Hex("#ff9f68"));
        c.Paint(p => Ellipse(0.16f, 0.72f, 0.11f, 0.022f)(p) > 0 && Ellipse(0.16f, 0.72f, 0.085f, 0.012f)(p) > 0 ? Ellipse(0.16f, 0.72f, 0.11f, 0.022f)(p) : 1,
            Hex("#ffd36e"));
        c.Paint(Circle(0.1f, 0.25f, 0.035f), Hex("#7ee0c3"));
        var rng = new Random(7);
        for (var i = 0; i < 60; i++)
        {
            var x = (float)rng.NextDouble();
            var y = 0.15f + (float)rng.NextDouble() * 0.85f;
            // Every fourth one is a five-pointed star, in yellow and white by turns; the others
            // are small dots.
            var big = i % 4 == 0;
            var r = big ? 0.02f + (float)rng.NextDouble() * 0.015f : 0.004f + (float)rng.NextDouble() * 0.005f;
            // Only the large stars keep clear of the middle; small dots may fall there.
            if (big && MathF.Abs(x - 0.5f) < 0.18f) continue;
            if (big) c.Paint(Star(x, y, r, (float)rng.NextDouble()), Hex(i % 8 == 0 ? "#ffe066" : "#ffffff"));
            else c.Paint(Circle(x, y, r), Hex("#fff8d6"), 0.9f);
        }
        // Sleepy rolling hills with little lit windows.
        c.Paint(Below(x => 0.16f + 0.05f * MathF.Sin(x * 4 + 1)), Vertical("#2b2060", "#3d2f86"));
        foreach (var x in new[] { 0.08f, 0.2f, 0.8f, 0.92f })
        {
            // Repeats the curve of the hill so that the houses stand on it. Each box reaches 0.015
            // below this height, which hides the slope under its flat base.
            var ground = 0.16f + 0.05f * MathF.Sin(x * 4 + 1);
            c.Paint(p => Box(p, new Vector2(x, ground + 0.03f), new Vector2(0.035f, 0.045f)), Hex("#4a3a9a"));
            c.Paint(p => Box(p, new Vector2(x, ground + 0.04f), new Vector2(0.012f, 0.012f)), Hex("#ffd36e"));
        }
        return c;
    }

    static Canvas Rainbow()
    {
        var c = new Canvas(Size);
        c.Fill(Vertical("#e8f7ff", "#a5dcff"));
        string[] bands = ["#ff5a5f", "#ff9f40", "#ffd93d", "#6bcB77", "#4d96ff", "#9b5de5"];
        for (var i = 0; i < bands.Length; i++)
        {
            // Radii shrink by 0.055 while each band is 0.056 wide, so neighbours overlap slightly
            // and no sky shows between them.
            var r = 0.62f - i * 0.055f;
            // The larger of two distances keeps only what both shapes share: here the part of the
            // ring above y 0.12, which makes an arch.
            c.Paint(p => MathF.Max(Ring(0.5f, 0.12f, r, 0.056f)(p), 0.12f - p.Y), Hex(bands[i]));
        }
        // The two big clouds come after the bands, to cover the inner ends of the arch.
        Cloud(c, 0.13f, 0.16f, 0.1f);
        Cloud(c, 0.87f, 0.16f, 0.1f);
        Cloud(c, 0.2f, 0.88f, 0.06f);
        Cloud(c, 0.78f, 0.92f, 0.05f);
        var rng = new Random(3);
        for (var i = 0; i < 16; i++)
        {
            var x = (float)rng.NextDouble();
            var y = 0.4f + (float)rng.NextDouble() * 0.6f;
            // No stars under the arch near the middle; above 0.8 they are allowed.
            if (MathF.Abs(x - 0.5f) < 0.25f && y < 0.8f) continue;
            // The index serves as the turn in radians, so the stars point in different directions.
            c.Paint(Star(x, y, 0.02f, i), Hex("#ffe066"));
        }
        return c;
    }

    // ---- small pieces ----------------------------------------------------------------------------

    static void Cloud(Canvas c, float x, float y, float r)
    {
        // Three discs on a flat box, joined into one shape so that the rim below follows the
        // common outline and not each part.
        var shape = Union(Circle(x - r, y, r * 0.75f), Circle(x, y + r * 0.35f, r), Circle(x + r, y, r * 0.8f), p => Box(p, new Vector2(x, y - r * 0.3f), new Vector2(r * 1.4f, r * 0.45f)));
        // Taking 0.006 off the distance grows the shape by that much, which leaves a pale blue rim
        // around the white.
        c.Paint(p => shape(p) - 0.006f, Hex("#d6ecfa"));
        c.Paint(shape, Hex("#ffffff"));
    }

    static void Flower(Canvas c, float x, float y, float r, string petal)
    {
        // The stem runs from 3.4 r to 1 r below the flower's centre. It goes first, so the petals,
        // which reach out to 1.2 r, cover its top.
        c.Paint(p => Capsule(p, new Vector2(x, y - r * 2.2f), new Vector2(0, r * 1.2f), r * 0.15f), Hex("#2f8a3a"));
        for (var i = 0; i < 5; i++)
        {
            var a = i * MathF.Tau / 5;
            c.Paint(Circle(x + MathF.Cos(a) * r * 0.7f, y + MathF.Sin(a) * r * 0.7f, r * 0.5f), Hex(petal));
        }
        c.Paint(Circle(x, y, r * 0.38f), Hex("#ffd23f"));
    }

    static void Fish(Canvas c, float x, float y, float r, string colour, bool facingLeft)
    {
        // Mirrors every horizontal offset, so one set of numbers draws both directions.
        var s = facingLeft ? -1 : 1;
        var tailTip = new Vector2(x - s * r * 1.9f, y);
        // The tail's point lies 0.8 r behind the centre, inside the body's half-length of 1.1 r,
        // so the body painted next covers the joint.
        c.Paint(p => Triangle(p, new Vector2(x - s * r * 0.8f, y), tailTip + new Vector2(0, r * 0.7f), tailTip - new Vector2(0, r * 0.7f)), Hex(colour));
        c.Paint(Ellipse(x, y, r * 1.1f, r * 0.7f), Hex(colour));
        c.Paint(p => Capsule(p, new Vector2(x - s * r * 0.1f, y), new Vector2(0, r * 0.45f), r * 0.09f), Hex("#ffffff"), 0.7f);
        c.Paint(Circle(x + s * r * 0.55f, y + r * 0.15f, r * 0.2f), Hex("#ffffff"));
        c.Paint(Circle(x + s * r * 0.6f, y + r * 0.15f, r * 0.11f), Hex("#222244"));
    }

    static void Balloon(Canvas c, float x, float y, string colour)
    {
        // Adding 1 puts a pixel far outside, which cuts the wavy string off at 0.3 and 0.06 below
        // the centre. Its upper end disappears behind the balloon, which reaches down 0.07.
        c.Paint(p => MathF.Abs(p.X - x - 0.01f * MathF.Sin((p.Y - y) * 40)) - 0.002f + (p.Y < y - 0.3f || p.Y > y - 0.06f ? 1 : 0), Hex("#8a7a70"));
        c.Paint(Ellipse(x, y, 0.055f, 0.07f), Hex(colour));
        c.Paint(Ellipse(x - 0.018f, y + 0.025f, 0.012f, 0.02f), Hex("#ffffff"), 0.6f);
    }

    static float Seaweed(Vector2 p, float x, float height)
    {
        if (p.Y > height) return p.Y - height;
        var centre = x + 0.025f * MathF.Sin(p.Y * 22);
        // The half-width tapers from 0.018 at the foot to 0.0072 at the tip, 40 percent of it.
        return MathF.Abs(p.X - centre) - 0.018f * (1 - p.Y / height * 0.6f);
    }

    /// <summary>
    /// Signed distance to a ray that starts at one radius from the centre and ends at another,
    /// narrowing to half its width on the way.
    /// </summary>
    static float Ray(Vector2 p, Vector2 centre, Vector2 dir, float from, float to, float width)
    {
        var q = p - centre;
        var along = Vector2.Dot(q, dir);
        // The cross product gives the distance from the ray's axis, provided dir has length 1.
        var across = MathF.Abs(q.X * dir.Y - q.Y * dir.X);
        return MathF.Max(across - width * (1 - (along - from) / (to - from) * 0.5f), MathF.Max(from - along, along - to));
    }

    /// <summary>
    /// Distance to an upright rectangle whose size is given as half-extents.
    /// </summary>
    static float Box(Vector2 p, Vector2 centre, Vector2 half)
    {
        var d = Vector2.Abs(p - centre) - half;
        // The first term is the distance outside, measured to the corner where that is nearest;
        // the second is negative inside. At the centre of a box with halves 0.035 and 0.045 the
        // result is -0.035.
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0);
    }

    /// <summary>
    /// Distance to a line with round ends. halfAxis points from the centre to one end and must not
    /// be zero, because its squared length is a divisor.
    /// </summary>
    static float Capsule(Vector2 p, Vector2 centre, Vector2 halfAxis, float radius)
    {
        var a = centre - halfAxis;
        var ba = halfAxis * 2;
        // The share of the way along the axis where p is nearest; clamping it to the ends is what
        // makes them round.
        var h = Math.Clamp(Vector2.Dot(p - a, ba) / ba.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ba * h) - radius;
    }

    static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Side(Vector2 p, Vector2 a, Vector2 b)
        {
            var e = b - a;
            // The unit normal to the right of the edge, so the result is positive on that side.
            var n = Vector2.Normalize(new Vector2(e.Y, -e.X));
            return Vector2.Dot(p - a, n);
        }
        // Counter-clockwise, so every edge's outward side is to its right.
        var e1 = b - a;
        var e2 = c - a;
        // A negative cross product means clockwise corners, and swapping two of them turns the
        // order round. Callers may therefore pass either order: the bunting flags arrive clockwise
        // and are swapped here.
        if (e1.X * e2.Y - e1.Y * e2.X < 0) (b, c) = (c, b);
        // A point is inside when it is behind all three edges, so the largest of the three values
        // decides.
        return MathF.Max(MathF.Max(Side(p, a, b), Side(p, b, c)), Side(p, c, a));
    }

    static string FindRepoRoot()
    {
        // Climbs from the program's own folder to the first one that holds the solution file, so
        // the tool can be started from anywhere. If there is none, the current directory is used.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Shearly.sln"))) return dir.FullName;
        return Directory.GetCurrentDirectory();
    }
}
