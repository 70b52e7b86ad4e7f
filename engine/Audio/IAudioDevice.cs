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
