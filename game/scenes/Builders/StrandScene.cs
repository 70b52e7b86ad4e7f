public static partial class GameContent
{
    /// <summary>
    /// Hands over the two methods uncalled. Build later asks for the material by the same
    /// HairMaterial.ResourcePath.
    /// </summary>
    static void RegisterHair()
    {
        Resources.Register<Material>(HairMaterial.ResourcePath, HairMaterial.Create);
        Scenes.Register(StrandScene.SceneName, StrandScene.Build);
    }
}

/// <summary>
/// A row of locks on a rail, each of four strands with its own length, curl, frizz, wetness and colours. They grow
/// in, bounce and droop through the strands' settling steps; clicking a lock grows it, bounces it and turns it to the
/// next style (straight, wavy, curly, ringlets).
/// </summary>
internal sealed class StrandScene : Component
{
    public const string SceneName = SceneNames.StrandScene;

    const int LockCount = 14;
    /// <summary>
    /// Strands are kept in one flat list, so lock l owns indices l * 4 to l * 4 + 3, and index / 4
    /// gives the lock back. Must stay above 1, because AddLock divides by StrandsPerLock - 1.
    /// </summary>
    const int StrandsPerLock = 4;
    const float RootY = 2.33f;
    /// <summary>
    /// In world units: PickStrand moves the strand points to world space before it measures.
    /// </summary>
    const float PickRadius = 0.12f;

    sealed record Look(Color32 Root, Color32 Base, Color32 Center1, Color32 Center2, Color32 Tip);

    static readonly Look[] looks =
    [
        new(C(60, 40, 30), C(110, 70, 40), C(130, 85, 50), C(150, 100, 60), C(170, 120, 75)),      // chestnut
        new(C(150, 120, 70), C(230, 200, 120), C(240, 215, 140), C(245, 225, 160), C(250, 235, 180)), // blonde
        new(C(25, 25, 30), C(45, 40, 45), C(55, 50, 55), C(65, 60, 65), C(80, 75, 80)),             // black
        new(C(120, 50, 20), C(200, 90, 40), C(215, 105, 50), C(225, 120, 60), C(235, 140, 80)),      // ginger
        new(C(120, 60, 90), C(240, 120, 180), C(245, 140, 195), C(250, 165, 210), C(255, 190, 225)), // pink
        new(C(40, 60, 120), C(70, 120, 230), C(90, 145, 240), C(120, 175, 245), C(160, 205, 250)),   // blue
        new(C(120, 120, 120), C(210, 210, 215), C(220, 220, 225), C(230, 230, 235), C(245, 245, 250)), // silver
        new(C(30, 90, 70), C(60, 190, 140), C(80, 205, 155), C(110, 215, 170), C(150, 230, 195)),    // teal
    ];

    static Color32 C(byte r, byte g, byte b) => new(r, g, b, 255);

    /// <summary>
    /// Runs parallel to targets: AddLock appends to both together, so one index serves both lists.
    /// </summary>
    readonly List<Hair> strands = new();
    /// <summary>
    /// The length each strand is growing towards. It starts at the strand's full length, and clicks
    /// raise it.
    /// </summary>
    readonly List<float> targets = new();
    float nextBounce = 1.5f;

    internal IReadOnlyList<Hair> Strands => strands;

    public static void Build()
    {
        var cam = SceneCamera.Main(new ColorF(0.98f, 0.9f, 0.86f));
        cam.Transform.LocalPosition = new Vector3(0, 1.6f, 2.3f);

        BuildRail();

        var material = Resources.Load<Material>(HairMaterial.ResourcePath);
        var scene = new SceneObject("StrandScene").AddComponent<StrandScene>();
        for (var l = 0; l < LockCount; l++) scene.AddLock(l, material);
    }

