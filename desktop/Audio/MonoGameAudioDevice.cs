using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Audio;

namespace Shearly.Desktop.Audio;

/// <summary>The sound card through MonoGame: one sound effect per clip, one effect instance per voice.</summary>
public sealed class MonoGameAudioDevice : IAudioDevice
{
    readonly ConditionalWeakTable<AudioClip, SoundEffect> effects = new();
    // Every sound buffer made, with its clip: a buffer whose clip is gone is freed once nothing plays it. The
    // table above drops such an effect without disposing it, and its buffer would stay on the sound device.
    readonly List<(WeakReference<AudioClip> Clip, SoundEffect Effect)> made = new();
    readonly List<(MonoGameVoice Voice, SoundEffect Effect)> voices = new();
    int playsSinceSweep;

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
        if (++playsSinceSweep >= 64) SweepEffects();
        if (!effects.TryGetValue(clip, out var effect))
        {
            effect = MakeEffect(clip);
            effects.Add(clip, effect);
            made.Add((new WeakReference<AudioClip>(clip), effect));
        }
        var instance = effect.CreateInstance();
        instance.IsLooped = loop;
        instance.Volume = volume;
        instance.Pan = pan;
        instance.Play();
        var voice = new MonoGameVoice(instance, clip.Length, loop);
        voices.Add((voice, effect));
        return voice;
    }

    /// <summary>Gives the sound card's channels of finished voices back before they run out.</summary>
    void ReleaseFinished()
    {
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            if (voices[i].Voice.IsPlaying) continue;
            voices[i].Voice.Stop();
            voices.RemoveAt(i);
        }
    }

    /// <summary>Frees the sound buffers of clips no longer in memory that nothing plays; returns how many.</summary>
    internal int SweepEffects()
    {
        playsSinceSweep = 0;
        // A voice that has finished still names its buffer until it is given back.
        ReleaseFinished();
        var freed = 0;
        for (var i = made.Count - 1; i >= 0; i--)
        {
            var (clip, effect) = made[i];
            if (clip.TryGetTarget(out _)) continue;
            var playing = false;
            foreach (var (_, e) in voices) playing |= ReferenceEquals(e, effect);
            if (playing) continue;
            effect.Dispose();
            made.RemoveAt(i);
            freed++;
        }
        return freed;
    }

    /// <summary>Sound buffers on the device now (for the memory checks).</summary>
    internal int EffectCount => made.Count;

    internal SoundEffect[] Effects() => made.Select(m => m.Effect).ToArray();

    public void Close()
    {
        foreach (var (v, _) in voices) v.Stop();
        voices.Clear();
    }
}
