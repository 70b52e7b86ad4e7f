namespace Shearly.Engine;

/// <summary>The sound output the engine plays through: the desktop's sound card, or the built-in silent one.</summary>
public interface IAudioDevice
{
    string Name { get; }

    /// <summary>Overall volume 0 … 1, applied on top of every voice's own volume.</summary>
    float MasterVolume { set; }

    /// <summary>Starts <paramref name="clip"/> at once and returns its voice.</summary>
    IAudioVoice Play(AudioClip clip, float volume, bool loop, float pan);

    /// <summary>Releases the device (program shutdown).</summary>
    void Close();
}

/// <summary>One playing clip. A stopped or finished voice is never restarted; playing again makes a new one.</summary>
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
