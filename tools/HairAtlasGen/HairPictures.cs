namespace HairAtlasGen;

/// <summary>
/// Paints the pictures of one lock of hair. Every picture uses the same fibres (same seed), so neighbouring
/// frames differ only by how curled or frizzy the lock is and a tool that changes curl slowly does not flicker.
/// Cell coordinates: x across the strand, y from the root (0) to the tip (top).
/// </summary>
internal static class HairPictures
{
    const int Seed = 20240611;
    const float Tau = MathF.PI * 2;

    sealed record Fibre(float Offset, float Grey, float End, float WobbleFreq, float WobblePhase,
        float N1, float N2, float N3, float Spread);

    sealed record Flyaway(float Start, float Side, float Length, float Bend, float Phase, float Grey);

    static readonly Fibre[] fibres = MakeFibres();
    static readonly Flyaway[] flyaways = MakeFlyaways();

    static Fibre[] MakeFibres()
    {
        var rng = new Random(Seed);
        var list = new Fibre[40];
        for (var j = 0; j < list.Length; j++)
        {
            // Spread evenly across the lock with a little jitter, so there are no bald gaps.
            var offset = -1f + 2f * (j + 0.5f + (float)(rng.NextDouble() - 0.5) * 0.8f) / list.Length;
            list[j] = new Fibre(offset, 0.76f + 0.16f * (float)rng.NextDouble(), 0.84f + 0.16f * (float)rng.NextDouble(),
                1 + 2.5f * (float)rng.NextDouble(), Tau * (float)rng.NextDouble(),
                Tau * (float)rng.NextDouble(), Tau * (float)rng.NextDouble(), Tau * (float)rng.NextDouble(),
                0.7f + 0.3f * (float)rng.NextDouble());
        }
        // Shuffle so that the fibres drawn last (on top) are spread across the lock.
        for (var j = list.Length - 1; j > 0; j--)
        {
            var k = rng.Next(j + 1);
            (list[j], list[k]) = (list[k], list[j]);
        }
        return list;
    }

    static Flyaway[] MakeFlyaways()
    {
        var rng = new Random(Seed + 1);
        var list = new Flyaway[24];
        for (var j = 0; j < list.Length; j++)
            list[j] = new Flyaway(0.12f + 0.8f * (float)rng.NextDouble(), rng.Next(2) == 0 ? -1 : 1,
                0.08f + 0.18f * (float)rng.NextDouble(), 0.5f + (float)rng.NextDouble(), Tau * (float)rng.NextDouble(),
                0.72f + 0.2f * (float)rng.NextDouble());
        return list;
    }

