/// <summary>
/// The spray paint: every strand point the nozzle reaches takes the matching band of the loaded can's colours;
/// short or shaved strands are coated whole, and foam near the nozzle is tinted.
/// </summary>
public class ToolPaint : ToolImplementation
{
    public const string SprayObjectName = "SprayColorParticle";
    const float Reach = 0.14f;
    /// <summary>Later points need to be this much nearer per index to win, so the spray favours the root side.</summary>
    const float IndexBias = 0.01f;
    const float FoamReach = 0.2f;
    const float ShortStrand = 0.3f;
    const float SprayDepth = 0.2f;

    public ParticleSystem? sprayParticleSystem;

    public override void Initialize() =>
        sprayParticleSystem = SceneObject.Find(SprayObjectName)?.GetComponent<ParticleSystem>();

    public override void SetActive(bool active)
    {
        if (active) return;
        if (sprayParticleSystem is { IsPlaying: true }) sprayParticleSystem.Stop();
        PlayIdleAnimation();
    }

    public override void Action(Vector3 mousePosition, Vector3 previousMousePosition, float dt)
    {
        for (var i = 0; i < c.hairCount; i++) Paint(mousePosition, c.hairs[i], dt);
        PositionParticleSystems(mousePosition);
        c.characterAnimation?.PlayFaceSprayAnimation();
        c.toolSounds?.PlaySpray();
    }

    public void Paint(Vector3 mousePosition, Hair hair, float dt)
    {
        TintFoam(mousePosition, hair);
        if (hair.customLineRenderer.isInvisible) return;

        var local = hair.Transform.InverseTransformPoint(mousePosition);
        var best = -1;
        var b = Reach;
        for (var i = 0; i < 4; i++)
        {
            var d = Vector3.Distance(new Vector3(hair.p[i], 0), local) - IndexBias * i;
            if (d >= b) continue;
            PaintIndex(i, hair);
            best = i;
            b = d;
        }
        if (best < 0) return;

        var state = SharedGameState.Instance;
        if (hair.isShaved || hair.length < ShortStrand)
        {
            hair.baseColor = Hair.offsetColor(state.activeColor, hair.colorOffsetBase);
            hair.centerColor1 = Hair.offsetColor(state.activeCenterColor1, hair.colorOffsetBase);
            hair.centerColor2 = Hair.offsetColor(state.activeCenterColor2, hair.colorOffsetTip);
            hair.tipColor = Hair.offsetColor(state.activeTipColor, hair.colorOffsetTip);
        }
        hair.UpdateColors();
        // A strand whose first point sits on its root has no direction; it gets the middle shade.
        var first = hair.p[1];
        var ny = first.LengthSquared() > 1e-12f ? Vector2.Normalize(first).Y : 0f;
        hair.updateRootColor((1 - ny) * 0.5f);
    }

    public void PaintIndex(int index, Hair hair)
    {
        var state = SharedGameState.Instance;
        switch (index)
        {
            case 0: hair.baseColor = Hair.offsetColor(state.activeColor, hair.colorOffsetBase); break;
            case 1: hair.centerColor1 = Hair.offsetColor(state.activeCenterColor1, hair.colorOffsetBase); break;
            case 2: hair.centerColor2 = Hair.offsetColor(state.activeCenterColor2, hair.colorOffsetTip); break;
            default: hair.tipColor = Hair.offsetColor(state.activeTipColor, hair.colorOffsetTip); break;
        }
    }

    /// <summary>The cloud follows the nozzle; its colour is the can's, taken when the stroke's spray starts.</summary>
    public void PositionParticleSystems(Vector3 mousePosition)
    {
        if (sprayParticleSystem == null) return;
        sprayParticleSystem.Transform.Position = new Vector3(mousePosition.X, mousePosition.Y, SprayDepth);
        if (sprayParticleSystem.IsPlaying) return;
        sprayParticleSystem.Play();
        sprayParticleSystem.StartColor = SharedGameState.Instance.activeCanColor;
    }

    /// <summary>Foam blobs on the strand within reach of the nozzle take a little of the paint; shaved-away strands too.</summary>
    static void TintFoam(Vector3 mousePosition, Hair hair)
    {
        var blobs = hair.shampooParticles;
        if (blobs.Count == 0) return;
        var color = SharedGameState.Instance.activeColor;
        for (var i = 0; i < blobs.Count; i++)
        {
            var foam = blobs[i].shampooParticleSystem;
            if (!foam.Exists()) continue;
            if (Vector3.Distance(foam!.Transform.Position, mousePosition) < FoamReach) blobs[i].Paint(color);
        }
    }
}
