/// <summary>
/// One strand: four control points in the x-y plane of its scene object (root at the origin, hanging along
/// local +y), a curve through them sampled into the ribbon, the length constraints, the settling steps
/// (growth, bounce, droop) and the colour model. Tools change strands only through these fields and operations.
/// </summary>
public class Hair : Component
{
    static readonly Color32 OpaqueBlack = new(0, 0, 0, 255);
    const float RootLead = 0.04f;
    const float ZStep = 0.0011f;

    public CustomLineRenderer customLineRenderer = null!;
    public int lengthOfLineRenderer;
    public float length;
    public float curlFactor;
    public float frizzFactor;
    public float wetFactor;
    public float shampooFactor;
    public float shaveFactor;
    public float baseWidth;
    public bool isShaved;
    public int goDownFramesLeft;
    public bool wasGrabbedLastFrame;
    public bool isBackHair;
    public Vector2[] p = new Vector2[4];
    public Color32 baseColor;
    public Color32 centerColor1;
    public Color32 centerColor2;
    public Color32 tipColor;
    public Color32 rootColor;
    public float colorOffsetTip;
    public float colorOffsetBase;
    public float maxLength;
    /// <summary>The shave-dust cloud while it exists.</summary>
    public SceneObject? particleObject;
    /// <summary>The drip while it falls.</summary>
    public SceneObject? dropParticleObject;
    /// <summary>Foam blobs a strand carries at most.</summary>
    public const int MaxFoamBlobs = 4;
    /// <summary>Foam blobs on this strand; the shampoo adds them. Room for all from the start, so foaming makes no garbage.</summary>
    public List<ShampooParticle> shampooParticles = new(MaxFoamBlobs);
    /// <summary>Accessories clipped to this strand; an accessory adds and removes itself.</summary>
    public List<Accessory> accessories = new();
    public int bounceFrame;
    public int growFrame;
    public float[] distances = new float[4];
    public bool isBeard;
    public bool isMustache;
    /// <summary>
    /// The curl a cut took away (a cut leaves no more curl than the new length): growing gives it back, up to the
    /// length, so curly hair grows back curly. An iron that restyles the strand forgets it.
    /// </summary>
    public float curlTakenByCut { get; set; }

    readonly StrandSampler sampler = new();

    public virtual void InstallInTarget(SceneObject target, float _length, float width, Color32 hairBaseColor,
        Color32 hairTipColor, Color32 center1, Color32 center2, Color32 hairRootColor, int hairVariance,
        bool beard, bool mustache)
    {
        isBeard = beard;
        isMustache = mustache;
        lengthOfLineRenderer = SharedGameState.Instance.numberOfPointsPerHair;
        customLineRenderer = target.GetComponent<CustomLineRenderer>() ?? target.AddComponent<CustomLineRenderer>();
        customLineRenderer.SetVertexCount(lengthOfLineRenderer);
        customLineRenderer.width = width;
        length = _length;
        maxLength = _length;
        rootColor = hairRootColor;
        baseColor = randomColorWithBase(hairBaseColor, hairVariance);
        tipColor = randomColorWithBase(hairTipColor, hairVariance);
        centerColor1 = randomColorWithBase(center1, hairVariance);
        centerColor2 = randomColorWithBase(center2, hairVariance);
        colorOffsetTip = 0.1f - 0.1f * Rand.Value;
        baseWidth = width;
        colorOffsetBase = 0.05f - 0.05f * Rand.Value;
    }

    /// <summary>The colour darkened by the same random amount (up to <paramref name="variance"/>) on red, green and blue; opaque.</summary>
    public static Color32 randomColorWithBase(Color32 color, int variance)
    {
        var k = (int)(Rand.Value * variance);
        return new Color32(DarkenChannel(color.r, k), DarkenChannel(color.g, k), DarkenChannel(color.b, k), 255);
    }

    static byte DarkenChannel(byte channel, int k) => (byte)Math.Clamp(channel - k, 0, 255);

    public virtual void InitialCalculations()
    {
        customLineRenderer.SetColor(baseColor, centerColor1, centerColor2, tipColor);
        ResetHair();
        limitLength();
        UpdatePositions();
        updateCurlFactor();
    }

