/// <summary>
/// The street's passers-by, each a template under "OutdoorObjects/": five vehicles and five pedestrians, all drawn
/// facing −x (the street mirrors those that go the other way), each with its own looping sound and an "idle" clip
/// that turns the wheels or swings the legs.
/// </summary>
public static class StreetContent
{
    public static readonly Vector3 SpawnLeft = new(-8.5f, 0, 0), SpawnRight = new(8.5f, 0, 0);
    /// <summary>
    /// Register copies these into zOffsetLeft and zOffsetRight, one pair for vehicles and one for
    /// pedestrians.
    /// </summary>
    public const float CarLaneLeft = 3.25f, CarLaneRight = 2.6f, WalkLaneLeft = 1.45f, WalkLaneRight = 0.95f;

    /// <summary>
    /// Build hangs the parts under the root it is given and returns the body part, not the root.
    /// </summary>
    sealed record Kind(string Name, bool Vehicle, float Speed, string Sound, Func<SceneObject, SceneObject> Build);

    /// <summary>
    /// The one table behind both registration and spawning: a new row is registered by Register and
    /// listed by Cars or Pedestrians according to its Vehicle flag. Name becomes part of the
    /// resource path, so it must be unique.
    /// </summary>
    static readonly Kind[] kinds =
    [
        new("car", true, 1.7f, "car", o => Car(o, "#ff7a7a", "#e85a5a", 1.7f, 0.62f)),
        new("taxi", true, 1.9f, "car", o => Car(o, "#ffd15c", "#f0b52f", 1.8f, 0.62f)),
        new("bus", true, 1.2f, "bus", Bus),
        new("scooter", true, 1.5f, "scooter", o => Rider(o, scooter: true)),
        new("bicycle", true, 1.1f, "bicycle", o => Rider(o, scooter: false)),
        new("walker_lady", false, 0.55f, "footsteps", o => Walker(o, "#ff8fb1", "#7a4a32", "#f2c6a0", hat: false, tall: 1.0f)),
        new("walker_man", false, 0.6f, "footsteps", o => Walker(o, "#7fb0e8", "#3b2a20", "#c98c62", hat: true, tall: 1.05f)),
        new("walker_kid", false, 0.7f, "footsteps", o => Walker(o, "#ffd56b", "#d9903a", "#f7d2b2", hat: false, tall: 0.72f, balloon: true)),
        new("walker_grandpa", false, 0.4f, "footsteps", o => Walker(o, "#9fcf8f", "#e8e8e8", "#e9b48c", hat: true, tall: 0.98f)),
        new("walker_dog", false, 0.65f, "footsteps", Dog),
    ];

    /// <summary>
    /// Evaluated anew on each enumeration; BuildStreet turns both into lists.
    /// </summary>
    public static IEnumerable<string> Cars => kinds.Where(k => k.Vehicle).Select(k => k.Name);
    public static IEnumerable<string> Pedestrians => kinds.Where(k => !k.Vehicle).Select(k => k.Name);

    public static void Register()
    {
        foreach (var kind in kinds)
        {
            var k = kind;
            // The function builds a fresh tree of objects whenever it runs; until then a kind is
            // just its row in the table.
            Resources.RegisterPrefab(OutdoorObjects.ResourceFolder + k.Name, () =>
            {
                var root = new SceneObject(k.Name);
                var walker = root.AddComponent<OutdoorObject>();
                walker.speed = k.Speed;
                walker.soundClip = k.Sound;
                walker.zOffsetLeft = k.Vehicle ? CarLaneLeft : WalkLaneLeft;
                walker.zOffsetRight = k.Vehicle ? CarLaneRight : WalkLaneRight;
                // Despite its name, mesh receives a scene object: the body, without the wheels or
                // legs, which are its siblings under the rig.
                walker.mesh = k.Build(root);
                return root;
            });
        }
    }

