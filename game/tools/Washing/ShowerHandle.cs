/// <summary>
/// The shower head on its hose. While in use it glides to the finger and sprays from five jets; when the finger
/// lifts it swings back on a damped spring hung from the hose's fixed end, for five seconds after the last move, and
/// the hose is drawn as a curve through the head, a middle point and the fixed end.
/// </summary>
public sealed class ShowerHandle : Component
{
    public const string ReleaseSound = "Sounds/shower_action3_2";
    public const int HosePositions = 20;
    /// <summary>The spring is stepped at this rate of game time, whatever the window's frame rate.</summary>
    public const float StepTime = 1f / 60;
    const int MaxStepsPerFrame = 8;
    const float SwingSeconds = 5f;
    const float HoseAttach = 0.16f;
    const float Gravity = 9.82f;

    public LineRenderer? lineRenderer;
    public ParticleSystem? particleSystem1;
    public ParticleSystem? particleSystem2;
    public ParticleSystem? particleSystem3;
    public ParticleSystem? particleSystem4;
    public ParticleSystem? particleSystem5;
    public SceneObject? lineRendererHolder;
    public SceneObject? showerHandle;
    public Vector2[] points = new Vector2[3];
    public bool isActive;
    public bool isSnapped;
    public bool isResting;
    public Vector3 springFixedPosition = new(0, 5, 0);
    public Vector3 velocity;
    public float mass = 0.32f;
    public float k = 2.26f;
    public float b = 0.03f;
    public float R = 1.13f;
    public float updateTimeLeft;
    public bool shouldUpdate;
    public float emit1, emit2, emit3, emit4, emit5;

    float stepDebt;
    int releaseSoundFrame = -1;

    protected override void OnFirstFrame()
    {
        lineRenderer = lineRendererHolder?.GetComponent<LineRenderer>();
        if (lineRenderer != null) lineRenderer.PositionCount = HosePositions;
        var head = Transform.Position;
        points[0] = points[1] = points[2] = new Vector2(head.X, head.Y);
        points[2].Y = springFixedPosition.Y;
        points[1].Y += 1.5f;
        velocity = Vector3.Zero;
        springFixedPosition.X = head.X;
        emit1 = particleSystem1?.EmissionRate ?? 0;
        emit2 = particleSystem2?.EmissionRate ?? 0;
        emit3 = particleSystem3?.EmissionRate ?? 0;
        emit4 = particleSystem4?.EmissionRate ?? 0;
        emit5 = particleSystem5?.EmissionRate ?? 0;
        // The hose is drawn and the head settles for the first seconds.
        updateTimeLeft = SwingSeconds;
        shouldUpdate = true;
    }

    protected override void OnUpdate()
    {
        if (isActive || !shouldUpdate)
        {
            stepDebt = 0;
            return;
        }
        // Fixed steps keep the swing the same at any frame rate; a long stall drops what it cannot catch up.
        stepDebt = MathF.Min(stepDebt + Time.DeltaTime, MaxStepsPerFrame * StepTime);
        while (shouldUpdate && stepDebt >= StepTime * 0.999f)
        {
            stepDebt -= StepTime;
            updateTimeLeft -= StepTime;
            UpdateWire();
            if (updateTimeLeft <= 1e-4f) shouldUpdate = false;
        }
    }

    protected override void OnAfterUpdate()
    {
        if (shouldUpdate) DrawHose();
    }

    void DrawHose()
    {
        var line = lineRenderer;
        if (line == null) return;
        if (line.PositionCount != HosePositions) line.PositionCount = HosePositions;
        var z = Transform.Position.Z - 0.01f;
        var t = 0f;
        for (var i = 0; i < HosePositions; i++)
        {
            var q = LagrangeStep(t);
            line.SetPosition(i, new Vector3(q.X, q.Y, z));
            t += 0.05f;
            z += 0.01f;
        }
    }

    void SetActive()
    {
        PlayToolAnimation(true);
        isActive = true;
    }

    /// <summary>Puts the head down; a head still swinging sounds its release.</summary>
    public void SetInactive()
    {
        PlayToolAnimation(false);
        isActive = false;
        // The end of a stroke reaches here twice in one frame; one release sound is enough.
        if (!isResting && releaseSoundFrame != Time.FrameCount)
        {
            releaseSoundFrame = Time.FrameCount;
            SoundManager.SharedInstance.PlaySoundClip(ReleaseSound);
        }
    }

    /// <summary>The head's picked and put-down clips, through its table tool.</summary>
    void PlayToolAnimation(bool active)
    {
        var tool = GetComponent<Tool>();
        if (tool == null) return;
        if (active) tool.playActiveAnimation();
        else tool.playInactiveAnimation();
    }