    /// <summary>Samples the curve into the ribbon points and rebuilds the ribbon's vertices.</summary>
    public virtual void UpdatePositions()
    {
        var first = p[1];
        var firstLength = first.Length();
        var n = firstLength > 0 ? first / firstLength : Vector2.Zero;
        updateRootColor((1 - n.Y) * 0.5f);

        var o = n * RootLead;
        if (isBeard) o *= 0.5f;
        else if (isMustache) o = Vector2.Zero;

        var zStep = isShaved ? 0f : ZStep;
        var weights = sampler.Weights(lengthOfLineRenderer, length, isShaved, isMustache);
        var renderer = customLineRenderer;
        var points = renderer.m_Points;
        Vector2 p0 = p[0], p1 = p[1], p2 = p[2], p3 = p[3];
        var count = Math.Min(lengthOfLineRenderer, points.Length);
        for (var i = 0; i < count; i++)
        {
            var w = weights[i];
            var qx = p0.X * w.X + p1.X * w.Y + p2.X * w.Z + p3.X * w.W;
            var qy = p0.Y * w.X + p1.Y * w.Y + p2.Y * w.Z + p3.Y * w.W;
            points[i].position = new Vector3(qx - o.X, qy - o.Y, zStep * i * length);
        }
        renderer.UpdateMesh();
    }

    /// <summary>The cubic through the control points at the nodes 0, 0.33, 0.66 and 1; outside 0..1 it extrapolates.</summary>
    public Vector2 LagrangeStep(float t)
    {
        var w = StrandSampler.Basis(t);
        return p[0] * w.X + p[1] * w.Y + p[2] * w.Z + p[3] * w.W;
    }

    /// <summary>Colours the root point (root colour toward base colour by <paramref name="factor"/>), or the stubble of a shaved strand.</summary>
    public void updateRootColor(float factor)
    {
        if (!isShaved)
        {
            var c = Color32.Lerp(rootColor, baseColor, factor);
            c = Color32.Lerp(c, OpaqueBlack, wetFactor);
            customLineRenderer.SetColor(0, c);
            return;
        }
        var count = lengthOfLineRenderer;
        for (var i = 0; i < count && i < 2 * shaveFactor; i++) customLineRenderer.SetColor(i, rootColor);
    }

    /// <summary>Chooses the ribbon's picture: stubble while shaved, otherwise the stronger of frizz and curl (curl on a tie).</summary>
    public virtual void updateCurlFactor()
    {
        if (isShaved)
        {
            customLineRenderer.SetShavedFrame((int)(shaveFactor * 8));
            return;
        }
        var frame = frizzFactor > curlFactor ? (int)(frizzFactor * 63 + 64) : (int)(curlFactor * 63);
        customLineRenderer.index = Math.Clamp(frame, 0, 127);
        customLineRenderer.updateCurls();
    }

    /// <summary>Clamps wetness to 0..0.4 and shows the colours darkened by it; the stored colours stay.</summary>
    public virtual void UpdateColors()
    {
        wetFactor = Math.Clamp(wetFactor, 0f, 0.4f);
        customLineRenderer.SetColor(
            Color32.Lerp(baseColor, OpaqueBlack, wetFactor),
            Color32.Lerp(centerColor1, OpaqueBlack, wetFactor),
            Color32.Lerp(centerColor2, OpaqueBlack, wetFactor),
            Color32.Lerp(tipColor, OpaqueBlack, wetFactor));
    }

    /// <summary>A paint colour lightened by <paramref name="colorOffset"/> on red, green and blue, in 8 bits.</summary>
    public static Color32 offsetColor(ColorF color, float colorOffset) =>
        new ColorF(MathF.Min(color.r + colorOffset, 1f), MathF.Min(color.g + colorOffset, 1f),
            MathF.Min(color.b + colorOffset, 1f), color.a);

    public void ResetHair()
    {
        p[0] = Vector2.Zero;
        p[1] = new Vector2(0, 0.33f * length);
        p[2] = new Vector2(0, 0.66f * length);
        p[3] = new Vector2(0, length);
    }

    /// <summary>Pulls each control point in to at most a quarter of the length from the one before it.</summary>
    public void limitLength()
    {
        var segment = 0.25f * length;
        for (var k = 0; k < 3; k++)
        {
            var d = Vector2.Distance(p[k], p[k + 1]);
            if (d > segment) p[k + 1] = p[k] + (p[k + 1] - p[k]) * (segment / d);
        }
    }

    /// <summary>Pushes each control point out to at least a quarter of the length; coincident points stay.</summary>
    public void ensureMinimumLength()
    {
        var segment = 0.25f * length;
        for (var k = 0; k < 3; k++)
        {
            var d = Vector2.Distance(p[k], p[k + 1]);
            if (d < segment && d > 0) p[k + 1] = p[k] + (p[k + 1] - p[k]) * (segment / d);
        }
    }

    /// <summary>Starts a 10-step bounce unless one is running, and takes its first step at once.</summary>
    public void BounceHair()
    {
        if (bounceFrame <= 0) bounceFrame = 10;
        UpdateHair();
    }