    /// <summary>
    /// Passes the names without the folder. They match what Register adds to
    /// OutdoorObjects.ResourceFolder, as both come from the same table.
    /// </summary>
    public static void BuildStreet()
    {
        var street = new SceneObject("Street").AddComponent<OutdoorObjects>();
        street.maxNumberOfObjects = 4;
        street.spawnPosition1 = SpawnLeft;
        street.spawnPosition2 = SpawnRight;
        street.cars = Cars.ToList();
        street.pedestrians = Pedestrians.ToList();
    }

    static Color32 C(string hex) => Palette.Hex(hex);
    /// <summary>
    /// Takes half the width and half the height: the bus body, Box(1.6, 0.62), is 3.2 wide and 1.24
    /// high.
    /// </summary>
    static Vector2[] Box(float hw, float hh, float radius, Vector2 at) => ShapeMesh.Offset(ShapeMesh.RoundedRect(hw, hh, radius), at);
    /// <summary>
    /// Small dots such as eyes and lamps pass fewer segments, since their corners are too small to
    /// see.
    /// </summary>
    static Vector2[] Circle(float r, Vector2 at, int segments = 40) => ShapeMesh.Offset(ShapeMesh.Ellipse(r, r, segments), at);

    /// <summary>The moving part: a child with the "idle" clip, holding the tinted body and the wheels or legs.</summary>
    static (SceneObject rig, Animation animation) Rig(SceneObject root)
    {
        // The animation sits on the rig, and the clips address the rig's children by name.
        // Renaming a wheel, a leg or "body" therefore means changing the clip's names too.
        var rig = SceneParts.Node("rig", root, Vector3.Zero);
        var animation = rig.AddComponent<Animation>();
        return (rig, animation);
    }

    static SceneObject Body(SceneObject rig, Mesh mesh)
    {
        var body = SceneParts.Part("body", rig, Vector3.Zero, mesh);
        // A material of its own for this body, so a tint on it leaves other bodies, and this one's
        // wheels and legs, as they were.
        body.GetComponent<MeshRenderer>()!.Material = new Material(ShapeMesh.Flat) { Name = "street tint" };
        return body;
    }

    static void Wheel(SceneObject rig, string name, Vector3 at, float r)
    {
        var m = new ShapeMesh();
        // The drawing is centred on the origin, so the part spins in place around its hub. All
        // sizes follow r, and the small z steps lay hub and bar over the tyre.
        m.FillOutlined(ShapeMesh.Ellipse(r, r, 40), 0, C("#4a4f5c"), C("#3a3e49"), C("#2a2d35"), r * 0.12f);
        m.Fill(ShapeMesh.Ellipse(r * 0.5f, r * 0.5f, 32), 0.002f, C("#d9dde4"), C("#b9bfc9"));
        // A bar across the hub breaks the wheel's round symmetry, which makes the turning easy to
        // see.
        m.Fill(Box(r * 0.45f, r * 0.08f, r * 0.04f, Vector2.Zero), 0.003f, C("#8a93a0"), C("#8a93a0"));
        SceneParts.Part(name, rig, at, m.ToMesh("wheel"));
    }

    static void WheelClip(Animation animation, params string[] wheels)
    {
        // Linear timing keeps the wheel at one speed, so no easing shows where the clip starts
        // over.
        var b = new ClipBuilder("idle", 1).Loop().Linear();
        // A full turn each second, counter-clockwise from the front, which is how a wheel rolls
        // towards -x. It has to be keyed as angles: 0 and 360 are the same rotation, so a blend
        // between rotations would stand still.
        foreach (var w in wheels) b.Euler(w, (0, Vector3.Zero), (1, new Vector3(0, 0, 360)));
        // Goes back to eased timing for the body, which rises 0.015 and sinks again once per turn.
        b.Linear(false).Position("body", (0, Vector3.Zero), (0.5f, new Vector3(0, 0.015f, 0)), (1, Vector3.Zero));
        animation.AddClip(b.Build());
        animation.Clip = animation.GetClip("idle");
    }

