namespace Shearly.Engine;

/// <summary>Values a routine yields to say how long it waits. Yielding null also waits for the next frame.</summary>
public static class Wait
{
    public static readonly object NextFrame = new WaitMarker("next frame");
    public static readonly object EndOfFrame = new WaitMarker("end of frame");

    /// <summary>Waits this many seconds of game time (at least until the next frame).</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);

    sealed class WaitMarker(string name)
    {
        public override string ToString() => name;
    }
}

public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
