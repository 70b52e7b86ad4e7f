/// <summary>
/// Writes one customer clip as moves away from the rest pose. Times are given for an average temperament and
/// stretched by the customer's tempo. <see cref="Build"/> keys every expressive bone the clip left alone at rest,
/// so a cross-fade into the clip also brings back whatever the clip before it had moved.
/// </summary>
public sealed class ClipWriter
{
    /// <summary>The bones (and what of them) every full clip poses.</summary>
    static readonly (string bone, AnimatedProperty property)[] Expressive =
    [
        ("body", AnimatedProperty.Position), ("body", AnimatedProperty.Scale),
        ("head", AnimatedProperty.Position), ("head", AnimatedProperty.EulerRotation),
        ("face", AnimatedProperty.Position),
        ("l_eyebrow", AnimatedProperty.Position), ("r_eyebrow", AnimatedProperty.Position),
        ("l_eyebrow", AnimatedProperty.EulerRotation), ("r_eyebrow", AnimatedProperty.EulerRotation),
        ("l_eyeball", AnimatedProperty.Position), ("r_eyeball", AnimatedProperty.Position),
        ("l_over_eye", AnimatedProperty.Scale), ("r_over_eye", AnimatedProperty.Scale),
        ("l_under_eye", AnimatedProperty.Scale), ("r_under_eye", AnimatedProperty.Scale),
    ];

    /// <summary>Seconds a mouth shape takes to swap for the next.</summary>
    const float MouthSwap = 0.06f;

    readonly ClipRig rig;
    readonly ClipBuilder builder;
    readonly HashSet<(string, AnimatedProperty)> keyed = new();
    readonly float tempo;
    readonly bool full;
    bool mouthKeyed;

    /// <param name="length">Length for an average tempo; negative ends the clip at its last key.</param>
    /// <param name="full">Whether to pose the rest of the face at rest; off for clips limited to a few bones.</param>
    public ClipWriter(ClipRig rig, ClipStyle style, string name, float length, AnimationWrapMode wrap, bool full = true)
    {
        this.rig = rig;
        tempo = style.Tempo;
        this.full = full;
        Style = style;
        builder = new ClipBuilder(name, length < 0 ? -1 : length * tempo, wrap);
    }

    public ClipStyle Style { get; }
    /// <summary>Scales a move by the customer's energy.</summary>
    public float E(float amount) => amount * Style.Energy;

    public ClipWriter Body(params (float t, Vector3 offset)[] keys) => Offset("body", keys);
    public ClipWriter Head(params (float t, Vector3 offset)[] keys) => Offset("head", keys);
    public ClipWriter Face(params (float t, Vector3 offset)[] keys) => Offset("face", keys);

    /// <summary>Breathing and squashing: the body's scale, 1 being rest.</summary>
    public ClipWriter BodyScale(params (float t, Vector3 scale)[] keys)
    {
        var rest = rig.RestScale("body");
        builder.Scale(rig.Path("body"), Map(keys, v => v * rest));
        keyed.Add(("body", AnimatedProperty.Scale));
        return this;
    }

    /// <summary>Head tilt in degrees about the view axis; positive leans toward the customer's left (screen right) shoulder.</summary>
    public ClipWriter Tilt(params (float t, float degrees)[] keys) => Turn("head", keys);

    /// <summary>Brows: raised by <c>raise</c>, and tilted so the inner ends rise (worried, positive) or drop (cross, negative).</summary>
    public ClipWriter Brows(params (float t, float raise, float worry)[] keys)
    {
        foreach (var side in Sides) Brow(side, keys);
        return this;
    }

    /// <summary>One brow only (a quizzical look).</summary>
    public ClipWriter Brow(string side, params (float t, float raise, float worry)[] keys)
    {
        var bone = side + "_eyebrow";
        var sign = side == "l" ? -1f : 1f;
        Offset(bone, keys.Select(k => (k.t, new Vector3(0, k.raise, 0))).ToArray());
        return Turn(bone, keys.Select(k => (k.t, sign * k.worry)).ToArray());
    }

    /// <summary>Both eyes' lids: 0 is the customer's resting lids, 1 shut, negative opens them wide.</summary>
    public ClipWriter Lids(params (float t, float closed)[] keys)
    {
        foreach (var side in Sides) Lid(side, keys);
        return this;
    }