    /// <summary>
    /// Measures run up from the ground at y = 0, with the front at -x. For the car, 1.7 long and
    /// 0.62 high, hl is 0.85, the lower body covers about 0.07 to 0.45 in y and the cabin about
    /// 0.34 to 0.71.
    /// </summary>
    static SceneObject Car(SceneObject root, string top, string bottom, float length, float height)
    {
        var (rig, animation) = Rig(root);
        var hl = length / 2;
        var m = new ShapeMesh();
        m.FillOutlined(Box(hl, height * 0.3f, 0.16f, new Vector2(0, height * 0.42f)), 0, C(top), C(bottom), Palette.Shade(C(bottom), 0.8f), 0.03f);
        // The cabin overlaps the lower body, and its slightly negative z tucks that overlap
        // behind.
        m.FillOutlined(Box(hl * 0.58f, height * 0.3f, 0.2f, new Vector2(hl * 0.08f, height * 0.85f)), -0.001f, C(top), C(bottom), Palette.Shade(C(bottom), 0.8f), 0.03f);
        // The cabin spans -0.5 to 0.66 of hl. The two windows take -0.42 to 0.06 and 0.12 to 0.6,
        // leaving a pillar of 0.06 between them.
        m.Fill(Box(hl * 0.24f, height * 0.2f, 0.08f, new Vector2(-hl * 0.18f, height * 0.86f)), 0.002f, C("#e4f6fd"), C("#bfe6f5"));
        m.Fill(Box(hl * 0.24f, height * 0.2f, 0.08f, new Vector2(hl * 0.36f, height * 0.86f)), 0.002f, C("#e4f6fd"), C("#bfe6f5"));
        m.Fill(Circle(0.07f, new Vector2(-hl + 0.07f, height * 0.45f), 16), 0.003f, C("#fff7c8"), C("#ffe68a"));
        // The centre is one radius above the ground, so the wheel touches y = 0. A z of 0.01 puts
        // it in front of the body.
        Wheel(rig, "wheelFront", new Vector3(-hl * 0.62f, 0.17f, 0.01f), 0.17f);
        Wheel(rig, "wheelBack", new Vector3(hl * 0.62f, 0.17f, 0.01f), 0.17f);
        WheelClip(animation, "wheelFront", "wheelBack");
        return Body(rig, m.ToMesh("car"));
    }

    static SceneObject Bus(SceneObject root)
    {
        var (rig, animation) = Rig(root);
        var m = new ShapeMesh();
        m.FillOutlined(Box(1.6f, 0.62f, 0.22f, new Vector2(0, 0.8f)), 0, C("#7fd1c0"), C("#5fbcaa"), C("#43977f"), 0.04f);
        // Window centres run from -1.15 to 1.05 in steps of 0.55. Each window is 0.44 wide, which
        // leaves gaps of 0.11.
        for (var i = 0; i < 5; i++)
            m.Fill(Box(0.22f, 0.2f, 0.06f, new Vector2(-1.15f + i * 0.55f, 1.02f)), 0.002f, C("#e4f6fd"), C("#bfe6f5"));
        m.Rect(-1.6f, 0.52f, 1.6f, 0.6f, 0.002f, C("#ffffff"), C("#e8f3f1"));
        m.Fill(Circle(0.08f, new Vector2(-1.5f, 0.45f), 16), 0.003f, C("#fff7c8"), C("#ffe68a"));
        Wheel(rig, "wheelFront", new Vector3(-1.05f, 0.2f, 0.01f), 0.2f);
        Wheel(rig, "wheelBack", new Vector3(1.05f, 0.2f, 0.01f), 0.2f);
        WheelClip(animation, "wheelFront", "wheelBack");
        return Body(rig, m.ToMesh("bus"));
    }