    void AddLock(int l, Material? material)
    {
        var look = looks[l % looks.Length];
        // Scatters the lengths between 1.7 and 2.3 without randomness. As 5 and 7 share no factor,
        // seven neighbouring locks all differ: lock 0 gives 2 and 1.9, lock 1 gives 0 and 1.7,
        // lock 2 gives 5 and 2.2.
        var maxLength = 1.7f + 0.6f * ((l * 5 + 2) % 7) / 6f;
        // These are the values in curlSteps, so a lock starts on a step that NextCurl can move on
        // from.
        var curl = (l % 4) switch { 0 => 0f, 1 => 0.45f, 2 => 1f, _ => 0.7f };
        var frizz = l % 5 == 3 ? 1f : l % 5 == 1 ? 0.55f : 0f;
        var wet = l % 6 == 4 ? 0.4f : 0f;
        // Spreads the locks evenly from -1.2 to 1.2, about 0.185 apart.
        var x = -1.2f + 2.4f * l / (LockCount - 1);
        for (var s = 0; s < StrandsPerLock; s++)
        {
            var obj = new SceneObject($"Strand {l}.{s}");
            obj.Transform.LocalPosition = new Vector3(x + (s - 1.5f) * 0.02f, RootY, 0);
            // Local +y is the hanging direction: turned upside down, fanned a little.
            obj.Transform.LocalEulerAngles = new Vector3(0, 0, 180 + (s - 1.5f) * 2.5f);
            obj.AddComponent<MeshFilter>();
            obj.AddComponent<MeshRenderer>().Material = material;
            var hair = obj.AddComponent<Hair>();
            // The strands of a lock run from 92% to 100% of its length, which keeps the ends
            // uneven: in lock 0, from 1.748 to 1.9.
            var strandLength = maxLength * (0.92f + 0.08f * s / (StrandsPerLock - 1));
            // The colours go in as base, tip, two centres, root, which is not the order of Look.
            // All five are Color32, so a swap would still compile.
            hair.InstallInTarget(obj, strandLength, 0.034f, look.Base, look.Tip, look.Center1, look.Center2, look.Root, 25, false, false);
            hair.customLineRenderer.flipped = s % 2 == 1;
            hair.curlFactor = curl;
            hair.frizzFactor = frizz;
            hair.wetFactor = wet;
            // Starts short and grows in, later locks a little after earlier ones.
            hair.length = strandLength * 0.6f;
            // Curl, frizz, wetness and the short starting length are all set before the hair is
            // first calculated, coloured and placed.
            hair.InitialCalculations();
            hair.UpdateColors();
            hair.UpdatePositions();
            strands.Add(hair);
            targets.Add(strandLength);
        }
    }

    protected override void OnCreate() => SubscribeWhileEnabled(() => Input.FingerDown += OnFingerDown, () => Input.FingerDown -= OnFingerDown);

    protected override void OnUpdate()
    {
        var frame = Time.FrameCount;
        for (var i = 0; i < strands.Count; i++)
        {
            var hair = strands[i];
            // The whole-number division gives the strands of a lock the same start: strands 0 to 3
            // at frame 10, strands 4 to 7 at frame 16, the last lock at frame 88.
            var startFrame = 10 + i / StrandsPerLock * 6;
            // A new burst of growth waits until growFrame is back at 0, and bursts stop once the
            // strand has reached its target.
            if (frame >= startFrame && hair.growFrame == 0 && hair.length < targets[i])
            {
                hair.growFrame = 10;
                // A burst that starts within 0.05 of the target also bounces the strand, so
                // arriving at full length is visible.
                if (hair.length + 0.05f >= targets[i]) hair.BounceHair();
            }
            hair.UpdateHair();
        }

        nextBounce -= Time.DeltaTime;
        if (nextBounce <= 0)
        {
            nextBounce = 1.2f + 1.5f * Rand.Value;
            // Picks a lock, not a strand. The index below relies on the upper bound being left
            // out: lock 14 would reach past the last strand.
            var l = Rand.Range(0, strands.Count / StrandsPerLock);
            for (var s = 0; s < StrandsPerLock; s++)
            {
                var hair = strands[l * StrandsPerLock + s];
                hair.BounceHair();
                hair.goDownFramesLeft = 10;
            }
        }
    }

    void OnFingerDown(int fingerIndex, Vector2 screenPosition)
    {
        var hit = PickStrand(screenPosition);
        if (hit < 0) return;
        // Rounds down to the first strand of the lock: a hit on 30 gives 7 * 4 = 28.
        var first = hit / StrandsPerLock * StrandsPerLock;
        // A click must show at a glance: the lock takes the next style and grows while it bounces.
        var curl = NextCurl(strands[first].curlFactor);
        // The first strand's curl can speak for the lock because AddLock and this loop give its
        // strands the same value.
        for (var i = first; i < first + StrandsPerLock; i++)
        {
            var hair = strands[i];
            hair.curlFactor = curl;
            hair.updateCurlFactor();
            // Adds 0.2 to the larger of the target and the present length, so a click never asks
            // for shorter hair than that, up to 1.25 times maxLength. With a maxLength of 2, a
            // target of 2.4 becomes 2.5, not 2.6.
            targets[i] = MathF.Min(hair.maxLength * 1.25f, MathF.Max(targets[i], hair.length) + 0.2f);
            hair.growFrame = 10;
            hair.BounceHair();
        }
    }

