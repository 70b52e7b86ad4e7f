namespace Shearly.Engine;

/// <summary>The sound output the engine plays through: the desktop's sound card, or the built-in silent one.</summary>
public interface IAudioDevice
{
    string Name { get; }

    /// <summary>Overall volume 0 … 1, applied on top of every voice's own volume.</summary>
    float MasterVolume { set; }

    /// <summary>Starts <paramref name="clip"/> at once and returns its voice.</summary>
    IAudioVoice Play(AudioClip clip, float volume, bool loop, float pan);

    /// <summary>
    /// As <see cref="Play(AudioClip, float, bool, float)"/>, handed back a stopped voice of this device that its
    /// owner has finished with (or null): the device may start the clip on it instead of making a new voice, so
    /// clips started while a finger moves make no garbage. A device that keeps no voices makes a new one.
    /// </summary>
    IAudioVoice Play(AudioClip clip, float volume, bool loop, float pan, IAudioVoice? spent) => Play(clip, volume, loop, pan);

    /// <summary>
    /// A voice that plays nothing yet, for a player made with its scene to hand to that Play at its first clip, so
    /// the first clip of a stroke makes no garbage either; null from a device that keeps no voices.
    /// </summary>
    IAudioVoice? StoppedVoice() => null;

    /// <summary>Releases the device (program shutdown).</summary>
    void Close();
}