    /// <summary>
    /// Scooter and bicycle share the rider and the wheel positions; the frame and the wheel radius
    /// are what differ. The rider is part of the body mesh, so it bobs with the body while the
    /// wheels turn apart from it.
    /// </summary>
    static SceneObject Rider(SceneObject root, bool scooter)
    {
        var (rig, animation) = Rig(root);
        var m = new ShapeMesh();
        if (scooter)
        {
            m.FillOutlined(Box(0.42f, 0.16f, 0.14f, new Vector2(0.05f, 0.36f)), 0, C("#9ab8f5"), C("#7896dc"), C("#5a77ba"), 0.025f);
            m.Stroke([new(-0.32f, 0.36f), new(-0.38f, 0.78f)], 0.06f, 0.05f, 0.001f, C("#7896dc"));
        }
        else
        {
            // The frame's two ends lie at the wheel hubs, x = -0.36 and 0.36 at height 0.2.
            // Changing the bicycle's wheel radius below means moving these points too.
            m.Stroke([new(-0.36f, 0.2f), new(0, 0.5f), new(0.36f, 0.2f)], 0.05f, 0.04f, 0, C("#ff8fb1"));
            m.Stroke([new(0, 0.5f), new(-0.3f, 0.72f)], 0.04f, 0.04f, 0.001f, C("#ff8fb1"));
            // A saddle under the rider and a leg down to the pedal, so the rider sits on the bicycle.
            m.Stroke([new(0, 0.5f), new(0.04f, 0.6f)], 0.03f, 0.03f, 0.001f, C("#ff8fb1"));
            m.Fill(Box(0.09f, 0.025f, 0.02f, new Vector2(0.05f, 0.6f)), 0.002f, C("#4a3a33"), C("#3a2c26"));
            m.Stroke([new(0.06f, 0.62f), new(-0.1f, 0.46f), new(-0.03f, 0.27f)], 0.055f, 0.045f, 0.003f, C("#5a6a9a"));
            m.Fill(Box(0.06f, 0.03f, 0.02f, new Vector2(-0.06f, 0.25f)), 0.0035f, C("#4a3a33"), C("#3a2c26"));
        }
        // The rider: body, head, helmet, an arm to the handlebar.
        m.FillOutlined(Box(0.13f, 0.2f, 0.1f, new Vector2(0.05f, 0.78f)), 0.004f, C("#ffd56b"), C("#f0b93a"), C("#c9922a"), 0.02f);
        m.FillOutlined(Circle(0.13f, new Vector2(0.0f, 1.1f)), 0.005f, C("#f2c6a0"), C("#e2ae86"), C("#c48e68"), 0.015f);
        m.Fill(ShapeMesh.Offset(ShapeMesh.Arc(Vector2.Zero, 0.15f, 0.12f, 0, MathF.PI, 20), new Vector2(0, 1.12f)), 0.006f, C("#ff7a7a"), C("#e85a5a"));
        m.Fill(Circle(0.02f, new Vector2(-0.07f, 1.1f), 12), 0.007f, C("#3a3e49"), C("#3a3e49"));
        // One arm has to suit both machines: its end at (-0.34, 0.76) lies close to the top of the
        // scooter's stem and of the bicycle's handlebar.
        m.Stroke([new(0.02f, 0.86f), new(-0.34f, 0.76f)], 0.05f, 0.04f, 0.006f, C("#f0b93a"));
        var r = scooter ? 0.13f : 0.2f;
        Wheel(rig, "wheelFront", new Vector3(-0.36f, r, 0.01f), r);
        Wheel(rig, "wheelBack", new Vector3(0.36f, r, 0.01f), r);
        WheelClip(animation, "wheelFront", "wheelBack");
        return Body(rig, m.ToMesh(scooter ? "scooter" : "bicycle"));
    }

    static void Leg(SceneObject rig, string name, float x, float length, string hex)
    {
        // The node sits at hip height and the leg is drawn downwards from it, so turning the node
        // swings the leg from the hip. With a length of 0.38 the box runs from 0 to -0.38 and ends
        // on the ground.
        var leg = SceneParts.Node(name, rig, new Vector3(x, length, -0.002f));
        var m = new ShapeMesh();
        m.Fill(Box(0.045f, length / 2, 0.04f, new Vector2(0, -length / 2)), 0, C(hex), Palette.Shade(C(hex), 0.85f));
        // The shoe is shifted towards -x, so the toes point the way the figure faces.
        m.Fill(Box(0.07f, 0.035f, 0.03f, new Vector2(-0.03f, -length + 0.02f)), 0.001f, C("#4a3a33"), C("#3a2c26"));
        SceneParts.Part("shape", leg, Vector3.Zero, m.ToMesh("leg"));
    }