    static float Smooth(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    /// <summary>A lock from straight (curl 0) to tight ringlets (curl 1), or from smooth to wild (frizz).</summary>
    public static void PaintLock(CellCanvas canvas, float curl, float frizz)
    {
        canvas.Clear();
        // Empty rows at both ends of the cell: the tip of one frame sits right under the root of the next frame's
        // cell, and filtering across that seam drew faint dashes past the tips.
        float w = canvas.Width, height = canvas.Height - 2 * EndMargin;
        var center = w / 2;
        var room = center - 1.5f;                       // half the usable width
        var lockHalf = 10f - 5.5f * curl;                // ringlets are tighter than a straight lock
        var coil = MathF.Min(1, curl * 2.2f) * (room - lockHalf - 0.5f);
        var turns = 1.3f + 10.7f * MathF.Pow(curl, 1.4f);
        const float tilt = 0.55f;
        var fibreCount = 24 + (int)(16 * frizz);
        var radius = 0.8f - 0.25f * frizz;

        PaintBody(canvas, center, height, lockHalf, coil, turns, tilt, frizz, room);

        // Back halves of the coil first, then the front, so loops pass in front of each other.
        for (var pass = 0; pass < 2; pass++)
        {
            var front = pass == 1;
            if (!front && coil < 0.5f) continue;
            for (var j = 0; j < fibreCount; j++)
            {
                var f = fibres[j];
                var last = new Vector(-100, -100);
                const int steps = 5000;
                for (var k = 0; k <= steps; k++)
                {
                    var s = (float)k / steps * f.End;
                    var theta = Tau * turns * s;
                    var envelope = Smooth(0f, 0.1f, s);
                    var depth = coil >= 0.5f ? MathF.Cos(theta) : 0f;
                    if ((depth >= 0) != front) continue;

                    // Centre line of the lock and its direction.
                    var (cx, cy) = Centre(s, center, height, coil * envelope, theta, tilt);
                    var (nx, ny) = Centre(s + 0.0005f, center, height, coil * Smooth(0f, 0.1f, s + 0.0005f),
                        Tau * turns * (s + 0.0005f), tilt);
                    float tx = nx - cx, ty = ny - cy;
                    var tl = MathF.Sqrt(tx * tx + ty * ty);
                    if (tl < 1e-6f) { tx = 0; ty = 1; } else { tx /= tl; ty /= tl; }

                    var half = HalfWidth(s, lockHalf, frizz, room, f.Spread);
                    var offset = f.Offset + 0.05f * MathF.Sin(Tau * f.WobbleFreq * s + f.WobblePhase);
                    var across = offset * half;
                    var zig = frizz * (0.35f + 0.65f * s) * 3.2f *
                        (MathF.Sin(Tau * 9 * s + f.N1) + 0.5f * MathF.Sin(Tau * 23 * s + f.N2) + 0.3f * MathF.Sin(Tau * 51 * s + f.N3));
                    var x = cx - ty * across + zig;
                    var y = cy + tx * across;
                    x = Math.Clamp(x, 1.5f + radius, w - 1.5f - radius);

                    if ((x - last.X) * (x - last.X) + (y - last.Y) * (y - last.Y) < 0.12f) continue;
                    last = new Vector(x, y);

                    var coverage = (0.92f - 0.35f * offset * offset) * (1 - 0.3f * frizz)
                        * Smooth(0f, 0.09f, s) * (1 - Smooth(f.End - 0.12f, f.End, s));
                    var grey = Grey(f, offset, depth, curl, frizz);
                    canvas.Stamp(x, y, radius, coverage, grey);
                }
                canvas.CommitFibre();
            }
        }
        PaintFlyaways(canvas, frizz, center, height, room);
    }

    /// <summary>
    /// A soft, nearly opaque body under the fibres: without it the gaps between fibres let whatever is behind the
    /// hair show through, and a white or thin lock reads as a see-through smear.
    /// </summary>
    static void PaintBody(CellCanvas canvas, float center, float height, float lockHalf, float coil, float turns,
        float tilt, float frizz, float room)
    {
        const int steps = 1400;
        var last = new Vector(-100, -100);
        for (var k = 0; k <= steps; k++)
        {
            var s = (float)k / steps * 0.97f;
            var theta = Tau * turns * s;
            var (cx, cy) = Centre(s, center, height, coil * Smooth(0f, 0.1f, s), theta, tilt);
            if ((cx - last.X) * (cx - last.X) + (cy - last.Y) * (cy - last.Y) < 0.2f) continue;
            last = new Vector(cx, cy);
            var half = HalfWidth(s, lockHalf, frizz, room, 0.6f) * 0.82f;
            var coverage = (0.96f - 0.25f * frizz) * Smooth(0f, 0.09f, s) * (1 - Smooth(0.7f, 0.95f, s));
            for (var across = -half; across <= half; across += 1f)
            {
                var x = Math.Clamp(cx + across, 2.5f, canvas.Width - 2.5f);
                var edge = 1 - Smooth(0.6f, 1f, MathF.Abs(across) / MathF.Max(half, 1));
                canvas.Stamp(x, cy, 1.4f, coverage * edge, 0.86f);
            }
        }
        canvas.CommitFibre();
    }

    const float EndMargin = 8;

    /// <summary>Half the lock's width at <paramref name="s"/>: narrowing toward the tip, widened by frizz.</summary>
    static float HalfWidth(float s, float lockHalf, float frizz, float room, float spread)
    {
        var taper = 1 - (0.75f - 0.55f * frizz) * Smooth(0.4f, 1f, s);
        return lockHalf * taper + frizz * (room - lockHalf) * Smooth(0.05f, 0.6f, s) * spread;
    }

    static (float x, float y) Centre(float s, float center, float height, float coil, float theta, float tilt) =>
        (center + coil * MathF.Sin(theta), EndMargin + s * height + coil * tilt * MathF.Cos(theta));

    static float Grey(Fibre f, float offset, float depth, float curl, float frizz)
    {
        // A light band left of the middle stands for the sheen; the sides are a little darker for volume.
        var sheen = 0.24f * MathF.Exp(-MathF.Pow((offset + 0.3f) / 0.25f, 2)) * (1 - 0.6f * frizz);
        var grey = f.Grey - 0.1f * offset * offset;
        if (curl > 0)
        {
            var amount = MathF.Min(1, curl * 2.2f);
            grey *= 1 - amount * (0.36f * (1 - (depth + 1) / 2));
            sheen *= 1 - amount * 0.7f * (1 - MathF.Max(0, depth));
            sheen += amount * 0.16f * MathF.Pow(MathF.Max(0, depth), 6);
        }
        return Math.Clamp(grey + sheen, 0f, 1f);
    }

    static void PaintFlyaways(CellCanvas canvas, float frizz, float center, float height, float room)
    {
        var count = (int)(frizz * flyaways.Length);
        for (var j = 0; j < count; j++)
        {
            var f = flyaways[j];
            var last = new Vector(-100, -100);
            const int steps = 1200;
            for (var k = 0; k <= steps; k++)
            {
                var u = (float)k / steps;
                var s = f.Start + u * f.Length;
                if (s > 1) break;
                var outward = f.Side * room * (0.45f + 0.55f * MathF.Pow(u, f.Bend)) * (0.6f + 0.4f * frizz);
                var x = center + outward + 1.5f * MathF.Sin(Tau * 6 * u + f.Phase);
                var y = EndMargin + s * height;
                x = Math.Clamp(x, 2.1f, canvas.Width - 2.1f);
                if ((x - last.X) * (x - last.X) + (y - last.Y) * (y - last.Y) < 0.12f) continue;
                last = new Vector(x, y);
                var coverage = 0.55f * Smooth(0f, 0.1f, u) * (1 - Smooth(0.7f, 1f, u));
                canvas.Stamp(x, y, 0.55f, coverage, f.Grey);
            }
            canvas.CommitFibre();
        }
    }

    /// <summary>Short stubs of regrowing hair; <paramref name="frame"/> 0 is freshly shaved, 8 and up fully regrown.</summary>
    public static void PaintStubble(CellCanvas canvas, int frame)
    {
        canvas.Clear();
        var rng = new Random(Seed + 100 + frame);
        var growth = MathF.Min(1, (frame + 1) / 9f);
        var count = 10 + (int)(50 * growth);
        var top = canvas.Height - 2f;
        for (var j = 0; j < count; j++)
        {
            var x0 = 3f + (float)rng.NextDouble() * (canvas.Width - 6);
            var y0 = 1f + (float)rng.NextDouble() * (top * (0.25f + 0.6f * growth));
            var len = 2f + (float)rng.NextDouble() * (3 + 14 * growth);
            var angle = ((float)rng.NextDouble() - 0.5f) * 0.6f;
            var grey = 0.6f + 0.3f * (float)rng.NextDouble();
            var coverage = 0.5f + 0.35f * (float)rng.NextDouble();
            for (var t = 0f; t <= len; t += 0.3f)
            {
                var y = y0 + t * MathF.Cos(angle);
                if (y > top) break;
                canvas.Stamp(x0 + t * MathF.Sin(angle), y, 0.65f, coverage * (1 - 0.5f * t / len), grey);
            }
            canvas.CommitFibre();
        }
    }

    readonly record struct Vector(float X, float Y);
}
