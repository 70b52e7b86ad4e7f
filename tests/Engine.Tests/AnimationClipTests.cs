/*
 * Checks the data side of animation: how curves give values between keys, and how each kind of
 * track writes its bone, renderer or object. The curve test calls Evaluate directly; the others
 * bind a clip to a rig and either run frames or call Sample, which poses at once without moving
 * time.
 */
namespace Shearly.Engine.Tests;

public class AnimationClipTests
{
    const float Tol = 1e-3f;

    [Fact]
    public void SmoothCurvesPassThroughTheKeysAndEaseAtTheEnds()
    {
        var c = AnimationCurve.Smooth((0, 0), (1, 10), (2, 0));
        Assert.Equal(0, c.Evaluate(-1));
        Assert.Equal(10, c.Evaluate(1), Tol);
        Assert.Equal(0, c.Evaluate(5));
        // Flat ends ease: a quarter of the way the value is below a straight line's.
        Assert.InRange(c.Evaluate(0.25f), 0.1f, 2.49f);
        // The peak is a key with a flat slope, so nothing overshoots it.
        for (var t = 0f; t <= 2; t += 0.05f) Assert.InRange(c.Evaluate(t), 0, 10 + Tol);

        // The last key eases to a flat slope, so the value midway may leave the straight line a
        // little; hence the wide tolerance.
        var inner = AnimationCurve.Smooth((0, 0), (1, 1), (2, 2));
        Assert.Equal(1.5f, inner.Evaluate(1.5f), 0.2f);
        Assert.Equal(5, AnimationCurve.Linear((0, 0), (2, 10)).Evaluate(1), Tol);
        Assert.Equal(0, AnimationCurve.Steps((0, 0), (1, 1)).Evaluate(0.99f));
    }

    /// <summary>
    /// The clip is one second long and linear, so a quarter second gives scale 1.25, and half a
    /// second gives 45 degrees, alpha 0.5 and the arm switched off by its key at 0.5.
    /// </summary>
    [Fact]
    public void RotationScaleColourAndActiveTracksPoseTheirBones()
    {
        TestWorld.Fresh();
        var shared = new Material("foam") { Color = ColorF.White };
        var clip = new ClipBuilder("pop", 1).Linear()
            .Euler("body/head", (0, Vector3.Zero), (1, new(0, 0, 90)))
            .Scale("arm", (0, Vector3.One), (1, new(2, 2, 2)))
            .Color("body/head/eye", (0, ColorF.White), (1, new ColorF(1, 1, 1, 0)))
            .Active("arm", (0, true), (0.5f, false))
            .Build();
        var rig = new AnimationRig(clip);
        var eyeRenderer = rig.Eye.SceneObject.AddComponent<MeshRenderer>();
        eyeRenderer.Material = shared;
        rig.Anim.Play("pop");
        AnimationRig.Seconds(0.25f);
        Assert.True(rig.Arm.SceneObject.ActiveSelf);
        Assert.Equal(1.25f, rig.Arm.LocalScale.X, Tol);

        AnimationRig.Seconds(0.25f);
        // W of a unit quaternion is the cosine of half the angle, hence the doubling.
        var angle = 2 * MathF.Acos(rig.Head.LocalRotation.W) * 180 / MathF.PI;
        Assert.Equal(45, angle, 0.1f);
        Assert.Equal(0.5f, eyeRenderer.Material!.Color.a, Tol);
        // The fade must not reach the shared material, or everything else drawn with it would fade
        // too.
        Assert.Equal(1, shared.Color.a);
        Assert.False(rig.Arm.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// From 170 to -170 the short way is 20 degrees through 180, so halfway the x axis points to
    /// -1. The long way would pass through 0 and give +1.
    /// </summary>
    [Fact]
    public void QuaternionKeysBlendTheShortWayRound()
    {
        TestWorld.Fresh();
        var a = Transform.FromEuler(new Vector3(0, 0, 170));
        var b = Transform.FromEuler(new Vector3(0, 0, -170));
        var clip = new ClipBuilder("turn", 1).Linear().Rotation("body/head", (0, a), (1, b)).Build();
        var rig = new AnimationRig(clip);
        rig.Anim.Play("turn");
        AnimationRig.Seconds(0.5f);
        var z = Vector3.Transform(Vector3.UnitX, rig.Head.LocalRotation);
        Assert.Equal(-1, z.X, 0.01f);
    }

    /// <summary>
    /// No Play call here: weight, time and Enabled are set by hand. The clip has a curve for x
    /// alone, so y and z must keep their 4.
    /// </summary>
    [Fact]
    public void AStateEnabledDirectlyBindsAndPosesOnlyWhatItDrives()
    {
        TestWorld.Fresh();
        var rig = new AnimationRig(AnimationRig.Slide("a", 0, 10));
        rig.Head.LocalPosition = new Vector3(0, 4, 4);
        var s = rig.Anim["a"]!;
        s.Weight = 1;
        s.Time = 0.5f;
        s.Enabled = true;
        rig.Anim.Sample();
        Assert.Equal(new Vector3(5, 4, 4), rig.Head.LocalPosition);
    }

    [Fact]
    public void SampleWritesThePoseAtTheCurrentTimeWithoutAdvancing()
    {
        TestWorld.Fresh();
        var rig = new AnimationRig(AnimationRig.Slide("cam", 0, 10));
        rig.Anim.Play("cam");
        var s = rig.Anim["cam"]!;
        s.Time = s.Length;
        rig.Anim.Sample();
        Assert.Equal(10, rig.HeadX, Tol);
        Assert.Equal(s.Length, s.Time);
    }
}