    static void WalkClip(Animation animation, params string[] legs)
    {
        var b = new ClipBuilder("idle", 0.8f).Loop();
        for (var i = 0; i < legs.Length; i++)
        {
            // Neighbouring legs swing in opposite directions. For the dog, legA and legC move
            // together against legB and legD.
            var s = i % 2 == 0 ? 1 : -1;
            // The last key repeats the first, so the swing joins up when the clip loops.
            b.Euler(legs[i], (0, new Vector3(0, 0, 22 * s)), (0.4f, new Vector3(0, 0, -22 * s)), (0.8f, new Vector3(0, 0, 22 * s)));
        }
        // The body rises twice in a stride, at 0.2 and 0.6 s, when the legs pass each other
        // upright. The legs have no position track and stay at their height.
        b.Position("body", (0, Vector3.Zero), (0.2f, new Vector3(0, 0.025f, 0)), (0.4f, Vector3.Zero), (0.6f, new Vector3(0, 0.025f, 0)), (0.8f, Vector3.Zero));
        animation.AddClip(b.Build());
        animation.Clip = animation.GetClip("idle");
    }

    static SceneObject Walker(SceneObject root, string coat, string hair, string skin, bool hat, float tall, bool balloon = false)
    {
        var (rig, animation) = Rig(root);
        // Most sizes scale with tall and stack up from the leg length. At tall 1 the hip is at
        // 0.38 and the head at 0.94; for the kid, at 0.72, they are at about 0.27 and 0.68.
        var legLength = 0.38f * tall;
        Leg(rig, "legFront", -0.05f, legLength, "#5a6a85");
        Leg(rig, "legBack", 0.05f, legLength, "#4a5a75");
        var m = new ShapeMesh();
        var hip = legLength;
        // The coat reaches 0.04 * tall below the hip and hides the tops of the legs, which lie
        // behind it.
        m.FillOutlined(Box(0.16f * tall, 0.24f * tall, 0.12f * tall, new Vector2(0, hip + 0.2f * tall)), 0, C(coat), Palette.Shade(C(coat), 0.85f), Palette.Shade(C(coat), 0.7f), 0.02f);
        var head = new Vector2(-0.02f, hip + 0.56f * tall);
        m.FillOutlined(Circle(0.14f * tall, head), 0.002f, C(skin), Palette.Shade(C(skin), 0.9f), Palette.Shade(C(skin), 0.75f), 0.015f);
        m.Fill(ShapeMesh.Offset(ShapeMesh.Arc(Vector2.Zero, 0.15f * tall, 0.11f * tall, 0, MathF.PI, 20), head + new Vector2(0.01f, 0.03f)), 0.003f, C(hair), Palette.Shade(C(hair), 0.85f));
        m.Fill(Circle(0.018f, head + new Vector2(-0.08f * tall, 0.01f), 12), 0.004f, C("#3a3e49"), C("#3a3e49"));
        m.Stroke([head + new Vector2(-0.1f * tall, -0.05f * tall), head + new Vector2(-0.06f * tall, -0.07f * tall)], 0.015f, 0.01f, 0.004f, C("#c0605a"));
        if (hat)
        {
            // Brim and crown have the highest z of the figure, so they cover the hair.
            m.Fill(Box(0.2f * tall, 0.025f, 0.02f, head + new Vector2(0, 0.1f * tall)), 0.005f, C("#6b5a4a"), C("#5a4a3a"));
            m.Fill(Box(0.12f * tall, 0.08f * tall, 0.04f, head + new Vector2(0, 0.17f * tall)), 0.005f, C("#6b5a4a"), C("#5a4a3a"));
        }
        m.Stroke([new(-0.06f, hip + 0.36f * tall), new(-0.16f * tall, hip + 0.12f * tall)], 0.05f, 0.04f, 0.003f, Palette.Shade(C(coat), 0.8f));
        if (balloon)
        {
            // The string starts at the point where the arm ends. Its top, at hip + 1.0, lies just
            // inside the balloon, whose bottom is at hip + 0.98, and the balloon's higher z hides
            // the end.
            m.Stroke([new(-0.16f * tall, hip + 0.12f * tall), new(-0.2f, hip + 0.75f), new(-0.18f, hip + 1.0f)], 0.008f, 0.008f, 0.001f, C("#8a93a0"));
            m.FillOutlined(ShapeMesh.Offset(ShapeMesh.Ellipse(0.14f, 0.17f, 40), new Vector2(-0.18f, hip + 1.15f)), 0.002f, C("#ff7a9a"), C("#e85a7a"), C("#c9455f"), 0.015f);
        }
        WalkClip(animation, "legFront", "legBack");
        return Body(rig, m.ToMesh("walker"));
    }

