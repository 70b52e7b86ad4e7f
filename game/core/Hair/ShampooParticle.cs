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

    protected override void OnFirstFrame() => MakeFoam();

    /// <summary>Creates the foam picture once; tools may ask the blob to bounce or pop before its first frame.</summary>
    void MakeFoam()
    {
        if (shampooParticleSystem != null) return;
        var template = Resources.Load<SceneObject>(FoamResource);
        shampooParticleSystem = template != null ? SceneObject.Instantiate(template) : new SceneObject("ShampooPlane");
        shampooParticleSystem.SetParent(SceneObject, keepWorld: false);
        foamAnimation = shampooParticleSystem.GetComponent<Animation>();
        var s = 0.4f + 0.7f * Rand.Value;
        Transform.LocalScale = new Vector3(s, s, 1);
        zOffset = 0.009f + 0.0001f * Rand.Value;
        Follow();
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
        for (var i = 0; i < 4 && i < colors.Length; i++) colors[i] = Color32.Lerp(colors[i], target, 0.1f);
        mesh.Colors = colors;
    }

    /// <summary>The foam's mesh, copied on first use so that painting one blob leaves the others white.</summary>
    public Mesh? OwnMesh()
    {
        if (ownMesh != null) return ownMesh;
        var filter = shampooParticleSystem?.GetComponentInChildren<MeshFilter>();
        if (filter?.Mesh == null) return null;
        var shared = filter.Mesh;
        var colors = shared.Colors.Length >= 4 ? (Color32[])shared.Colors.Clone() : [White, White, White, White];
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
        if (Rand.Value > 0.9f)
        {
            var template = Resources.Load<SceneObject>(BurstResource);
            if (template != null)
            {
                var burst = SceneObject.Instantiate(template, foam.Transform.Position, Quaternion.Identity);
                burst.GetComponentInChildren<ParticleSystem>()?.Play();
                SceneObject.Destroy(burst, 2f);
            }
        }
        foamAnimation?.Play(DestroyClip);
        yield return Wait.Seconds(PopTime);
        killed = true;
        SceneObject.Destroy(foam);
        SceneObject.Destroy(SceneObject);
    }
}
