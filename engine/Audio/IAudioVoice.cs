namespace Shearly.Engine;

/// <summary>
/// One playing clip. A stopped or finished voice never starts again by itself; only its owner may hand it back to
/// the device's Play, which may start the next clip on it.
/// </summary>
public interface IAudioVoice
{
    bool IsPlaying { get; }
    /// <summary>Seconds into the clip (within the clip's length for a loop).</summary>
    float Time { get; }
    float Volume { set; }
    bool Loop { set; }
    /// <summary>−1 (left) … 1 (right).</summary>
    float Pan { set; }
    /// <summary>Playback speed factor (1 = as recorded); outputs that cannot shift pitch ignore it.</summary>
    float Pitch { set { } }
    void Stop();
}
