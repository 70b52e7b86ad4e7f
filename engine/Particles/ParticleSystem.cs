using System.Numerics;

namespace Shearly.Engine;

/// <summary>
/// A simple particle system: particles leave the object in a cone around its local <see cref="Direction"/>, fall
/// with gravity, and fade and change size over their lifetime. It simulates on game time in its update and draws
/// as camera-facing quads in one dynamic mesh. All storage is allocated when the capacity is set, so running and
/// drawing allocate nothing.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    struct Particle
    {
        public Vector3 position, velocity;
        public float age, lifetime, size;
        public ColorF color;
    }

    // Each system of a run gets the next seed, counted by the run: a fresh world's particles repeat the first run's.
    sealed class SeedCount
    {
        public int made;
    }

    readonly Random random = new(unchecked(12345 + 7919 * ++World.Current.Registry.Get(static () => new SeedCount()).made));
    Particle[] particles = [];
    int count;
    float emitDebt, playTime;
    bool playing, emitting;
    readonly Mesh mesh = new() { Name = "particles" };
    Vector3[] vertices = [];
    Color32[] colors = [];
    Vector2[] uv = [];
    int[] triangles = [];
    bool toldToPlayOrStop;
    int maxParticles;

    public ParticleSystem()
    {
        mesh.MarkDynamic();
        MaxParticles = 200;
        Material = ParticleMaterials.Particle;
    }

    /// <summary>Seconds one emission cycle lasts.</summary>
    public float Duration { get; set; } = 5f;
    /// <summary>Starts a new cycle when one ends; otherwise emission stops after <see cref="Duration"/>.</summary>
    public bool Looping { get; set; } = true;
    /// <summary>Starts playing on its first frame, unless told to play or stop before.</summary>
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;
    public float StartLifetime { get; set; } = 5f;
    public float StartSpeed { get; set; } = 5f;
    public float StartSize { get; set; } = 1f;
    public ColorF StartColor { get; set; } = ColorF.White;
    /// <summary>Colour a particle reaches at the end of its life; null fades the start colour to transparent.</summary>
    public ColorF? EndColor { get; set; }
    /// <summary>Size at the end of a particle's life, as a factor of its start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;
    /// <summary>Acceleration in world units per second squared (down is −y).</summary>
    public Vector3 Gravity { get; set; }
    /// <summary>Local direction particles leave in.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;
    /// <summary>Half-angle in degrees of the cone of start directions.</summary>
    public float SpreadAngle { get; set; } = 25f;
    /// <summary>Particles stay where they were emitted in the world; otherwise they move with the object.</summary>
    public bool SimulateInWorldSpace { get; set; } = true;

    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            var n = Math.Max(1, value);
            if (n == maxParticles) return;
            maxParticles = n;
            Array.Resize(ref particles, n);
            count = Math.Min(count, n);
            vertices = new Vector3[n * 4];
            colors = new Color32[n * 4];
            uv = new Vector2[n * 4];
            triangles = new int[n * 6];
            for (var i = 0; i < n; i++)
            {
                uv[4 * i] = new(0, 0); uv[4 * i + 1] = new(1, 0); uv[4 * i + 2] = new(1, 1); uv[4 * i + 3] = new(0, 1);
                var t = 6 * i; var v = 4 * i;
                triangles[t] = v; triangles[t + 1] = v + 1; triangles[t + 2] = v + 2;
                triangles[t + 3] = v; triangles[t + 4] = v + 2; triangles[t + 5] = v + 3;
            }
            mesh.Vertices = vertices;
            mesh.Colors = colors;
            mesh.Uv = uv;
            mesh.Triangles = triangles;
        }
    }

    public int ParticleCount => count;
    /// <summary>From <see cref="Play"/> until <see cref="Stop"/>, or until a non-looping cycle has ended and its particles died.</summary>
    public bool IsPlaying => playing;
    public bool IsEmitting => playing && emitting;
    /// <summary>Playing or still showing particles.</summary>
    public bool IsAlive => playing || count > 0;

    public void Play()
    {
        toldToPlayOrStop = true;
        if (playing && emitting) return;
        playing = emitting = true;
        playTime = 0;
        emitDebt = 0;
    }

    /// <summary>Stops emitting; particles already out live on unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        toldToPlayOrStop = true;
        playing = emitting = false;
        if (clear) Clear();
    }

    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="n"/> particles at once, playing or not.</summary>
    public void Emit(int n)
    {
        var origin = SimulateInWorldSpace ? Transform.Position : Vector3.Zero;
        var dir = Direction.LengthSquared() > 0 ? Vector3.Normalize(Direction) : Vector3.UnitY;
        if (SimulateInWorldSpace) dir = Transform.TransformDirection(dir);
        for (var i = 0; i < n && count < maxParticles; i++)
        {
            particles[count++] = new Particle
            {
                position = origin,
                velocity = RandomInCone(dir) * StartSpeed,
                lifetime = MathF.Max(StartLifetime, 1e-3f),
                size = StartSize,
                color = StartColor,
            };
        }
    }

    protected override void OnFirstFrame()
    {
        if (PlayOnAwake && !toldToPlayOrStop) Play();
    }

    protected override void OnUpdate() => Simulate(Time.DeltaTime);

    /// <summary>Advances the system by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        var g = Gravity * dt;
        for (var i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.velocity += g;
            p.position += p.velocity * dt;
            i++;
        }
        if (!playing) return;
        if (emitting)
        {
            var active = Looping ? dt : MathF.Max(0, MathF.Min(dt, Duration - playTime));
            emitDebt += EmissionRate * active;
            var whole = (int)emitDebt;
            if (whole > 0)
            {
                emitDebt -= whole;
                Emit(whole);
            }
            playTime += dt;
            if (!Looping && playTime >= Duration) emitting = false;
            else if (Looping && Duration > 0 && playTime >= Duration) playTime %= Duration;
        }
        if (!emitting && count == 0) playing = false;
    }

    Vector3 RandomInCone(Vector3 axis)
    {
        var cosMax = MathF.Cos(Math.Clamp(SpreadAngle, 0, 180) * MathF.PI / 180f);
        var z = 1 - (float)random.NextDouble() * (1 - cosMax);
        var phi = (float)random.NextDouble() * 2 * MathF.PI;
        var r = MathF.Sqrt(MathF.Max(0, 1 - z * z));
        var local = new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
        // Turn +z onto the axis.
        var q = FromTo(Vector3.UnitZ, axis);
        return Vector3.Transform(local, q);
    }

    static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var d = Vector3.Dot(from, to);
        if (d > 0.99999f) return Quaternion.Identity;
        if (d < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }

    public override bool TryGetDrawData(Camera camera, out Mesh mesh, out Matrix4x4 world)
    {
        mesh = this.mesh;
        world = Matrix4x4.Identity;
        if (count == 0 || Material == null) return false;
        // Built per call: each camera sees the quads turned towards itself.
        Build(camera);
        return true;
    }

    void Build(Camera camera)
    {
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        var toWorld = Transform.LocalToWorld;
        for (var i = 0; i < maxParticles; i++)
        {
            var v = 4 * i;
            if (i >= count)
            {
                // Unused quads collapse to nothing, so the buffers keep their size.
                vertices[v] = vertices[v + 1] = vertices[v + 2] = vertices[v + 3] = default;
                colors[v] = colors[v + 1] = colors[v + 2] = colors[v + 3] = default;
                continue;
            }
            ref var p = ref particles[i];
            var life = p.age / p.lifetime;
            var half = p.size * (1 + (EndSizeFactor - 1) * life) * 0.5f;
            var end = EndColor ?? new ColorF(p.color.r, p.color.g, p.color.b, 0);
            Color32 c = ColorF.Lerp(p.color, end, life);
            var centre = SimulateInWorldSpace ? p.position : Vector3.Transform(p.position, toWorld);
            var rx = right * half;
            var uy = up * half;
            vertices[v] = centre - rx - uy;
            vertices[v + 1] = centre + rx - uy;
            vertices[v + 2] = centre + rx + uy;
            vertices[v + 3] = centre - rx + uy;
            colors[v] = colors[v + 1] = colors[v + 2] = colors[v + 3] = c;
        }
        this.mesh.Vertices = vertices;
        this.mesh.Colors = colors;
    }

    /// <summary>World position of a live particle (tests and effects that follow particles).</summary>
    public Vector3 GetParticlePosition(int index) =>
        SimulateInWorldSpace ? particles[index].position : Transform.TransformPoint(particles[index].position);
}
