using System.Collections;

/// <summary>
/// The shop's clock: hands that show the local time, and the outdoor colour of the time of day (one of eight
/// three-hour bands), which the street and the salon take their tint from.
/// </summary>
public sealed class Clock : Component
{
    public SceneObject? hoursArm, minutesArm;
    public SceneObject? outdoorWalls, outsideObjects, outsideSign;
    public ColorF[] colors = new ColorF[8];
    public int currentColor;
    public float seconds;

    /// <summary>The local time of day; tests set their own.</summary>
    public static Func<TimeSpan> Now { get; set; } = static () => DateTime.Now.TimeOfDay;

    protected override void OnFirstFrame()
    {
        seconds = ReadSeconds();
        UpdateAngles();
        currentColor = ColorBand(seconds);
        UpdateColors(1);
    }

    static float ReadSeconds()
    {
        var t = Now();
        return t.Hours * 3600 + t.Minutes * 60 + t.Seconds;
    }

    public void UpdateAngles()
    {
        seconds = ReadSeconds();
        // The engine turns positive angles counter-clockwise as the camera sees them; clock hands go the other way.
        if (hoursArm != null) hoursArm.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -HoursAngle(seconds) * MathF.PI / 180);
        if (minutesArm != null) minutesArm.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MinutesAngle(seconds) * MathF.PI / 180);
        ticking ??= StartRoutine(Tick());
        currentColor = ColorBand(seconds);
        UpdateColors(Time.DeltaTime * 0.5f);
    }

    // One routine ticks for the clock's whole life, so the idle start screen allocates nothing each second.
    Routine? ticking;
    readonly WaitSeconds second = Wait.Seconds(1);

    IEnumerator Tick()
    {
        while (true)
        {
            yield return second;
            UpdateAngles();
        }
    }

    /// <summary>Degrees of the hours hand from twelve o'clock, moving smoothly.</summary>
    public static float HoursAngle(float seconds)
    {
        var h = seconds / 3600;
        if (h > 12) h -= 12;
        return h / 12 * 360;
    }

    /// <summary>Degrees of the minutes hand from twelve o'clock, in whole-minute steps.</summary>
    public static float MinutesAngle(float seconds) => MathF.Floor(seconds / 60 % 60) / 60 * 360;

    /// <summary>The three-hour band of the day, 0 for 00:00–02:59 up to 7 for 21:00–23:59.</summary>
    public static int ColorBand(float seconds) => Math.Clamp((int)(MathF.Floor(seconds / 3600) / 24 * 8), 0, 7);

    public void UpdateColors(float fadeFactor)
    {
        var from = Tint(outdoorWalls) ?? colors[currentColor];
        var c = ColorF.Lerp(from, colors[currentColor], Math.Clamp(fadeFactor, 0, 1));
        SetTint(outdoorWalls, c);
        SetTint(outsideSign, c);
        SetTint(outsideObjects, c);
        SharedGameState.Instance.outdoorColor = c;
    }

    static ColorF? Tint(SceneObject? o) => o?.GetComponent<Renderer>()?.Material?.Color;

    static void SetTint(SceneObject? o, ColorF c)
    {
        if (o?.GetComponent<Renderer>()?.Material is { } m) m.Color = c;
    }
}
