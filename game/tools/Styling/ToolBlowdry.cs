/// <summary>
/// The blow-dryer: every strand of the customer is pushed away from a blowing point that wanders a little around
/// the finger, harder the closer it is, and dries; two air streams run from the nozzle toward the head.
/// </summary>
public class ToolBlowdry : ToolImplementation
{
    public const string StreamObjectName = "BlowdryParticle";
    public const string SecondStreamObjectName = "BlowdryParticle2";

    public ParticleSystem? blowdryParticleSystem;
    public ParticleSystem? blowdryParticleSystem2;
    public Vector3 positionOffset;

    public override void Initialize()
    {
        blowdryParticleSystem = FindStream(StreamObjectName);
        blowdryParticleSystem2 = FindStream(SecondStreamObjectName);
    }

    static ParticleSystem? FindStream(string name)
    {
        var stream = SceneObject.Find(name)?.GetComponentInChildren<ParticleSystem>();
        if (stream == null) Log.Warning($"ToolBlowdry: no \"{name}\" particle system in the scene; the dryer blows without it");
        return stream;
    }

    public override void SetActive(bool active)
    {
        if (active) return;
        if (blowdryParticleSystem != null && blowdryParticleSystem.IsPlaying) blowdryParticleSystem.Stop();
        if (blowdryParticleSystem2 != null && blowdryParticleSystem2.IsPlaying) blowdryParticleSystem2.Stop();
        PlayIdleAnimation();
        positionOffset = Vector3.Zero;
        c?.toolSounds?.blowDry?.Stop();
    }

    public override void Action(Vector3 mousePosition, Vector3 previousMousePosition, float dt)
    {
        // The blowing point wanders so the hair flutters even under a still nozzle; the cut keeps it near the finger.
        positionOffset.X += (Rand.Value - 0.5f) * 0.3f;
        positionOffset.Y += (Rand.Value - 0.5f) * 0.3f;
        if (positionOffset.LengthSquared() > 0.4f) positionOffset *= 0.4f;

        var blowing = mousePosition + positionOffset;
        var hairs = c.hairs;
        var count = Math.Min(c.hairCount, hairs.Length);
        for (var i = 0; i < count; i++) Blowdry(blowing, hairs[i], dt);

        PositionParticleSystems(mousePosition);
        c.characterAnimation?.PlayHairDryerAnimation();
        c.toolSounds?.PlayBlowDry();
        c.hairUpdates = 10;
    }

    /// <summary>Rinses the strand, then pushes its points away from the blowing point and dries it.</summary>
    public void Blowdry(Vector3 mousePosition, Hair hair, float dt)
    {
        hair.shampooFactor = -0.1f;
        hair.RemoveShampoo();
        if (hair.isShaved) return;

        var blowing = StrandReach.LocalFinger(hair, mousePosition);
        var p = hair.p;
        for (var i = 1; i < 4; i++)
        {
            var dx = blowing.X - p[i].X;
            var dy = blowing.Y - p[i].Y;
            var flat = MathF.Sqrt(dx * dx + dy * dy);
            var d = MathF.Sqrt(flat * flat + blowing.Z * blowing.Z);
            // A point right under the blowing point has no direction to go; a push there would be infinite.
            var push = 6 * dt / d;
            if (flat <= 0 || !float.IsFinite(push)) continue;
            p[i] -= new Vector2(dx / flat, dy / flat) * push;
        }

        if (hair.wetFactor > 0)
        {
            hair.wetFactor += -0.8f * dt;
            hair.UpdateColors();
        }
        hair.limitLength();
        hair.UpdatePositions();
        if (hair.length > 0.2f) hair.goDownFramesLeft = (int)(2 + 8 * Rand.Value);
    }

    /// <summary>Puts both streams at the nozzle and aims them at the head; on the head the first one blows harder and scatters.</summary>
    public void PositionParticleSystems(Vector3 mousePosition)
    {
        var r1 = Rand.Value;
        var r2 = Rand.Value;
        var first = blowdryParticleSystem;
        var second = blowdryParticleSystem2;
        var nozzle = new Vector3(mousePosition.X, mousePosition.Y, 0.3f);
        if (first != null) first.Transform.Position = nozzle;
        if (second != null) second.Transform.Position = nozzle;

        var h = c.headCollider != null ? c.headCollider.Transform.Position : mousePosition;
        Vector2 aim;
        var finger = new Vector2(mousePosition.X, mousePosition.Y);
        var toHead = new Vector2(h.X, h.Y) - finger;
        if (toHead.Length() > 0.2f)
        {
            if (first != null) first.EmissionRate = 8;
            aim = finger;
        }
        else
        {
            if (first != null) first.EmissionRate = 20;
            aim = finger + new Vector2(r1 * 0.6f - 0.15f, r2 * 0.6f - 0.15f);
        }

        // The streams leave along their local +z: a quarter turn about y lays it on +x, the turn about z aims it.
        var angle = MathF.Atan2(h.Y - aim.Y, h.X - aim.X);
        var rotation = Quaternion.Concatenate(
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2),
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle));
        if (first != null)
        {
            first.Transform.Rotation = rotation;
            if (!first.IsPlaying) first.Play();
        }
        if (second != null)
        {
            second.Transform.Rotation = rotation;
            if (!second.IsPlaying) second.Play();
        }
    }
}