    /// <summary>Turns the jets back on at their scene rates.</summary>
    public void Shower()
    {
        if (!isActive) SetActive();
        StartJet(particleSystem1, emit1);
        StartJet(particleSystem2, emit2);
        StartJet(particleSystem3, emit3);
        StartJet(particleSystem4, emit4);
        StartJet(particleSystem5, emit5);
    }

    static void StartJet(ParticleSystem? jet, float rate)
    {
        if (jet == null) return;
        jet.EmissionRate = rate;
        if (!jet.IsPlaying) jet.Play();
    }

    /// <summary>Stops the jets' emission; they keep running so the drops in the air finish falling.</summary>
    public void StopShower()
    {
        isActive = false;
        isSnapped = false;
        StopJet(particleSystem1);
        StopJet(particleSystem2);
        StopJet(particleSystem3);
        StopJet(particleSystem4);
        StopJet(particleSystem5);
    }

    static void StopJet(ParticleSystem? jet)
    {
        if (jet != null && jet.IsPlaying) jet.EmissionRate = 0;
    }

    /// <summary>The head glides toward the finger until it has caught up, then sticks to it.</summary>
    public void MoveTo(Vector3 position)
    {
        var head = Transform;
        if (isSnapped) head.Position = position;
        else
        {
            var next = position * 0.2f + head.Position * 0.8f;
            head.Position = next;
            if (Vector3.Distance(position, next) < 0.03f) isSnapped = true;
        }
        var at = head.Position;
        points[0] = new Vector2(at.X, at.Y + HoseAttach);
        points[1].X = at.X * 0.1f + points[1].X * 0.9f;
        points[2].X = at.X * 0.07f + points[2].X * 0.93f;
        isResting = false;
        UpdateAngle();
        shouldUpdate = true;
        updateTimeLeft = SwingSeconds;
    }

    /// <summary>One step of the swing: a damped spring from the fixed end to the head, under gravity.</summary>
    public void UpdateWire()
    {
        points[2].Y = springFixedPosition.Y;
        points[2].X = points[2].X * 0.9f + springFixedPosition.X * 0.1f;
        points[1].X = points[1].X * 0.96f + springFixedPosition.X * 0.04f;

        var head = Transform.Position;
        var d = Vector3.Distance(springFixedPosition, head);
        var u = d > 0 ? new Vector2(head.X - springFixedPosition.X, head.Y - springFixedPosition.Y) / d : Vector2.Zero;
        var v = new Vector2(velocity.X, velocity.Y);
        var a = new Vector2(0, -Gravity) - u * ((d - R) * k / mass) - v * (b / mass);
        velocity += new Vector3(a, 0);
        isResting = a.Length() < 0.1f;
        head += velocity * StepTime;
        Transform.Position = head;

        points[0] = new Vector2(head.X, head.Y + HoseAttach);
        points[1].X = points[1].X * 0.95f + springFixedPosition.X * 0.05f + velocity.X * (1f / 120);
        points[2].X = points[2].X * 0.98f + springFixedPosition.X * 0.02f;
        UpdateAngle();
    }

    /// <summary>Tilts the head along the hose, at most 40.1 degrees per call, and shifts the handle model with it.</summary>
    public void UpdateAngle()
    {
        var angle = MathF.Atan2(points[1].Y - points[0].Y, points[1].X - points[0].X) * 57.2958f - 90f;
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
        Transform.Rotation = RotateTowards(Transform.Rotation, target, 40.1f);
        if (showerHandle != null) showerHandle.Transform.LocalPosition = new Vector3(angle * 0.002f, 0, 0);
    }

    static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(from, to)), 1f);
        var between = 2f * MathF.Acos(dot) * 180f / MathF.PI;
        if (between <= maxDegrees || between < 1e-4f) return to;
        return Quaternion.Slerp(from, to, maxDegrees / between);
    }

    /// <summary>The quadratic through the head end at t = 0, the middle at 0.5 and the fixed end at 1.</summary>
    public Vector2 LagrangeStep(float t)
    {
        var l0 = (t - 0.5f) * (t - 1f) / ((0 - 0.5f) * (0 - 1f));
        var l1 = (t - 0f) * (t - 1f) / ((0.5f - 0f) * (0.5f - 1f));
        var l2 = (t - 0f) * (t - 0.5f) / ((1f - 0f) * (1f - 0.5f));
        return points[0] * l0 + points[1] * l1 + points[2] * l2;
    }
}
