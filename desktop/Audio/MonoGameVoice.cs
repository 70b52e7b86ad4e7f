using Microsoft.Xna.Framework.Audio;

namespace Shearly.Desktop.Audio;

/// <summary>
/// One clip on the sound card. Whether it still plays, and how far it is, follow the frame clock like the silent
/// device's voices do, not the card's wall-clock state: the game's sound rules (no repeats while a clip plays, waits
/// for a clip's end) then take the same turns in every run, so scripted and captured runs repeat exactly. Stopping
/// gives its effect instance back to the device; the device may start a later clip on the same voice.
/// </summary>
internal sealed class MonoGameVoice : IAudioVoice
{
    SoundEffectInstance? instance;
    float start, length;
    bool loop;

    internal MonoGameVoice(MonoGameAudioDevice device) => Device = device;

    /// <summary>The device that made the voice; only it may start a clip on it again.</summary>
    internal MonoGameAudioDevice Device { get; }

    /// <summary>The sound buffer the voice plays, while it has an instance.</summary>
    internal SoundEffect? Effect { get; private set; }

    /// <summary>Starts <paramref name="playing"/>, an instance of <paramref name="effect"/> already started, on this voice.</summary>
    internal void Begin(SoundEffectInstance playing, SoundEffect effect, float clipLength, bool looping)
    {
        instance = playing;
        Effect = effect;
        length = clipLength;
        loop = looping;
        start = EngineTime.UnscaledTimeSinceStart;
    }

    float Elapsed => EngineTime.UnscaledTimeSinceStart - start;

    public bool IsPlaying => instance != null && (loop || Elapsed < length);

    public float Time
    {
        get
        {
            if (!IsPlaying || length <= 0) return 0;
            return loop ? Elapsed % length : Math.Min(Elapsed, length);
        }
    }

    public float Volume
    {
        set { if (instance != null) instance.Volume = value; }
    }

    public bool Loop
    {
        set
        {
            if (instance == null) return;
            loop = value;
            instance.IsLooped = value;
        }
    }

    public float Pan
    {
        set { if (instance != null) instance.Pan = value; }
    }

    /// <summary>The output takes pitch in octaves, −1 … 1.</summary>
    public float Pitch
    {
        set { if (instance != null && value > 0) instance.Pitch = Math.Clamp(MathF.Log2(value), -1f, 1f); }
    }

    public void Stop()
    {
        if (instance is not { } stopping) return;
        instance = null;
        stopping.Stop(true);
        Device.GiveBack(stopping, Effect!);
        Effect = null;
    }
}
