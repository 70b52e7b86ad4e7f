/// <summary>
/// The shower: wets the strands under the falling water and pulls them down, rinses their foam away, and steers the
/// shower head on its hose to the finger.
/// </summary>
public class ToolShower : ToolImplementation
{
    /// <summary>The water falls straight down, so a strand point is under it within this horizontal distance.</summary>
    const float StreamHalfWidth = 0.2f;
    const float WetPerSecond = 0.048f;
    const float PullPerSecond = 1.2f;
    const float HeadDepth = 0.2f;
    const float HeadRayLength = 100f;

    public SceneObject? showerColliderLeft;
    public SceneObject? showerColliderRight;
    public ShowerHandle? showerHandle;

    Collider? headCollider;
    ToolsTable? table;

    public override void Initialize()
    {
        showerHandle = SceneObject.Find("ShowerHandle")?.GetComponent<ShowerHandle>();
        showerColliderLeft = SceneObject.Find("ShowerParticleCollider_Left");
        showerColliderRight = SceneObject.Find("ShowerParticleCollider_Right");
        table = SceneObject.Find(ToolsTable.ObjectName)?.GetComponent<ToolsTable>();
        // Soaked strands drip a few times a second, each drip for most of a second.
        ParticleBurst.Prewarm(ParticleContent.DripDropFromHair, 16, SceneObject.Find(SceneNames.BubbleParticlesHolder));
    }

    public override void SetActive(bool active)
    {
        if (active) return;
        showerHandle?.SetInactive();
        showerHandle?.StopShower();
        PlayIdleAnimation();
        c?.toolSounds?.StopAllSounds();
        // The tool picked before the shower comes back (none when the shower was not picked by its head). The change
        // ends this stroke once more; that nested call finds the shower no longer active and assigns nothing.
        if (table != null && table.Exists()) table.PutDownInstantTool(ActiveTool.kShower);
        else if (SharedGameState.Instance.activeTool == ActiveTool.kShower) SharedGameState.Instance.activeTool = ActiveTool.kNoTool;
    }

    public override void Action(Vector3 mousePosition, Vector3 previousMousePosition, float dt)
    {
        var hairs = c.hairs;
        for (var i = 0; i < hairs.Length; i++) Shower(mousePosition, dt, hairs[i]);
        if (showerHandle != null)
        {
            showerHandle.MoveTo(new Vector3(mousePosition.X, mousePosition.Y, HeadDepth));
            showerHandle.Shower();
        }
        var sounds = c.toolSounds;
        if (didHitHead(mousePosition)) sounds?.PlayWaterHitsHeadSound();
        else sounds?.StopWaterHitsHeadSound();
        sounds?.PlayShower();
        c.characterAnimation?.PlayShowerAnimation();
        c.hairUpdates = 10;
    }

    /// <summary>Wets and pulls down the points of a strand under the water, and rinses it; shaved strands are only rinsed.</summary>
    public void Shower(Vector3 mousePosition, float dt, Hair hair)
    {
        var transform = hair.Transform;
        var underWater = false;
        for (var j = 1; j <= 3; j++)
        {
            var w = transform.TransformPoint(new Vector3(hair.p[j], 0));
            if (!(MathF.Abs(mousePosition.X - w.X) < StreamHalfWidth)) continue;
            underWater = true;
            if (hair.isShaved) continue;
            hair.wetFactor += WetPerSecond * dt;
            // Points nearer the tip are pulled down faster.
            var local = transform.InverseTransformPoint(new Vector3(w.X, w.Y - PullPerSecond * j * dt, 0));
            hair.p[j] = new Vector2(local.X, local.Y);
            hair.goDownFramesLeft = 10;
        }
        if (!underWater) return;
        hair.shampooFactor = -0.1f;
        hair.RemoveShampoo();
        hair.UpdateColors();
        hair.limitLength();
        hair.UpdatePositions();
    }

    /// <summary>Whether water falling straight down from the finger lands on the customer's head.</summary>
    public bool didHitHead(Vector3 mousePosition)
    {
        if (!headCollider.Exists()) headCollider = c.headCollider?.GetComponent<Collider>();
        return headCollider != null && headCollider.Raycast(new Ray(mousePosition, -Vector3.UnitY), out _, HeadRayLength);
    }
}
