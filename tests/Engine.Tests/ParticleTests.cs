/*
 * Tests particle systems with their texture and material, and the line and trail renderers, by
 * reading counts, positions and mesh data. NewSystem and NewCamera build into the current world,
 * so TestWorld.Fresh has to come first. Time passes only through TestWorld.Frames or a direct
 * Simulate call, and the expected figures rest on about 60 frames to the second. TryGetDrawData
 * supplies meshes turned towards the given camera, and returns false for a line or trail with a
 * single point.
 */
namespace Shearly.Engine.Tests;

public class ParticleTests
{
    static ParticleSystem NewSystem(Action<ParticleSystem>? setup = null)
    {
        var ps = new SceneObject("Particles").AddComponent<ParticleSystem>();
        // Set after AddComponent has returned, so PlayOnAwake has to be read later than the
        // component's creation for this to work.
        ps.PlayOnAwake = false;
        ps.EmissionRate = 20;
        ps.StartLifetime = 1;
        // Runs last so that a test can override the defaults above, as the non-looping one does
        // with PlayOnAwake.
        setup?.Invoke(ps);
        return ps;
    }

    static Camera NewCamera()
    {
        var cam = new SceneObject("Main Camera").AddComponent<Camera>();
        cam.Transform.Position = new(0, 1.6f, 2.3f);
        return cam;
    }

