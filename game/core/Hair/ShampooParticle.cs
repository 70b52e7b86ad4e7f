/// <summary>
/// One blob of shampoo foam stuck to one ribbon point of one strand. It makes its foam picture on its first frame,
/// follows the point after every frame's updates, wobbles when shampooed again, takes a pale tint from paint and
/// pops when the strand is rinsed. Lives on its own object ("BubbleHolder") under "BubbleParticlesHolder".
/// </summary>
public sealed class ShampooParticle : Component
{
    public const string FoamResource = "Hair/ShampooPlane";
    public const string BurstResource = "Particles/ShampooParticle";
    public const string BounceClip = "shampoo_bounce";
    public const string DestroyClip = "shampoo_destroy";
    /// <summary>Foam sits in front of the front hair; on back hair it sits this much further back, behind the head.</summary>
    public const float FrontDepth = 0.09f, BackHairShift = 0.13f;
    const float PopTime = 0.35f;

    static readonly Color32 White = new(255, 255, 255, 255);

    public Hair? objectToFollow;
    public int pointIndex = 1;
    public SceneObject? shampooParticleSystem;
    public bool killed;
    public bool willBeKilled;
    public float zOffset;

    Animation? foamAnimation;
    Mesh? ownMesh;
    MeshRenderer? foamRenderer;
    SceneObject? foamArt;

    // Popped blobs of the current world, hidden and waiting for the next strand: a shampoo stroke over fresh hair
    // puts foam on many strands a frame, and a fresh object and foam copy for each would make garbage.
    static readonly List<ShampooParticle> resting = new();
    static World? world;

    /// <summary>
    /// A blob of foam for ribbon point <paramref name="point"/> of <paramref name="hair"/>: a popped one of the current
    /// world made new again, or a fresh one under <paramref name="parent"/>.
    /// </summary>
    public static ShampooParticle Take(Hair hair, int point, SceneObject? parent)
    {
        SameWorld();
        ShampooParticle? blob = null;
        while (resting.Count > 0 && blob == null)
        {
            var candidate = resting[^1];
            resting.RemoveAt(resting.Count - 1);
            if (candidate.Exists() && candidate.SceneObject.Exists() && candidate.shampooParticleSystem.Exists()) blob = candidate;
        }
        if (blob == null)
        {
            var holder = new SceneObject("BubbleHolder");
            blob = holder.AddComponent<ShampooParticle>();
            if (parent != null) holder.SetParent(parent);
        }
        blob.objectToFollow = hair;
        blob.pointIndex = point;
        blob.Revive();
        return blob;
    }

    /// <summary>Makes resting blobs until the current world has <paramref name="count"/>, ready for strokes on fresh hair.</summary>
    public static void Prewarm(int count, SceneObject? parent)
    {
        SameWorld();
        while (resting.Count < count)
        {
            var holder = new SceneObject("BubbleHolder");
            var blob = holder.AddComponent<ShampooParticle>();
            if (parent != null) holder.SetParent(parent);
            // No random size yet: a reserve made in the background must not change the game's random numbers.
            blob.MakeFoam(sized: false);
            // Posing each clip once binds it to the foam now rather than at the first wobble or pop (both start
            // at the foam's rest size, so nothing shows).
            if (blob.foamAnimation is { } animation)
            {
                animation.Play(BounceClip);
                animation.Sample();
                animation.Play(DestroyClip);
                animation.Sample();
                animation.Stop();
            }
            blob.Rest();
        }
    }

    /// <summary>Popped blobs waiting in the current world (blobs of a salon left earlier, gone with it, are forgotten).</summary>
    public static int RestingCount
    {
        get
        {
            SameWorld();
            resting.RemoveAll(static b => !b.Exists() || !b.SceneObject.Exists() || !b.shampooParticleSystem.Exists());
            return resting.Count;
        }
    }

    static void SameWorld()
    {
        if (ReferenceEquals(world, World.Current)) return;
        resting.Clear();
        world = World.Current;
    }

    /// <summary>A popped (or prewarmed) blob comes back: unpainted, full size, shown, following its new point.</summary>
    void Revive()
    {
        if (shampooParticleSystem == null) return;
        killed = false;
        willBeKilled = false;
        foamAnimation?.Stop();
        if (foamArt != null) foamArt.Transform.LocalScale = Vector3.One;
        if (ownMesh != null)
        {
            var colors = ownMesh.Colors;
            for (var i = 0; i < colors.Length; i++) colors[i] = White;
            ownMesh.Colors = colors;
        }
        if (foamRenderer != null) foamRenderer.Enabled = true;
        Size();
        Follow();
    }

