/// <summary>Where a strand sits on the customer, in world units around the head's centre on the strands' plane.</summary>
public readonly record struct StrandSpot(
    Hair Hair, StrandKind Kind, Vector2 Root, Vector2 Hang, float Angle, float HeadWidth, float HeadTop, float HeadBottom)
{
    /// <summary>The root's side of the head: −1 left, +1 right.</summary>
    public float Side => Root.X < 0 ? -1 : 1;
}

public enum StrandKind { Front, Back, Beard, Mustache }

/// <summary>
/// How one strand is styled: its length, the world directions of its three segments (null: keep draping along the
/// head), curl, frizz, how much a draped segment falls toward straight down (0 follows the scalp) and optional colours.
/// </summary>
public sealed record StrandStyle(float Length, Vector2[]? Directions = null, float Curl = 0, float Frizz = 0, float Fall = 0.6f)
{
    public Color32? Base { get; init; }
    public Color32? Center1 { get; init; }
    public Color32? Center2 { get; init; }
    public Color32? Tip { get; init; }
}

/// <summary>
/// Turns a style into control points and strand state through the strand's own operations. Positions are taken in
/// the head's own units, the ones the look's sizes and the strands' lengths are given in, whatever the customer's scale.
/// </summary>
public sealed class StrandShaper(CustomerLook look, Transform head)
{
    static readonly Vector2 Down = new(0, -1);

    Vector3 OnHead(Vector3 world) => head.InverseTransformPoint(world);

    public StrandSpot Describe(Hair hair)
    {
        var t = hair.Transform;
        var rootOnHead = OnHead(t.Position);
        var root = new Vector2(rootOnHead.X, rootOnHead.Y);
        var hang = OnHead(t.TransformPoint(Vector3.UnitY)) - rootOnHead;
        var kind = hair.isMustache ? StrandKind.Mustache : hair.isBeard ? StrandKind.Beard : hair.isBackHair ? StrandKind.Back : StrandKind.Front;
        var angle = MathF.Atan2(root.Y, root.X) * 180 / MathF.PI;
        return new StrandSpot(hair, kind, root, Vector2.Normalize(new Vector2(hang.X, hang.Y)), angle,
            look.HeadWidth, look.HeadTop, look.HeadBottom);
    }

    public void Apply(Hair hair, StrandStyle style)
    {
        var spot = Describe(hair);
        var length = Math.Clamp(style.Length, 0.06f, 2.5f);
        var segment = length / 4;
        var dirs = style.Directions ?? Drape(spot, segment, style.Fall);
        var t = hair.Transform;
        var rootZ = OnHead(t.Position).Z;
        var local = Vector2.Zero;
        var at = spot.Root;
        hair.p[0] = Vector2.Zero;
        for (var k = 0; k < 3; k++)
        {
            at += Vector2.Normalize(dirs[k]) * segment;
            var l = t.InverseTransformPoint(head.TransformPoint(new Vector3(at, rootZ)));
            local = new Vector2(l.X, l.Y);
            hair.p[k + 1] = local;
        }
        hair.length = length;
        hair.curlFactor = Math.Clamp(style.Curl, 0, 0.96f);
        hair.frizzFactor = Math.Clamp(style.Frizz, 0, 0.96f);
        if (style.Base is { } b) hair.baseColor = b;
        if (style.Center1 is { } c1) hair.centerColor1 = c1;
        if (style.Center2 is { } c2) hair.centerColor2 = c2;
        if (style.Tip is { } tip) hair.tipColor = tip;
        hair.ensureMinimumLength();
        hair.limitLength();
        hair.updateCurlFactor();
        hair.UpdateColors();
        hair.UpdatePositions();
    }

    /// <summary>
    /// Three segment directions that fall toward straight down but slide around the head instead of through the face:
    /// a segment that would end inside the head turns along its outline, away from the parting and downward.
    /// </summary>
    public static Vector2[] Drape(StrandSpot s, float segment, float fall)
    {
        var dirs = new Vector2[3];
        var at = s.Root;
        var dir = s.Hang;
        for (var k = 0; k < 3; k++)
        {
            var wanted = Vector2.Normalize(Vector2.Lerp(dir, Down, fall));
            var next = at + wanted * segment;
            if (InsideHead(s, next, 1.06f)) wanted = AlongHead(s, at);
            dirs[k] = wanted;
            dir = wanted;
            at += wanted * segment;
        }
        return dirs;
    }

    static bool InsideHead(StrandSpot s, Vector2 p, float margin)
    {
        var ry = p.Y >= 0 ? s.HeadTop : s.HeadBottom;
        var x = p.X / (s.HeadWidth * margin);
        var y = p.Y / (ry * margin);
        return x * x + y * y < 1;
    }

    /// <summary>The head outline's direction at a point, heading down on the point's side, leaning slightly outward.</summary>
    static Vector2 AlongHead(StrandSpot s, Vector2 p)
    {
        var radial = p.LengthSquared() > 0 ? Vector2.Normalize(p) : new Vector2(0, 1);
        var tangent = new Vector2(radial.Y, -radial.X);
        var side = MathF.Abs(p.X) > 1e-3f ? MathF.Sign(p.X) : s.Side;
        if (tangent.X * side < 0) tangent = -tangent;
        // Beside the head the outline runs up or down; a lock there falls down and a little outward, never sideways.
        if (tangent.Y > -0.2f && MathF.Abs(radial.X) > 0.7f) tangent = new Vector2(side * 0.35f, -1);
        else if (tangent.Y > 0.2f) tangent = new Vector2(side, -0.2f);
        return Vector2.Normalize(tangent + radial * 0.3f);
    }

    /// <summary>A direction turned by <paramref name="degrees"/> (counter-clockwise).</summary>
    public static Vector2 Turn(Vector2 v, float degrees)
    {
        var a = degrees * MathF.PI / 180;
        var (sin, cos) = MathF.SinCos(a);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    /// <summary>The direction at <paramref name="degrees"/> from +x.</summary>
    public static Vector2 At(float degrees) => Turn(Vector2.UnitX, degrees);
}
