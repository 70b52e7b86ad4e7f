using System.Numerics;

namespace Shearly.Engine;

/// <summary>
/// A sound player on a scene object: one clip at a time, looping or not, with its own volume. It stops when its
/// object is deactivated or destroyed, so a scene's sounds end with the scene.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>How far to the side, in world units, a fully spatial source is heard entirely on one side.</summary>
    const float PanWidth = 8f;

    AudioClip? clip;
    float volume = 1f;
    bool loop;
    IAudioVoice? voice;
    // The last voice, stopped: the device may start the next clip on it rather than make a new one.
    IAudioVoice? spent;
    int voiceGeneration;
    AudioState? voiceRun;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            // A new clip ends the old one, as a tape would be swapped.
            Stop();
            clip = value;
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (LiveVoice is { } v) Audio.Guard((v, value), static s => s.v.Loop = s.value);
        }
    }

    /// <summary>0 … 1; values outside are clamped.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            if (LiveVoice is { } v) Audio.Guard((v, volume), static s => s.v.Volume = s.volume);
        }
    }

    /// <summary>Starts playing when the component becomes enabled on an active object.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>0: heard the same everywhere; 1: panned fully by its position relative to the listener.</summary>
    public float SpatialBlend { get; set; }

    /// <summary>How strongly movement towards or away from the listener raises or lowers the pitch (0: not at all).</summary>
    public float DopplerLevel { get; set; } = 1f;

    /// <summary>The pitch factor the Doppler effect gives this frame (1 when still or not spatial).</summary>
    public float Pitch { get; private set; } = 1f;

    /// <summary>Speed of sound in world units per second.</summary>
    public const float SpeedOfSound = 343f;

    Vector3 lastPosition, lastListenerPosition;
    bool tracked;

    public bool IsPlaying => LiveVoice is { } v && Audio.Guard(v, static x => x.IsPlaying, false);

    /// <summary>Seconds into the playing clip; 0 when stopped.</summary>
    public float Time => LiveVoice is { } v ? Audio.Guard(v, static x => x.Time, 0f) : 0f;

    IAudioVoice? LiveVoice
    {
        get
        {
            // A voice of an older device, or of a run that has ended, is no longer this source's to control.
            if (voice != null && (voiceGeneration != Audio.Generation || !ReferenceEquals(voiceRun, World.Current.Audio))) voice = null;
            return voice;
        }
    }

    public void Play()
    {
        Audio.Init();
        Stop();
        tracked = false;
        Pitch = 1f;
        if (clip is not { } c) return;
        if (SceneObject.IsTemplate || !IsActiveAndEnabled)
        {
            Log.Warning($"Sound '{c.Name}' not played: its player on '{SceneObject.Name}' is inactive");
            return;
        }
        var pan = CurrentPan();
        // Only a voice of this device and this run is still this source's to hand back.
        var old = voiceGeneration == Audio.Generation && ReferenceEquals(voiceRun, World.Current.Audio) ? spent : null;
        spent = null;
        var request = (c, volume, loop, pan, old);
        voice = Audio.Guard(request, StartVoice, null);
        // A device that failed inside Play has handed over to the silent one: start the clip there.
        voice ??= Audio.Guard(request, StartVoice, null);
        voiceGeneration = Audio.Generation;
        voiceRun = World.Current.Audio;
        Audio.Started(voice);
    }

    static readonly Func<(AudioClip clip, float volume, bool loop, float pan, IAudioVoice? spent), IAudioVoice?> StartVoice =
        static r => Audio.Device.Play(r.clip, r.volume, r.loop, r.pan, r.spent);

    public void Stop()
    {
        if (LiveVoice is { } v)
        {
            Audio.Guard(v, static x => x.Stop());
            spent = v;
        }
        voice = null;
    }

    protected override void OnEnabled()
    {
        // A voice ready before the first clip, made while the scene is built rather than in a stroke.
        if (voice == null && spent == null && !SceneObject.IsTemplate)
        {
            spent = Audio.Guard(Audio.Device, static d => d.StoppedVoice(), null);
            voiceGeneration = Audio.Generation;
            voiceRun = World.Current.Audio;
        }
        if (PlayOnAwake && !IsPlaying) Play();
    }

    protected override void OnUpdate()
    {
        if (SpatialBlend <= 0 || LiveVoice is not { } v) return;
        var pan = CurrentPan();
        Audio.Guard((v, pan), static s => s.v.Pan = s.pan);
        var pitch = DopplerPitch();
        if (pitch != Pitch)
        {
            Pitch = pitch;
            Audio.Guard((v, pitch), static s => s.v.Pitch = s.pitch);
        }
    }

    /// <summary>
    /// The classic moving-source formula on the velocities along the line between source and listener, both
    /// measured from their movement since the last frame and scaled by <see cref="DopplerLevel"/>.
    /// </summary>
    float DopplerPitch()
    {
        var listener = AudioListener.Current;
        var position = Transform.Position;
        var listenerPosition = listener?.Transform.Position ?? position;
        var dt = Engine.Time.DeltaTime;
        var first = !tracked;
        tracked = true;
        var sourceVelocity = (position - lastPosition) / MathF.Max(dt, 1e-4f);
        var listenerVelocity = (listenerPosition - lastListenerPosition) / MathF.Max(dt, 1e-4f);
        lastPosition = position;
        lastListenerPosition = listenerPosition;
        if (first || dt <= 0 || DopplerLevel <= 0 || listener == null) return 1f;
        var line = listenerPosition - position;
        if (line.LengthSquared() < 1e-8f) return 1f;
        line = Vector3.Normalize(line);
        var level = MathF.Min(DopplerLevel, 5f);
        // Speeds towards each other, kept well below the speed of sound.
        var sourceTowards = Math.Clamp(Vector3.Dot(sourceVelocity, line) * level, -SpeedOfSound * 0.5f, SpeedOfSound * 0.5f);
        var listenerTowards = Math.Clamp(-Vector3.Dot(listenerVelocity, line) * level, -SpeedOfSound * 0.5f, SpeedOfSound * 0.5f);
        return Math.Clamp((SpeedOfSound + listenerTowards) / (SpeedOfSound - sourceTowards), 0.5f, 2f);
    }

    protected override void OnDisabled() => Stop();

    protected override void OnDestroyed() => Stop();

    float CurrentPan()
    {
        if (SpatialBlend <= 0 || SceneObject.IsTemplate) return 0;
        var listener = AudioListener.Current;
        if (listener == null) return 0;
        var local = listener.Transform.InverseTransformPoint(Transform.Position);
        return Math.Clamp(local.X / PanWidth, -1f, 1f) * Math.Clamp(SpatialBlend, 0f, 1f);
    }
}