    public ClipWriter Lid(string side, params (float t, float closed)[] keys)
    {
        foreach (var bone in new[] { side + "_over_eye", side + "_under_eye" })
        {
            var rest = rig.RestScale(bone);
            builder.Linear();
            builder.Scale(rig.Path(bone), keys.Select(k => (k.t * tempo, LidScale(rest, k.closed))).ToArray());
            builder.Linear(false);
            keyed.Add((bone, AnimatedProperty.Scale));
        }
        return this;
    }

    static Vector3 LidScale(Vector3 rest, float closed)
    {
        // Opening wide shrinks the lid toward nothing; closing grows it to cover its half of the eye.
        var y = closed >= 0 ? rest.Y + (1 - rest.Y) * closed : rest.Y * (1 + closed);
        return new Vector3(rest.X, Math.Clamp(y, 0.01f, 1f), rest.Z);
    }

    /// <summary>Where both eyeballs look, as an offset inside the eye (about ±0.02 reaches the rim).</summary>
    public ClipWriter Eyes(params (float t, Vector2 look)[] keys)
    {
        foreach (var side in Sides) Eye(side, keys);
        return this;
    }

    public ClipWriter Eye(string side, params (float t, Vector2 look)[] keys)
    {
        var bone = side + "_eyeball";
        var rest = rig.RestPosition(bone);
        builder.Position(rig.Path(bone), keys.Select(k => (k.t * tempo, rest + new Vector3(k.look, 0))).ToArray());
        keyed.Add((bone, AnimatedProperty.Position));
        return this;
    }

    /// <summary>The mouth shape from each key's time on; shapes swap quickly and never flip inside out.</summary>
    public ClipWriter Mouth(params (float t, string shape)[] keys)
    {
        builder.Linear();
        foreach (var shape in CustomerBuilder.MouthShapes)
        {
            var path = rig.Path(shape);
            var list = new List<(float, Vector3)>();
            for (var i = 0; i < keys.Length; i++)
            {
                var v = keys[i].shape == shape ? Vector3.One : CustomerBuilder.HiddenScale;
                var t = keys[i].t * tempo;
                list.Add((t, v));
                if (i + 1 < keys.Length)
                {
                    var holdUntil = keys[i + 1].t * tempo - MouthSwap;
                    if (holdUntil > t) list.Add((holdUntil, v));
                }
            }
            builder.Scale(path, list.ToArray());
        }
        builder.Linear(false);
        mouthKeyed = true;
        return this;
    }

    /// <summary>Keys any other part directly (scale of a part, say), in rest-relative form.</summary>
    public ClipWriter Offset(string bone, params (float t, Vector3 offset)[] keys)
    {
        var rest = rig.RestPosition(bone);
        builder.Position(rig.Path(bone), Map(keys, v => rest + v));
        keyed.Add((bone, AnimatedProperty.Position));
        return this;
    }

    public ClipWriter Turn(string bone, params (float t, float degrees)[] keys)
    {
        var rest = rig.RestEuler(bone);
        builder.Euler(rig.Path(bone), keys.Select(k => (k.t * tempo, rest + new Vector3(0, 0, k.degrees))).ToArray());
        keyed.Add((bone, AnimatedProperty.EulerRotation));
        return this;
    }

    public AnimationClip Build()
    {
        if (full)
        {
            foreach (var (bone, property) in Expressive)
            {
                if (keyed.Contains((bone, property)) || !rig.Has(bone)) continue;
                var path = rig.Path(bone);
                switch (property)
                {
                    case AnimatedProperty.Position: builder.Position(path, (0, rig.RestPosition(bone))); break;
                    case AnimatedProperty.Scale: builder.Scale(path, (0, rig.RestScale(bone))); break;
                    case AnimatedProperty.EulerRotation: builder.Euler(path, (0, rig.RestEuler(bone))); break;
                }
            }
            if (!mouthKeyed) Mouth((0, CustomerBuilder.MouthShapes[0]));
        }
        return builder.Build();
    }

    static readonly string[] Sides = ["l", "r"];

    (float, Vector3)[] Map((float t, Vector3 v)[] keys, Func<Vector3, Vector3> f) =>
        keys.Select(k => (k.t * tempo, f(k.v))).ToArray();
}