    /// <summary>One settling step: growth, else bounce, else droop. Steps count frames, not seconds.</summary>
    public virtual void UpdateHair()
    {
        if (growFrame > 0)
        {
            growFrame--;
            length += 0.005f;
            ensureMinimumLength();
            UpdatePositions();
        }
        else if (bounceFrame > 0)
        {
            var v = p[3] - p[2];
            p[3] = bounceFrame >= 6 ? p[2] + v * 1.03f : p[2] + v / 1.03f;
            bounceFrame--;
            UpdatePositions();
        }
        else if (goDownFramesLeft > 0)
        {
            var g = goDownFramesLeft;
            goDownFramesLeft = g - 1;
            var transform = Transform;
            for (var j = 1; j <= 3; j++)
            {
                var world = transform.TransformPoint(new Vector3(p[j], 0));
                world.Y -= (11 - g) * 0.0001f * j * j;
                world.Z = 0;
                var local = transform.InverseTransformPoint(world);
                p[j] = new Vector2(local.X, local.Y);
            }
            limitLength();
            UpdatePositions();
        }
    }

    /// <summary>Launches a falling copy of the ribbon from point <paramref name="index"/> to the tip; the strand itself stays.</summary>
    public void PlayHairCutoffFromIndex(int index)
    {
        var piece = HairCutoffPool.Take();
        piece.lineRenderer = customLineRenderer;
        piece.startIndex = 2 * index;
        piece.StartAnimating();
    }

    /// <summary>Throws away every accessory clipped beyond ribbon point <paramref name="index"/>; those at or below it stay.</summary>
    public void tryRemoveAccessoriesAboveIndex(int index)
    {
        if (accessories.Count == 0) return;
        for (var i = accessories.Count - 1; i >= 0; i--)
        {
            var accessory = accessories[i];
            if (accessory.Exists() && accessory.pointIndex <= index) continue;
            accessories.RemoveAt(i);
            if (!accessory.Exists()) continue;
            accessory.didSnap = false;
            accessory.isInstalled = false;
            accessory.hairObjectToFollow = null;
            accessory.DestroyAccessory();
        }
    }

    /// <summary>Shave dust in the strand's base colour at a world position; one cloud per strand at a time.</summary>
    public void playParticleSystemAtPosition(Vector3 position)
    {
        if (particleObject.Exists()) return;
        // Clouds are lent out and come back after 0.8 s (HairDust), so puffing on every cut makes no garbage.
        var dust = HairDust.Take(this);
        if (dust == null) return;
        particleObject = dust.SceneObject;
        var particles = dust.particles;
        if (particles != null)
        {
            particles.Transform.Position = position;
            particles.Play();
            particles.StartColor = baseColor;
        }
    }

    /// <summary>Seconds a drip falls before the strand may drip again.</summary>
    public const float DripSeconds = 0.8f;

    /// <summary>A drip from the tip of a soaked strand; back hair and a strand with a drip still falling do not drip.</summary>
    public virtual void UpdateWetParticle()
    {
        if (wetFactor <= 0.35f || dropParticleObject.Exists() || isBackHair) return;
        var tip = customLineRenderer.m_Points[lengthOfLineRenderer - 1].position;
        // Drips are lent and kept for the next soaked strand, so a dripping head makes no garbage.
        ParticleBurst.Drip(this, Transform.TransformPoint(tip), DripSeconds, SceneObject.Find(SceneNames.BubbleParticlesHolder));
    }

    /// <summary>The pops of bursting foam bubbles.</summary>
    public static readonly string[] BubbleSounds =
    [
        "Sounds/shampoo_bubble_01", "Sounds/shampoo_bubble_02", "Sounds/shampoo_bubble_03",
        "Sounds/shampoo_bubble_04", "Sounds/shampoo_bubble_05",
    ];

    /// <summary>A bubble burst with a pop at the first foam blob; back hair and strands without foam burst nothing.</summary>
    public virtual void PlayShampooParticle()
    {
        if (shampooParticles.Count == 0 || isBackHair) return;
        var blob = shampooParticles[0];
        var foam = blob.shampooParticleSystem;
        if (!foam.Exists()) return;
        // Bursts are lent for two seconds and kept for the next one; the pop sounds as each ends.
        ParticleBurst.Play(BubbleBurstPath, foam!.Transform.Position, 2f, BubbleSounds[Rand.Range(0, BubbleSounds.Length)]);
    }

    public const string BubbleBurstPath = "Particles/ShampooBubbleParticle";

    /// <summary>Pops every foam blob of a rinsed strand; foam stays while the strand is still freshly shampooed.</summary>
    public void RemoveShampoo()
    {
        if (shampooFactor >= 0 || shampooParticles.Count == 0) return;
        foreach (var blob in shampooParticles) blob.Kill();
        shampooParticles.Clear();
    }
}
