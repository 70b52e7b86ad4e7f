/// <summary>The shampoo bottle: puts blobs of foam on the strand points the finger reaches, at most four per strand.</summary>
public class ToolShampoo : ToolImplementation
{
    const float Reach = 0.15f;
    const int MaxBlobs = Hair.MaxFoamBlobs;
    /// <summary>Freshly shampooed: rinsing only takes foam away once a rinsing tool makes this negative.</summary>
    const float Shampooed = 60;

    public List<string> soundNames = new();

    SceneObject? bubbleParticlesHolder;

    public override void Initialize()
    {
        soundNames.Clear();
        soundNames.AddRange(["shampoo_action1", "shampoo_action2", "shampoo_action3"]);
        SoundManager.SharedInstance.Preload(soundNames, "Sounds/");
        SoundManager.SharedInstance.Preload(Hair.BubbleSounds, "");
        // The bursts foamy hair throws are made now; the foam itself while the shampoo is picked and no finger is
        // down, so a stroke over fresh hair takes it ready-made.
        ParticleBurst.Prewarm(Hair.BubbleBurstPath, 16);
        ParticleBurst.Prewarm(ShampooParticle.BurstResource, 8);
        var foamHolder = BubbleParticlesHolder();
        if (foamHolder != null && foamHolder.GetComponent<FoamReserve>() == null) foamHolder.AddComponent<FoamReserve>().perStrand = MaxBlobs;
    }

    SceneObject? BubbleParticlesHolder()
    {
        if (!bubbleParticlesHolder.Exists()) bubbleParticlesHolder = SceneObject.Find("BubbleParticlesHolder");
        return bubbleParticlesHolder;
    }

    public override void Action(Vector3 mousePosition, Vector3 previousMousePosition, float dt)
    {
        var added = false;
        var hairs = c.hairs;
        for (var i = 0; i < hairs.Length; i++)
            if (Shampoo(mousePosition, hairs[i])) added = true;
        if (added) SoundManager.SharedInstance.PlayUniqueSoundClipInGroup(soundNames, "Sounds/");
    }

    /// <summary>Adds a foam blob at the strand's control point nearest the finger; true when a new blob was added.</summary>
    public bool Shampoo(Vector3 mousePosition, Hair hair)
    {
        var local = hair.Transform.InverseTransformPoint(mousePosition);
        var best = -1;
        var bestDistance = Reach;
        for (var i = 0; i < 4; i++)
        {
            var d = Vector3.Distance(new Vector3(hair.p[i], 0), local);
            if (d < bestDistance)
            {
                best = i;
                bestDistance = d;
            }
        }
        var blobs = hair.shampooParticles;
        if (best < 0 || blobs.Count >= MaxBlobs) return false;

        var n = hair.lengthOfLineRenderer;
        var point = Math.Clamp(best * n / 4, 0, Math.Max(0, n - 1));
        for (var i = 0; i < blobs.Count; i++)
        {
            if (blobs[i].pointIndex != point) continue;
            blobs[i].Bounce();
            return false;
        }

        blobs.Add(ShampooParticle.Take(hair, point, BubbleParticlesHolder()));
        hair.shampooFactor = Shampooed;
        return true;
    }
}