    static readonly float[] curlSteps = [0f, 0.45f, 0.7f, 1f];

    /// <summary>
    /// Returns the first step clearly above the given curl, so curlSteps must stay in rising order.
    /// The 0.01 margin keeps a rounding error from returning the same step again. 0.45 gives 0.7; 1
    /// finds nothing higher and wraps to 0.
    /// </summary>
    internal static float NextCurl(float curl)
    {
        foreach (var step in curlSteps)
            if (step > curl + 0.01f) return step;
        return curlSteps[0];
    }

    /// <summary>The strand nearest the finger on the plane z = 0, or −1 when none is within reach.</summary>
    internal int PickStrand(Vector2 screenPosition)
    {
        var cam = Camera.Main;
        if (cam == null) return -1;
        var ray = cam.ScreenPointToRay(screenPosition);
        // A ray parallel to the plane never meets it, and the division below would blow up.
        if (MathF.Abs(ray.Direction.Z) < 1e-6f) return -1;
        // Solves Origin.Z + t * Direction.Z = 0 for t: from z 2.3 with a direction z of -1, t is
        // 2.3.
        var point = ray.GetPoint(-ray.Origin.Z / ray.Direction.Z);
        var best = -1;
        // Starting from the squared reach makes one comparison do both jobs, rejecting far points
        // and keeping the nearest. On a tie the earlier strand stays.
        var bestDistance = PickRadius * PickRadius;
        for (var i = 0; i < strands.Count; i++)
        {
            var hair = strands[i];
            // The points are local to a strand that hangs upside down, so they mean nothing next
            // to the finger until transformed.
            var toWorld = hair.Transform.LocalToWorld;
            foreach (var p in hair.customLineRenderer.m_Points)
            {
                var w = Vector3.Transform(p.position, toWorld);
                var d = new Vector2(w.X - point.X, w.Y - point.Y).LengthSquared();
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = i;
                }
            }
        }
        return best;
    }

    /// <summary>A rounded wooden rail behind the roots, lighter on top.</summary>
    static void BuildRail()
    {
        const int Segments = 24;
        const float HalfLength = 1.32f, Radius = 0.05f;
        var vertices = new List<Vector3>();
        var colors = new List<Color32>();
        var triangles = new List<int>();
        Color32 top = new(196, 150, 110, 255), bottom = new(140, 96, 64, 255);
        Color32 outlineColor = new(110, 74, 50, 255);
        void Capsule(float radius, float z, bool outline)
        {
            // Both capsules share the lists, so the triangle indices count from this capsule's own
            // centre vertex.
            var centre = vertices.Count;
            vertices.Add(new Vector3(0, 0, z));
            colors.Add(outline ? outlineColor : Color32.Lerp(bottom, top, 0.5f));
            for (var k = 0; k <= 2 * Segments + 1; k++)
            {
                var right = k <= Segments;
                // The right cap sweeps from -90 to 90 degrees, the left from 90 to 270. Points k =
                // 24 and k = 25 are both at 90 degrees but on opposite ends, which makes the
                // straight top edge.
                var a = right ? -MathF.PI / 2 + MathF.PI * k / Segments : MathF.PI / 2 + MathF.PI * (k - Segments - 1) / Segments;
                var cx = right ? HalfLength : -HalfLength;
                var y = radius * MathF.Sin(a);
                vertices.Add(new Vector3(cx + radius * MathF.Cos(a), y, z));
                colors.Add(outline ? outlineColor : Color32.Lerp(bottom, top, 0.5f + 0.5f * y / radius));
            }
            var ring = 2 * Segments + 2;
            for (var k = 0; k < ring; k++)
            {
                triangles.Add(centre);
                triangles.Add(centre + 1 + k);
                // The remainder joins the last rim point to the first and closes the fan.
                triangles.Add(centre + 1 + (k + 1) % ring);
            }
        }
        // The outline is the same shape, 0.008 larger and 0.001 further back, so just its rim
        // shows around the wood.
        Capsule(Radius + 0.008f, -0.011f, true);
        Capsule(Radius, -0.01f, false);

        var rail = new SceneObject("Rail");
        rail.Transform.LocalPosition = new Vector3(0, RootY + 0.015f, 0);
        var mesh = new Mesh { Name = "Rail", Vertices = vertices.ToArray(), Colors = colors.ToArray(), Triangles = triangles.ToArray() };
        rail.AddComponent<MeshFilter>().Mesh = mesh;
        // Unlit, as the mesh carries no normals; the shading is all in the vertex colours.
        rail.AddComponent<MeshRenderer>().Material = new Material("Rail") { Lit = false };
    }
}
