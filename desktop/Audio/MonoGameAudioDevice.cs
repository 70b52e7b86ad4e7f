using System.Runtime.InteropServices;
using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework.Audio;

namespace Shearly.Desktop.Audio;

/// <summary>The sound card through MonoGame: one sound effect per clip, one effect instance per voice.</summary>
public sealed class MonoGameAudioDevice : IAudioDevice
{
    readonly ConditionalWeakTable<AudioClip, SoundEffect> effects = new();
    readonly List<MonoGameVoice> voices = new();

    /// <param name="name">What the device really plays to, as the log reports it.</param>
    public MonoGameAudioDevice(string name = "sound card") => Name = name;

    public string Name { get; }

    public float MasterVolume
    {
        set => SoundEffect.MasterVolume = value;
    }

    static SoundEffect MakeEffect(AudioClip clip)
    {
        var channels = clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono;
        // The clip's own buffer when it is one whole array (it always is today), a copy otherwise.
        if (MemoryMarshal.TryGetArray(clip.PcmData, out var segment) && segment.Array != null)
            return new SoundEffect(segment.Array, segment.Offset, segment.Count, clip.Frequency, channels, 0, 0);
        return new SoundEffect(clip.PcmData.ToArray(), clip.Frequency, channels);
    }

    public IAudioVoice Play(AudioClip clip, float volume, bool loop, float pan)
    {
        ReleaseFinished();
        var effect = effects.GetValue(clip, static c => MakeEffect(c));
        var instance = effect.CreateInstance();
        instance.IsLooped = loop;
        instance.Volume = volume;
        instance.Pan = pan;
        instance.Play();
        var voice = new MonoGameVoice(instance, clip.Length, loop);
        voices.Add(voice);
        return voice;
    }

    /// <summary>Gives the sound card's channels of finished voices back before they run out.</summary>
    void ReleaseFinished()
    {
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            if (voices[i].IsPlaying) continue;
            voices[i].Stop();
            voices.RemoveAt(i);
        }
    }

    public void Close()
    {
        foreach (var v in voices) v.Stop();
        voices.Clear();
    }
}
