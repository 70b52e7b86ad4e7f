/// <summary>
/// The scissors: the first frame of a stroke snips every strand with a ribbon point under the finger; later frames
/// cut where the stroke step crosses a strand. The part beyond the cut falls away with a puff of hair bits, and a
/// short trail follows the blades after the first frame.
/// </summary>
public class ToolCut : ToolImplementation
{
    public const string TrailObjectName = "ScissorsTrailRenderer";
    /// <summary>A strand this short is not cut any more.</summary>
    const float ShortestLength = 0.1f;

    public SceneObject? scissorsTrailRenderer;
    public TrailRenderer? trailRenderer;
    /// <summary>Cut-off pieces launched in the current frame (the shaver shares the count).</summary>
    public int cutoffs;
    public int maxCutoffs;
    public bool didIgnoreIntersection;
    public bool newCut = true;

    public override void Initialize()
    {
        scissorsTrailRenderer = SceneObject.Find(TrailObjectName);
        trailRenderer = scissorsTrailRenderer?.GetComponent<TrailRenderer>();
        if (trailRenderer == null) Log.Error($"ToolCut: no \"{TrailObjectName}\" with a trail renderer; the scissors cut without a trail");
        maxCutoffs = SharedGameState.Instance.numberOfCutoffs;
        HairCutoffPool.PrewarmForStrokes();
    }

    public override void SetActive(bool active)
    {
        newCut = true;
        if (!active) didIgnoreIntersection = false;
    }

    public override void Action(Vector3 mousePosition, Vector3 previousMousePosition, float dt)
    {
        if (trailRenderer != null) trailRenderer.Enabled = !newCut;
        newCut = false;
        cutoffs = 0;
        var ignoreIntersection = !didIgnoreIntersection;
        var anyCut = false;
        var hairs = c.hairs;
        for (var i = 0; i < hairs.Length; i++)
            if (Cut(mousePosition, previousMousePosition, hairs[i], ignoreIntersection)) anyCut = true;
        if (anyCut) c.toolSounds?.PlayUniqueSound("scissors_action");
        if (scissorsTrailRenderer != null)
            scissorsTrailRenderer.Transform.Position = new Vector3(mousePosition.X, mousePosition.Y, mousePosition.Z + 0.1f);
        didIgnoreIntersection = true;
    }

    /// <summary>
    /// Cuts the strand at the ribbon point nearest the finger when the stroke step crosses its control polygon (or,
    /// on a stroke's first frame, when a point lies within 0.1 of the finger). True when the strand was cut.
    /// </summary>
    public bool Cut(Vector3 mousePosition, Vector3 previousMousePosition, Hair hair, bool ignoreIntersection)
    {
        if (hair.isShaved || hair.length <= ShortestLength) return false;
        var transform = hair.Transform;
        var local = transform.InverseTransformPoint(mousePosition);
        var l = new Vector2(local.X, local.Y);
        if (!ignoreIntersection)
        {
            var previous = transform.InverseTransformPoint(previousMousePosition);
            var pl = new Vector2(previous.X, previous.Y);
            var p = hair.p;
            var crossed = false;
            for (var i = 0; i < 3 && !crossed; i++) crossed = segmentsIntersect(p[i], p[i + 1], pl, l);
            if (!crossed) return false;
        }
        var ribbon = hair.customLineRenderer;
        var points = ribbon.m_Points;
        if (points.Length == 0) return false;

        var step = hair.length / hair.lengthOfLineRenderer;
        var limit = ignoreIntersection ? 0.1f : 5.1f;
        var index = -1;
        var newLength = 0f;
        var sum = 0f;
        for (var j = 0; j < points.Length; j++)
        {
            sum += step;
            var v = points[j].position;
            var d = Vector2.Distance(new Vector2(v.X, v.Y), l);
            if (d >= limit) continue;
            index = j;
            newLength = sum;
            limit = d;
        }
        if (index < 0) return false;

        if (newLength < hair.curlFactor) hair.curlTakenByCut = MathF.Max(hair.curlTakenByCut, hair.curlFactor);
        hair.curlFactor = MathF.Min(hair.curlFactor, newLength);
        hair.length = newLength;
        var accessoryIndex = index;
        if (newLength < ShortestLength)
        {
            hair.RemoveShampoo();
            hair.length = ShortestLength;
            accessoryIndex = 0;
        }
        hair.tryRemoveAccessoriesAboveIndex(accessoryIndex);

        if (cutoffs < maxCutoffs)
        {
            hair.PlayHairCutoffFromIndex(index);
            var x = mousePosition.X + 0.2f * Rand.Value - 0.1f;
            var y = mousePosition.Y + 0.2f * Rand.Value - 0.1f;
            hair.playParticleSystemAtPosition(new Vector3(x, y, 0));
            cutoffs++;
        }

        // A dry strand's new tip keeps the colour that was shown at the cut; wet colours stay as they are.
        if (hair.wetFactor < 0.01f)
        {
            var d = Math.Max(index, 2);
            hair.centerColor1 = points[Math.Min((int)(0.33f * d + 2), points.Length - 1)].color;
            hair.centerColor2 = points[Math.Min((int)(0.67f * d + 2), points.Length - 1)].color;
            hair.tipColor = points[Math.Min(d, points.Length - 1)].color;
        }

        hair.UpdateColors();
        hair.limitLength();
        hair.UpdatePositions();
        hair.updateCurlFactor();
        hair.wasGrabbedLastFrame = true;
        return true;
    }
}
