using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Audio;

namespace Shearly.Desktop.Audio;

/// <summary>The sound card through MonoGame: one sound effect per clip, one effect instance per playing voice.</summary>
public sealed class MonoGameAudioDevice : IAudioDevice
{
    readonly ConditionalWeakTable<AudioClip, SoundEffect> effects = new();
    // Every sound buffer made, with its clip: a buffer whose clip is gone is freed once nothing plays it. The
    // table above drops such an effect without disposing it, and its buffer would stay on the sound device.
    readonly List<(WeakReference<AudioClip> Clip, SoundEffect Effect)> made = new();
    readonly List<MonoGameVoice> voices = new();
    // Stopped instances by sound buffer, started again for later clips of the same buffer: a new instance for
    // every clip a stroke starts would be garbage while the finger moves.
    readonly Dictionary<SoundEffect, List<SoundEffectInstance>> idle = new(ReferenceEqualityComparer.Instance);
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

    public IAudioVoice Play(AudioClip clip, float volume, bool loop, float pan) => Play(clip, volume, loop, pan, null);

    public IAudioVoice Play(AudioClip clip, float volume, bool loop, float pan, IAudioVoice? spent)
    {
        ReleaseFinished();
        if (++playsSinceSweep >= 64) SweepEffects();
        if (!effects.TryGetValue(clip, out var effect))
        {
            effect = MakeEffect(clip);
            effects.Add(clip, effect);
            made.Add((new WeakReference<AudioClip>(clip), effect));
        }
        var instance = TakeInstance(effect);
        instance.IsLooped = loop;
        instance.Volume = volume;
        instance.Pan = pan;
        instance.Pitch = 0;
        instance.Play();
        MonoGameVoice voice;
        if (spent is MonoGameVoice { IsPlaying: false } old && ReferenceEquals(old.Device, this))
        {
            // A finished voice its owner never stopped still holds its instance.
            old.Stop();
            voice = old;
        }
        else voice = new MonoGameVoice(this);
        voice.Begin(instance, effect, clip.Length, loop);
        voices.Add(voice);
        return voice;
    }

    public IAudioVoice? StoppedVoice() => new MonoGameVoice(this);

    SoundEffectInstance TakeInstance(SoundEffect effect)
    {
        if (idle.TryGetValue(effect, out var waiting) && waiting.Count > 0)
        {
            var last = waiting[^1];
            waiting.RemoveAt(waiting.Count - 1);
            if (!last.IsDisposed) return last;
        }
        return effect.CreateInstance();
    }

    /// <summary>Takes back the stopped instance of a voice, to start a later clip of the same buffer on.</summary>
    internal void GiveBack(SoundEffectInstance instance, SoundEffect effect)
    {
        if (effect.IsDisposed || instance.IsDisposed)
        {
            instance.Dispose();
            return;
        }
        if (!idle.TryGetValue(effect, out var waiting)) idle[effect] = waiting = new List<SoundEffectInstance>(2);
        waiting.Add(instance);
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
            foreach (var v in voices) playing |= ReferenceEquals(v.Effect, effect);
            if (playing) continue;
            if (idle.Remove(effect, out var waiting))
                foreach (var instance in waiting) instance.Dispose();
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
        foreach (var v in voices) v.Stop();
        voices.Clear();
        foreach (var waiting in idle.Values)
            foreach (var instance in waiting) instance.Dispose();
        idle.Clear();
    }
}