    static SceneObject Dog(SceneObject root)
    {
        var (rig, animation) = Rig(root);
        // The order of the names decides the gait, because WalkClip alternates by position in the
        // list.
        foreach (var (name, x) in new[] { ("legA", -0.22f), ("legB", -0.12f), ("legC", 0.14f), ("legD", 0.24f) })
            Leg(rig, name, x, 0.16f, "#d9a066");
        var m = new ShapeMesh();
        m.FillOutlined(ShapeMesh.Offset(ShapeMesh.Ellipse(0.3f, 0.12f, 40), new Vector2(0, 0.24f)), 0, C("#f0bd80"), C("#d9a066"), C("#b98046"), 0.02f);
        m.FillOutlined(Circle(0.12f, new Vector2(-0.33f, 0.38f)), 0.002f, C("#f0bd80"), C("#d9a066"), C("#b98046"), 0.02f);
        m.Fill(ShapeMesh.Offset(ShapeMesh.Ellipse(0.05f, 0.09f, 20), new Vector2(-0.26f, 0.4f)), 0.003f, C("#a86c3f"), C("#8e5830"));
        m.Fill(Circle(0.025f, new Vector2(-0.45f, 0.36f), 12), 0.004f, C("#3a3e49"), C("#3a3e49"));
        m.Fill(Circle(0.016f, new Vector2(-0.37f, 0.41f), 10), 0.004f, C("#3a3e49"), C("#3a3e49"));
        m.Stroke([new(0.28f, 0.28f), new(0.38f, 0.4f), new(0.42f, 0.46f)], 0.04f, 0.02f, 0.001f, C("#d9a066"));
        // The owner, walking behind on a lead.
        m.Stroke([new(-0.25f, 0.34f), new(0.3f, 0.75f), new(0.55f, 0.8f)], 0.01f, 0.01f, -0.01f, C("#ff7a7a"));
        // The owner's parts have z around -0.02, so the dog is drawn in front wherever they meet.
        m.FillOutlined(Box(0.14f, 0.24f, 0.1f, new Vector2(0.62f, 0.82f)), -0.02f, C("#e7a6e8"), C("#cf86d2"), C("#a966ad"), 0.02f);
        m.FillOutlined(Circle(0.13f, new Vector2(0.6f, 1.17f)), -0.018f, C("#f7d2b2"), C("#e6b894"), C("#c9966f"), 0.015f);
        m.Fill(ShapeMesh.Offset(ShapeMesh.Arc(Vector2.Zero, 0.145f, 0.12f, 0, MathF.PI, 20), new Vector2(0.61f, 1.2f)), -0.017f, C("#4a2f22"), C("#3a2418"));
        m.Fill(Circle(0.018f, new Vector2(0.52f, 1.18f), 12), -0.016f, C("#3a3e49"), C("#3a3e49"));
        // These legs belong to the body mesh, so they bob with the owner but do not swing; the
        // clip moves just the dog's four.
        foreach (var x in new[] { 0.57f, 0.67f })
            m.Fill(Box(0.04f, 0.2f, 0.03f, new Vector2(x, 0.4f)), -0.022f, C("#5a6a85"), C("#4a5a75"));
        WalkClip(animation, "legA", "legB", "legC", "legD");
        return Body(rig, m.ToMesh("dog walker"));
    }
}