    /// <summary>Hides the popped foam and keeps the blob for the next strand.</summary>
    void Rest()
    {
        killed = true;
        objectToFollow = null;
        // The objects stay active and only the drawing stops: switching objects on and off costs garbage.
        if (foamRenderer != null) foamRenderer.Enabled = false;
        if (ReferenceEquals(world, World.Current)) resting.Add(this);
    }

    protected override void OnFirstFrame() => MakeFoam();

    /// <summary>Creates the foam picture once; tools may ask the blob to bounce or pop before its first frame.</summary>
    void MakeFoam(bool sized = true)
    {
        if (shampooParticleSystem != null) return;
        var template = Resources.Load<SceneObject>(FoamResource);
        shampooParticleSystem = template != null ? SceneObject.Instantiate(template) : new SceneObject("ShampooPlane");
        shampooParticleSystem.SetParent(SceneObject, keepWorld: false);
        foamAnimation = shampooParticleSystem.GetComponent<Animation>();
        foamRenderer = shampooParticleSystem.GetComponentInChildren<MeshRenderer>();
        foamArt = foamRenderer?.SceneObject;
        if (!sized) return;
        Size();
        Follow();
    }

    void Size()
    {
        var s = 0.4f + 0.7f * Rand.Value;
        Transform.LocalScale = new Vector3(s, s, 1);
        zOffset = 0.009f + 0.0001f * Rand.Value;
    }

    protected override void OnAfterUpdate()
    {
        if (!killed) Follow();
    }

    void Follow()
    {
        var hair = objectToFollow;
        var foam = shampooParticleSystem;
        if (hair == null || hair.IsDestroyed || foam == null || foam.IsDestroyed) return;
        var points = hair.customLineRenderer.m_Points;
        var index = Math.Clamp(pointIndex, 0, points.Length - 1);
        var w = hair.Transform.TransformPoint(points[index].position);
        var z = zOffset + FrontDepth - (hair.isBackHair ? BackHairShift : 0);
        foam.Transform.Position = new Vector3(w.X, w.Y, z);
    }

    /// <summary>A little wobble, unless the foam is already moving.</summary>
    public void Bounce()
    {
        if (foamAnimation != null && !foamAnimation.IsPlaying()) foamAnimation.Play(BounceClip);
    }

    /// <summary>Moves the foam's colours a tenth of the way toward a pale version of the paint colour.</summary>
    public void Paint(ColorF color)
    {
        var mesh = OwnMesh();
        if (mesh == null) return;
        Color32 target = new ColorF(
            color.r + (1 - color.r) * 0.7f, color.g + (1 - color.g) * 0.7f,
            color.b + (1 - color.b) * 0.7f, color.a + (1 - color.a) * 0.7f);
        var colors = mesh.Colors;
        for (var i = 0; i < colors.Length; i++) colors[i] = Color32.Lerp(colors[i], target, 0.1f);
        mesh.Colors = colors;
    }

    /// <summary>The foam's mesh, copied on first use so that painting one blob leaves the others white.</summary>
    public Mesh? OwnMesh()
    {
        if (ownMesh != null) return ownMesh;
        var filter = shampooParticleSystem?.GetComponentInChildren<MeshFilter>();
        if (filter?.Mesh == null) return null;
        var shared = filter.Mesh;
        var colors = shared.Colors.Length == shared.Vertices.Length ? (Color32[])shared.Colors.Clone() : Enumerable.Repeat(White, shared.Vertices.Length).ToArray();
        ownMesh = new Mesh
        {
            Name = shared.Name,
            Vertices = (Vector3[])shared.Vertices.Clone(),
            Uv = (Vector2[])shared.Uv.Clone(),
            Colors = colors,
            Triangles = (int[])shared.Triangles.Clone(),
        };
        filter.Mesh = ownMesh;
        return ownMesh;
    }

    /// <summary>Pops the blob after a short random wait; a blob that is already popping ignores this.</summary>
    public void Kill()
    {
        if (willBeKilled) return;
        willBeKilled = true;
        StartRoutine(Pop());
    }

    System.Collections.IEnumerator Pop()
    {
        yield return Wait.Seconds(0.5f * Rand.Value);
        MakeFoam();
        var foam = shampooParticleSystem!;
        if (Rand.Value > 0.9f) ParticleBurst.Play(BurstResource, foam.Transform.Position, 2f);
        foamAnimation?.Play(DestroyClip);
        yield return Wait.Seconds(PopTime);
        Rest();
    }
}
