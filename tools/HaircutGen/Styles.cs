using static StrandShaper;

/// <summary>The starting haircuts, strand by strand, by the style name a customer's record gives.</summary>
public static class Styles
{
    public static readonly IReadOnlyDictionary<string, Func<StrandSpot, Random, StrandStyle>> ByName =
        new Dictionary<string, Func<StrandSpot, Random, StrandStyle>>
        {
            ["Quiff"] = Quiff,
            ["LongCurls"] = LongCurls,
            ["TrimmedBeard"] = TrimmedBeard,
            ["Bob"] = Bob,
            ["BushyBeard"] = BushyBeard,
            ["FrizzCloud"] = FrizzCloud,
        };

    static float R(Random rng, float min, float max) => min + (max - min) * (float)rng.NextDouble();
    static Color32 C(string hex) => Palette.Hex(hex);
    static Vector2 Radial(StrandSpot s) => Vector2.Normalize(s.Root);

    /// <summary>Short neat sides and back; the hair above the forehead lifts and sweeps over to the right.</summary>
    static StrandStyle Quiff(StrandSpot s, Random rng)
    {
        var highlight = C("#c48e58");
        if (s.Kind == StrandKind.Back) return new StrandStyle(R(rng, 0.38f, 0.44f), Fall: 0.8f) { Tip = highlight };
        var fromTop = MathF.Abs(s.Angle - 90) / 45;
        if (fromTop > 1) return new StrandStyle(R(rng, 0.26f, 0.32f), Fall: 0.55f, Curl: 0.05f);
        // Little room above the head in the view: the lift stays low and the sweep carries the volume sideways.
        Vector2[] dirs = [Turn(Radial(s), -20), At(R(rng, 28, 40)), At(R(rng, -8, 6))];
        return new StrandStyle(0.3f + 0.12f * (1 - fromTop) + R(rng, -0.02f, 0.02f), dirs, Curl: R(rng, 0.08f, 0.18f)) { Tip = highlight };
    }

    /// <summary>Long, springy curls falling well past the shoulders, with warm highlights.</summary>
    static StrandStyle LongCurls(StrandSpot s, Random rng)
    {
        var lit = rng.NextDouble() < 0.35;
        var tip = lit ? C("#8a5434") : (Color32?)null;
        if (s.Kind == StrandKind.Back)
            return new StrandStyle(R(rng, 1.2f, 1.3f), Fall: 0.9f, Curl: R(rng, 0.75f, 0.92f)) { Tip = tip };
        var top = MathF.Max(0, MathF.Sin(s.Angle * MathF.PI / 180));
        return new StrandStyle(0.95f + 0.3f * top + R(rng, -0.05f, 0.05f), Fall: 0.55f, Curl: R(rng, 0.7f, 0.92f), Frizz: 0.05f) { Tip = tip };
    }

    /// <summary>A tidy short cut with a neatly trimmed beard and a mustache whose ends turn up.</summary>
    static StrandStyle TrimmedBeard(StrandSpot s, Random rng)
    {
        switch (s.Kind)
        {
            case StrandKind.Back:
                return new StrandStyle(R(rng, 0.28f, 0.32f), Fall: 0.5f);
            case StrandKind.Front:
                return new StrandStyle(R(rng, 0.24f, 0.3f), Fall: 0.35f, Curl: 0.05f);
            case StrandKind.Beard:
                return new StrandStyle(R(rng, 0.17f, 0.2f), Curl: R(rng, 0.15f, 0.25f), Frizz: R(rng, 0.25f, 0.35f), Fall: 0.5f);
            default:
                var up = s.Side;
                return new StrandStyle(R(rng, 0.13f, 0.15f), [s.Hang, Turn(s.Hang, 35 * up), Turn(s.Hang, 80 * up)], Curl: 0.1f);
        }
    }

    /// <summary>A chin-length bob with a blunt, level hemline and tips turned under, in silver with a lavender rinse.</summary>
    static StrandStyle Bob(StrandSpot s, Random rng)
    {
        var hem = -s.HeadBottom * 0.95f + R(rng, -0.01f, 0.01f);
        var length = LengthToReach(s, hem, 0.75f);
        var dirs = Drape(s, length / 4, 0.75f);
        // Tips turn under toward the neck; a lock that already hangs outward past the cheek would turn sideways
        // into the air instead, so it stays as it falls.
        var under = Turn(dirs[2], -22 * s.Side);
        if (under.Y < -0.75f) dirs[2] = under;
        return new StrandStyle(length, dirs, Curl: R(rng, 0.12f, 0.22f)) { Tip = C("#e4d8f2"), Center2 = C("#e2e0ee") };
    }

    /// <summary>The length whose draped tip ends at height <paramref name="y"/> (around the head's centre).</summary>
    static float LengthToReach(StrandSpot s, float y, float fall)
    {
        float lo = 0.12f, hi = 1.3f;
        for (var i = 0; i < 30; i++)
        {
            var mid = (lo + hi) / 2;
            var at = s.Root;
            foreach (var d in Drape(s, mid / 4, fall)) at += d * (mid / 4);
            if (at.Y > y) lo = mid;
            else hi = mid;
        }
        return (lo + hi) / 2;
    }

    /// <summary>Fluffy white tufts round a bald crown, a big bushy beard and a drooping walrus mustache.</summary>
    static StrandStyle BushyBeard(StrandSpot s, Random rng) => s.Kind switch
    {
        StrandKind.Front => new StrandStyle(R(rng, 0.22f, 0.3f), Fall: 0.4f, Frizz: R(rng, 0.45f, 0.65f)),
        StrandKind.Back => new StrandStyle(R(rng, 0.26f, 0.32f), Fall: 0.6f, Frizz: R(rng, 0.45f, 0.6f)),
        StrandKind.Beard => new StrandStyle(R(rng, 0.36f, 0.44f), Fall: 0.8f, Frizz: R(rng, 0.55f, 0.7f)),
        _ => new StrandStyle(R(rng, 0.2f, 0.24f), Fall: 0.9f, Frizz: 0.3f),
    };

    /// <summary>A big candy-coloured cloud of frizz standing out all round the head.</summary>
    static StrandStyle FrizzCloud(StrandSpot s, Random rng)
    {
        var tip = rng.NextDouble() < 0.4 ? C("#44c6dc") : (Color32?)null;
        var radial = Radial(s);
        var down = new Vector2(0, -1);
        if (s.Kind == StrandKind.Back)
            return new StrandStyle(R(rng, 0.7f, 0.8f), [s.Hang, radial, Vector2.Normalize(radial + down * 0.5f)], Frizz: R(rng, 0.8f, 0.92f)) { Tip = tip };
        // Shorter on top, where the view leaves little room above the head.
        var top = MathF.Max(0, MathF.Sin(s.Angle * MathF.PI / 180));
        // On top the roots rise off the scalp first: locks on both sides of the parting leaning over each other
        // would show their roots as a zig-zag band.
        var first = Vector2.Normalize(Vector2.Lerp(s.Hang, radial, top * top));
        return new StrandStyle(0.68f - 0.36f * top + R(rng, -0.04f, 0.04f), [first, Vector2.Normalize(radial + s.Hang * 0.8f), Vector2.Normalize(radial + down * 0.3f)],
            Frizz: R(rng, 0.72f, 0.9f))
        { Tip = tip };
    }
}