    [Fact]
    public void EmissionFollowsTheRateAndParticlesExpireAfterTheirLifetime()
    {
        TestWorld.Fresh();
        var ps = NewSystem();
        TestWorld.Frames(30);
        Assert.Equal(0, ps.ParticleCount);
        ps.Play();
        TestWorld.Frames(30);
        // Half a second at 20 per second gives 10, with one either way for rounding.
        Assert.InRange(ps.ParticleCount, 9, 11);
        TestWorld.Frames(60);
        // At steady state a rate of 20 with a one-second lifetime keeps about 20 alive.
        Assert.InRange(ps.ParticleCount, 19, 21);
        // A plain Stop ends emission but leaves living particles to age, hence not playing yet
        // still alive.
        ps.Stop();
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsAlive);
        TestWorld.Frames(30);
        // Half a second later about half of the 20 have expired; 31 more frames take even the
        // youngest past its one second.
        Assert.InRange(ps.ParticleCount, 8, 12);
        TestWorld.Frames(31);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void ANonLoopingSystemEmitsForItsDurationThenStops()
    {
        TestWorld.Fresh();
        var ps = NewSystem(p => { p.Looping = false; p.Duration = 0.5f; p.PlayOnAwake = true; });
        // After 0.75 s emission has been over since 0.5 s, with 10 particles made and none yet a
        // second old, so the system still counts as playing. The 60 frames below reach 1.75 s,
        // past the last expiry at about 1.5 s.
        TestWorld.Frames(45);
        Assert.True(ps.IsPlaying);
        Assert.False(ps.IsEmitting);
        Assert.InRange(ps.ParticleCount, 9, 10);
        TestWorld.Frames(60);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void EmitWorksWhileStoppedAndRespectsTheCapacity()
    {
        TestWorld.Fresh();
        var ps = NewSystem(p => p.MaxParticles = 8);
        ps.Emit(5);
        Assert.Equal(5, ps.ParticleCount);
        // Only three of these five fit under the limit of 8; the rest are dropped.
        ps.Emit(5);
        Assert.Equal(8, ps.ParticleCount);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void ParticlesFallInWorldSpaceAndStayBehindAMovingEmitter()
    {
        TestWorld.Fresh();
        var ps = NewSystem(p => { p.StartSpeed = 0; p.Gravity = new(0, -10, 0); p.StartLifetime = 5; });
        ps.Emit(1);
        TestWorld.Frames(60);
        ps.Transform.Position = new(3, 0, 0);
        var p = ps.GetParticlePosition(0);
        Assert.Equal(0f, p.X, 4);
        // Falling for one second at 10 gives ½ · 10 · 1² = 5; the margin allows for stepwise
        // integration.
        Assert.InRange(p.Y, -5.2f, -4.8f);

        var local = NewSystem(q => { q.StartSpeed = 0; q.SimulateInWorldSpace = false; q.StartLifetime = 5; });
        local.Emit(1);
        // Moved after the particle was emitted and with no frame in between: a particle in local
        // space follows its emitter at once.
        local.Transform.Position = new(0, 2, 0);
        Assert.Equal(new Vector3(0, 2, 0), local.GetParticlePosition(0));
    }

    [Fact]
    public void QuadsFaceTheCameraAndFadeWithAge()
    {
        TestWorld.Fresh();
        var cam = NewCamera();
        var ps = NewSystem(p => { p.StartSpeed = 0; p.StartSize = 0.2f; p.EndSizeFactor = 2; p.StartColor = new ColorF(1, 0, 0, 1); });
        ps.Emit(1);
        Assert.True(ps.TryGetDrawData(cam, out var mesh, out var world));
        // The vertices are already in world space, so the matrix has nothing left to do.
        Assert.Equal(Matrix4x4.Identity, world);
        var v = mesh.Vertices;
        Assert.Equal(0.2f, Vector3.Distance(v[0], v[1]), 4);
        // The camera is not rotated, so a quad that faces it has its corners at one Z.
        Assert.Equal(0f, v[0].Z - v[2].Z, 4);
        Assert.Equal(new Color32(255, 0, 0, 255), mesh.Colors[0]);
        // Vertex 4 starts the second quad, which no particle uses. The mesh is sized for
        // MaxParticles, six indices each, and unused quads stay blank.
        Assert.Equal(default, mesh.Colors[4]);
        Assert.Equal(ps.MaxParticles * 6, mesh.Triangles.Length);

        TestWorld.Frames(30);
        ps.TryGetDrawData(cam, out mesh, out _);
        // At half its life the size factor is midway between 1 and 2, so 0.2 · 1.5 = 0.3, and
        // alpha has dropped to about half of 255.
        Assert.Equal(0.3f, Vector3.Distance(mesh.Vertices[0], mesh.Vertices[1]), 2);
        Assert.InRange(mesh.Colors[0].a, 120, 135);
        Assert.Equal(ParticleMaterials.Particle, ps.Material);
        Assert.True(ps.Material!.IsTransparent);
    }

    [Fact]
    public void TheSoftTextureFallsOffFromTheCentre()
    {
        var t = ParticleMaterials.SoftDot;
        Assert.Equal(255, t.GetPixel(t.Width / 2, t.Height / 2).r);
        Assert.True(t.GetPixel(t.Width / 2, t.Height / 2).a > 240);
        // A quarter of the width from the centre is halfway to the edge, where alpha must be
        // partial.
        Assert.True(t.GetPixel(t.Width / 2 + t.Width / 4, t.Height / 2).a is > 40 and < 200);
        Assert.Equal(0, t.GetPixel(0, 0).a);
        // Repeated reads must give the same texture, not a new one each time.
        Assert.Same(t, ParticleMaterials.SoftDot);
    }

    [Fact]
    public void RunningAndDrawingAllocateNothingAfterWarmUp()
    {
        TestWorld.Fresh();
        var cam = NewCamera();
        var ps = NewSystem(p => { p.EmissionRate = 100; p.Gravity = new(0, -1, 0); p.Play(); });
        var line = new SceneObject("line").AddComponent<LineRenderer>();
        line.Positions = [Vector3.Zero, Vector3.UnitX, new(2, 1, 0)];
        var trail = new SceneObject("trail").AddComponent<TrailRenderer>();
        void Run()
        {
            trail.Transform.LocalPosition += new Vector3(0.05f, 0, 0);
            // Called directly instead of through TestWorld.Frames, so that the rest of the frame's
            // work does not enter the measurement.
            ps.Simulate(TestWorld.Step);
            ps.TryGetDrawData(cam, out _, out _);
            line.TryGetDrawData(cam, out _, out _);
            trail.TryGetDrawData(cam, out _, out _);
        }
        // Two seconds' worth of steps lets particles reach their one-second lifetime and buffers
        // grow to size before counting starts.
        for (var i = 0; i < 120; i++) Run();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++) Run();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void ALineIsACameraFacingStripWithBlendedWidthAndColour()
    {
        TestWorld.Fresh();
        var cam = NewCamera();
        var o = new SceneObject("line");
        o.Transform.Position = new(0, 1, 0);
        var line = o.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.PositionCount = 3;
        line.SetPosition(0, new(0, 0, 0));
        line.SetPosition(1, new(1, 0, 0));
        line.SetPosition(2, new(2, 0, 0));
        line.StartWidth = 0.2f;
        line.EndWidth = 0;
        line.StartColor = ColorF.White;
        line.EndColor = ColorF.Clear;
        Assert.True(line.TryGetDrawData(cam, out var mesh, out _));
        var v = mesh.Vertices;
        // Two vertices for each of three points, and two triangles of three indices for each of
        // the two segments.
        Assert.Equal(6, v.Length);
        Assert.Equal(12, mesh.Triangles.Length);
        Assert.Equal(0.2f, Vector3.Distance(v[0], v[1]), 4);
        // The middle point lies halfway along: its width is half of 0.2, and white blended with
        // clear gives 128 in each channel.
        Assert.Equal(0.1f, Vector3.Distance(v[2], v[3]), 4);
        // The points have Y 0 in local space; the 1 comes from the object's position.
        Assert.Equal(1f, (v[0] + v[1]).Y / 2, 4);
        // Across the line, not along it.
        Assert.Equal(0f, v[1].X - v[0].X, 3);
        Assert.Equal(new Color32(128, 128, 128, 128), mesh.Colors[2]);
        Assert.Equal(0, mesh.Colors[5].a);

        line.PositionCount = 1;
        Assert.False(line.TryGetDrawData(cam, out _, out _));
    }

    [Fact]
    public void ATrailRecordsWherePointsWereAndForgetsThemAfterItsTime()
    {
        TestWorld.Fresh();
        var cam = NewCamera();
        var trail = new SceneObject("trail").AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        trail.StartWidth = 0.1f;
        // Twenty frames last about a third of a second, less than the trail's 0.5 s, so no point
        // is forgotten yet.
        for (var i = 0; i < 20; i++)
        {
            trail.Transform.Position = new(i * 0.1f, 0, 0);
            TestWorld.Frames();
        }
        Assert.InRange(trail.PointCount, 19, 20);
        Assert.True(trail.TryGetDrawData(cam, out var mesh, out _));
        Assert.Equal(255, mesh.Colors[0].a);
        Assert.Equal(0.1f, Vector3.Distance(mesh.Vertices[0], mesh.Vertices[1]), 4);
        // The mesh starts at the newest point, X = 19 · 0.1 = 1.9, with full width and alpha.
        Assert.Equal(1.9f, (mesh.Vertices[0].X + mesh.Vertices[1].X) / 2, 3);
        // About 0.67 s without movement outlasts the trail's time, leaving one point and so no
        // strip to draw.
        TestWorld.Frames(40);
        Assert.Equal(1, trail.PointCount);
        Assert.False(trail.TryGetDrawData(cam, out _, out _));
    }
}
